using System.Numerics;
using Parkfield.Engine.Core;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// One loaded font with a codepoint lookup (raylib's own is a linear search per glyph). A face
/// made from a TrueType file keeps the file's bytes and grows its atlas when a text asks for a
/// codepoint it lacks (<see cref="GlyphCoverage"/>); raylib's built-in font cannot grow.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    private const int Fallback = '?';

    /// <summary>Empty space around each glyph in the atlas, so mipmaps do not bleed neighbours in.</summary>
    public const int GlyphPadding = 4;

    private readonly Dictionary<int, int> _index = new();
    private readonly bool _owned;
    private readonly byte[]? _file;
    private readonly GlyphCoverage? _coverage;
    private Font _font;
    private int _fallbackIndex;
    private bool _disposed;

    /// <summary>The CPU half of a face: glyphs rendered and packed into an atlas image; made on any thread.</summary>
    public sealed class Rasterised
    {
        public GlyphInfo* glyphs;
        public Rectangle* recs;
        public Image atlas;
        public int count;
        public int size;

        /// <summary>Frees what was never uploaded (a face that is not used after all).</summary>
        public void Free()
        {
            if (glyphs != null) Raylib.UnloadFontData(glyphs, count);
            if (recs != null) Raylib.MemFree(recs);
            if (atlas.Data != null) Raylib.UnloadImage(atlas);
            glyphs = null;
            recs = null;
            atlas = default;
        }
    }

    /// <summary>Renders the codepoints at a pixel size; null when the bytes are not a usable font. Needs no window.</summary>
    public static Rasterised? Rasterise(byte[] file, int size, IReadOnlyList<int> codepoints)
    {
        var cps = codepoints.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(data, file.Length, size, c, cps.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, size, GlyphPadding, 0);
        // The mipmaps are made here rather than by the driver: a software renderer's first
        // glGenerateMipmap compiles a blit program, which would cost the first frame about 0.1 s.
        if (atlas.Data != null && atlas.Format == PixelFormat.UncompressedGrayAlpha)
        {
            if (GlTextureSwizzle.available) KeepAlphaOnly(ref atlas);
            MipChain.Add(ref atlas, atlas.Format == PixelFormat.UncompressedGrayscale ? 1 : 2);
        }
        return new Rasterised { glyphs = glyphs, recs = recs, atlas = atlas, count = cps.Length, size = size };
    }

    /// <summary>
    /// raylib packs glyphs as grey and alpha with the grey all white: only the alpha says anything,
    /// and one channel sampled as white-with-alpha (<see cref="GlTextureSwizzle"/>) draws the same.
    /// </summary>
    private static void KeepAlphaOnly(ref Image atlas)
    {
        var pixels = atlas.Width * atlas.Height;
        var alpha = (byte*)Raylib.MemAlloc((uint)pixels);
        if (alpha == null) return;
        var source = (byte*)atlas.Data;
        for (var i = 0; i < pixels; i++) alpha[i] = source[2 * i + 1];
        Raylib.MemFree(atlas.Data);
        atlas.Data = alpha;
        atlas.Format = PixelFormat.UncompressedGrayscale;
    }

    /// <summary>Uploads a rasterised face (needs the window); the face then owns it.</summary>
    public FontFace(Rasterised rasterised, byte[] file, GlyphCoverage coverage, string description)
    {
        _owned = true;
        _file = file;
        _coverage = coverage;
        this.description = description;
        _font = Upload(rasterised);
        Reindex();
        baselineRatio = MeasureBaseline();
    }

    /// <summary>A font owned elsewhere (raylib's built-in one).</summary>
    public FontFace(Font font, string description)
    {
        _font = font;
        this.description = description;
        Reindex();
        baselineRatio = MeasureBaseline();
    }

    public Font font => _font;
    public string description { get; }
    public int baseSize => Math.Max(1, _font.BaseSize);
    public Texture2D texture => _font.Texture;
    public int padding => _font.GlyphPadding;
    public int glyphCount => _font.GlyphCount;

    /// <summary>Top of the line to the baseline, as a fraction of the size (measured on "H").</summary>
    public float baselineRatio { get; }

    public bool Has(int codepoint) => _index.ContainsKey(codepoint);

    /// <summary>The glyph to draw; a codepoint not in the atlas asks for it and draws the fallback meanwhile.</summary>
    public int IndexOf(int codepoint)
    {
        if (_index.TryGetValue(codepoint, out var i)) return i;
        _coverage?.Want(codepoint);
        return _fallbackIndex;
    }

    public float Advance(int codepoint, float size)
    {
        var i = IndexOf(codepoint);
        var advance = _font.Glyphs[i].AdvanceX;
        return (advance > 0 ? advance : _font.Recs[i].Width) * size / baseSize;
    }

    /// <summary>The glyph's atlas rectangle and where it sits relative to its cell's top-left, at the base size.</summary>
    public (Rectangle source, Vector2 offset) Glyph(int index) =>
        (_font.Recs[index], new Vector2(_font.Glyphs[index].OffsetX, _font.Glyphs[index].OffsetY));

    /// <summary>
    /// Rebuilds the atlas with the codepoints texts asked for since the last call; true when it
    /// changed (texts laid out before then should be laid out again). Main thread only.
    /// </summary>
    public bool AddWanted()
    {
        if (_disposed || _coverage == null || _file == null || !_coverage.hasWanted) return false;
        var before = _index.Count;
        var grown = _coverage.TakeGrown();
        if (grown == null) return false;
        var rasterised = Rasterise(_file, _font.BaseSize, grown);
        if (rasterised == null) return false;
        // Quads already batched still point at the old atlas: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        var old = _font;
        _font = Upload(rasterised);
        Raylib.UnloadFont(old);
        Reindex();
        Log.Info($"Fonts: {_index.Count - before} glyphs added to {Path.GetFileName(description)} ({_font.GlyphCount} in its atlas).");
        return true;
    }

    private static Font Upload(Rasterised r)
    {
        var texture = Raylib.LoadTextureFromImage(r.atlas);
        if (r.atlas.Format == PixelFormat.UncompressedGrayscale) GlTextureSwizzle.AlphaFromRed(texture.Id);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // The GPU has the atlas now; the CPU copies (the packed image, each glyph's bitmap) are not drawn from.
        Raylib.UnloadImage(r.atlas);
        for (var i = 0; i < r.count; i++)
        {
            Raylib.UnloadImage(r.glyphs[i].Image);
            r.glyphs[i].Image = default;
        }
        var font = new Font
        {
            BaseSize = r.size,
            GlyphCount = r.count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = r.recs,
            Glyphs = r.glyphs,
        };
        r.glyphs = null;
        r.recs = null;
        r.atlas = default;
        return font;
    }

    private void Reindex()
    {
        _index.Clear();
        for (var i = 0; i < _font.GlyphCount; i++)
        {
            var g = _font.Glyphs[i];
            // A codepoint the file has no glyph for comes back empty: leave it to the fallback glyph.
            if (_owned && g.AdvanceX <= 0 && _font.Recs[i].Width <= 0f) continue;
            _index.TryAdd(g.Value, i);
        }
        _fallbackIndex = _index.TryGetValue(Fallback, out var f) ? f : 0;
    }

    private float MeasureBaseline()
    {
        if (!_index.TryGetValue('H', out var h)) return 0.8f;
        var bottom = _font.Glyphs[h].OffsetY + _font.Recs[h].Height;
        var ratio = bottom / baseSize;
        return ratio > 0.3f && ratio < 1.2f ? ratio : 0.8f;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_owned) Raylib.UnloadFont(_font);
    }
}
