using Parkfield.Engine.Core;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// The UI's regular and bold faces at <see cref="AtlasSize"/> pixels, mipmapped so small text
/// stays smooth. Each atlas starts with the glyphs the game's own texts use and grows when a text
/// needs more (<see cref="GlyphCoverage"/>). The glyphs are rendered without the window
/// (<see cref="Prepare"/>, on a worker while the window opens); only the upload needs it
/// (<see cref="Finish"/>). Without a usable TrueType file it falls back to raylib's built-in font
/// and says so in the log.
/// </summary>
internal sealed class FontSet : IGlyphMetrics, IDisposable
{
    public const int AtlasSize = 64;

    private FontSet(FontFace regular, FontFace bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    public FontFace regular { get; }
    public FontFace bold { get; }

    public float BaselineRatio => regular.baselineRatio;

    public FontFace Face(bool isBold) => isBold ? bold : regular;

    public float Advance(int codepoint, bool isBold, float size) => Face(isBold).Advance(codepoint, size);

    /// <summary>
    /// Grows the atlases by what texts asked for since the last call; true when a layout made
    /// before should be made again (it used the fallback glyph). Main thread, between draws.
    /// </summary>
    public bool AddWanted()
    {
        var grew = regular.AddWanted();
        if (!ReferenceEquals(bold, regular)) grew |= bold.AddWanted();
        return grew;
    }

    /// <summary>The fonts found and rendered, not yet on the GPU.</summary>
    public sealed class Prepared
    {
        public string? regularPath;
        public string? boldPath;
        public string? fallbackPath;
        public FontFace.Rasterised? regular;
        public FontFace.Rasterised? bold;
        public GlyphCoverage regularCoverage = new();
        public GlyphCoverage boldCoverage = new();
    }

    /// <summary>Finds the font files and renders their glyphs; needs no window, so it may run on any thread.</summary>
    public static Prepared Prepare()
    {
        var p = new Prepared();
        (p.regularPath, p.boldPath) = FontLocator.Find();
        p.fallbackPath = FontLocator.FindFallback();
        p.regular = Rasterise(p.regularPath, p.regularCoverage);
        if (p.regular == null) return p;
        p.bold = Rasterise(p.boldPath, p.boldCoverage);
        return p;
    }

    /// <summary>Uploads prepared fonts. Needs the open window (the atlases are GPU textures).</summary>
    public static FontSet Finish(Prepared p)
    {
        if (p.regular == null)
        {
            p.bold?.Free();
            Log.Warning(p.regularPath == null
                ? "Fonts: no TrueType font found; using raylib's built-in font (Latin letters only)."
                : $"Fonts: {p.regularPath} could not be loaded; using raylib's built-in font (Latin letters only).");
            var builtIn = new FontFace(Raylib.GetFontDefault(), "raylib built-in font");
            return new FontSet(builtIn, builtIn);
        }
        var regular = new FontFace(p.regular, p.regularPath!, p.regularCoverage, p.regularPath!, p.fallbackPath);
        var bold = p.bold != null ? new FontFace(p.bold, p.boldPath!, p.boldCoverage, p.boldPath!, p.fallbackPath) : null;
        Log.Info($"Fonts: {regular.description}" + (bold != null ? $", bold {bold.description}" : ", no bold face") +
                 $" ({regular.glyphCount} glyphs at {AtlasSize} px in a {regular.texture.Width}x{regular.texture.Height} atlas, more as texts need them).");
        return new FontSet(regular, bold ?? regular);
    }

    /// <summary>Needs an open window.</summary>
    public static FontSet Load() => Finish(Prepare());

    /// <summary>The file's glyphs; its bytes are read into native memory and given back at once.</summary>
    private static FontFace.Rasterised? Rasterise(string? path, GlyphCoverage coverage)
    {
        if (path == null) return null;
        using var file = NativeFile.Read(path);
        return file == null ? null : FontFace.Rasterise(file.bytes, AtlasSize, coverage.codepoints);
    }

    public void Dispose()
    {
        if (!ReferenceEquals(bold, regular)) bold.Dispose();
        regular.Dispose();
    }
}
