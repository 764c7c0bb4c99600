using Parkfield.Engine.Core;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// The UI's regular and bold faces, loaded once at <see cref="AtlasSize"/> pixels with the scripts
/// the game's texts use (Latin with Turkish and the rest of Latin Extended-A, Greek, basic Cyrillic
/// and common punctuation), mipmapped so small text stays smooth. Without a usable TrueType file
/// it falls back to raylib's built-in font and says so in the log.
/// </summary>
internal sealed class FontSet : IGlyphMetrics, IDisposable
{
    public const int AtlasSize = 64;

    private static readonly (int first, int last)[] Ranges =
    {
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1 Supplement
        (0x0100, 0x017F), // Latin Extended-A (ğ Ğ ş Ş ı İ …)
        (0x0370, 0x03FF), // Greek
        (0x0400, 0x045F), // Cyrillic
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x20AC, 0x20AC), // euro
        (0x2190, 0x2193), // arrows
        (0x2605, 0x2606), // stars
        (0x2713, 0x2714), // check marks
    };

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

    public static int[] Codepoints()
    {
        var list = new List<int>();
        foreach (var (first, last) in Ranges)
            for (var c = first; c <= last; c++) list.Add(c);
        return list.ToArray();
    }

    /// <summary>Needs an open window (the atlas is a GPU texture).</summary>
    public static FontSet Load()
    {
        var (regularPath, boldPath) = FontLocator.Find();
        var codepoints = Codepoints();
        var regular = regularPath != null ? TryLoad(regularPath, codepoints) : null;
        if (regular == null)
        {
            Log.Warning(regularPath == null
                ? "Fonts: no TrueType font found; using raylib's built-in font (Latin letters only)."
                : $"Fonts: {regularPath} could not be loaded; using raylib's built-in font (Latin letters only).");
            var builtIn = new FontFace(Raylib.GetFontDefault(), false, "raylib built-in font");
            return new FontSet(builtIn, builtIn);
        }
        var bold = boldPath != null ? TryLoad(boldPath, codepoints) : null;
        Log.Info($"Fonts: {regular.description}" + (bold != null ? $", bold {bold.description}" : ", no bold face") +
                 $" ({regular.glyphCount} glyphs at {AtlasSize} px).");
        return new FontSet(regular, bold ?? regular);
    }

    private static FontFace? TryLoad(string path, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        var builtIn = Raylib.GetFontDefault();
        if (!Raylib.IsFontValid(font) || font.Texture.Id == builtIn.Texture.Id || font.GlyphCount == 0) return null;
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font, true, path);
    }

    public void Dispose()
    {
        if (!ReferenceEquals(bold, regular)) bold.Dispose();
        regular.Dispose();
    }
}
