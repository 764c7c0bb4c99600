using System.Numerics;
using Parkfield.Engine.Core;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// One loaded font with a codepoint lookup (raylib's own is a linear search per glyph). A face
/// made from a TrueType file grows its atlas when a text asks for a codepoint it lacks
/// (<see cref="GlyphCoverage"/>), reading the file again for it (rare: a player's name in another
/// script), so its bytes are not held for the whole run; raylib's built-in font cannot grow.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    private const int Fallback = '?';

    /// <summary>
    /// Empty space around each glyph in the atlas: the quad's own margin (<see cref="QuadMargin"/>,
    /// so mipmaps do not bleed neighbours in) and room for an outline read around the quad
    /// (<see cref="outlineReach"/>) without meeting the next glyph.
    /// </summary>
    public const int GlyphPadding = 12;

    /// <summary>Atlas pixels around the glyph that its quad takes in.</summary>
    public const int QuadMargin = 4;

    /// <summary>See <see cref="outlineReach"/>.</summary>
    public const int MaxOutlineReach = GlyphPadding - QuadMargin;

    private readonly Dictionary<int, int> _index = new();
    private readonly bool _owned;
    private readonly string? _path;
    private readonly string? _fallbackPath;
    private readonly GlyphCoverage? _coverage;
    private Font _font;
    private Texture2D _outline;
    private float _bakedReach;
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

        /// <summary>The atlas's outline at <see cref="OutlineBake"/>'s reach of <see cref="bakedReach"/> texels; empty when not made.</summary>
        public Image outline;
        public float bakedReach;

        /// <summary>Where glyph <paramref name="i"/> sits in the atlas image, and its codepoint.</summary>
        public (Rectangle rect, int codepoint) Entry(int i) => (recs[i], glyphs[i].Value);

        /// <summary>The atlas's coverage at a pixel of its full-size level (0 for empty).</summary>
        public byte AlphaAt(int x, int y)
        {
            var stride = atlas.Format == PixelFormat.UncompressedGrayscale ? 1 : 2;
            return ((byte*)atlas.Data)[(y * atlas.Width + x) * stride + stride - 1];
        }

        /// <summary>Frees what was never uploaded (a face that is not used after all).</summary>
        public void Free()
        {
            if (glyphs != null) Raylib.UnloadFontData(glyphs, count);
            if (recs != null) Raylib.MemFree(recs);
            if (atlas.Data != null) Raylib.UnloadImage(atlas);
            if (outline.Data != null) Raylib.UnloadImage(outline);
            glyphs = null;
            recs = null;
            atlas = default;
            outline = default;
        }
    }

    /// <summary>Renders the codepoints at a pixel size; null when the bytes are not a usable font. Needs no window.</summary>
    /// <remarks>
    /// Codepoints the file has no glyph for are looked up in <paramref name="fallbackPath"/>, when
    /// given (read only if some are missing), and drawn from there.
    /// </remarks>
    public static Rasterised? Rasterise(ReadOnlySpan<byte> file, int size, IReadOnlyList<int> codepoints, string? fallbackPath = null)
    {
        if (file.IsEmpty) return null;
        var cps = codepoints.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(data, file.Length, size, c, cps.Length, FontType.Default);
        if (glyphs == null) return null;
        if (fallbackPath != null) FillFromFallback(glyphs, cps, size, fallbackPath);
        // One channel of coverage where the driver can read it as white with alpha; raylib's
        // white-and-alpha pairs otherwise.
        var atlas = GlyphAtlasPacker.Pack(glyphs, cps.Length, GlyphPadding, GlTextureSwizzle.available, out var recs);
        if (atlas.Data == null)
        {
            Raylib.UnloadFontData(glyphs, cps.Length);
            return null;
        }
        var outline = default(Image);
        var bakedReach = 0f;
        if (atlas.Format == PixelFormat.UncompressedGrayscale && BakedOutlineReach(size) is > 0f and var reach)
        {
            outline = BakeOutline(atlas, reach);
            if (outline.Data != null) bakedReach = reach;
        }
        // The mipmaps are made here rather than by the driver: a software renderer's first
        // glGenerateMipmap compiles a blit program, which would cost the first frame about 0.1 s.
        MipChain.Add(ref atlas, atlas.Format == PixelFormat.UncompressedGrayscale ? 1 : 2);
        return new Rasterised
        {
            glyphs = glyphs, recs = recs, atlas = atlas, count = cps.Length, size = size, outline = outline, bakedReach = bakedReach,
        };
    }

    /// <summary>A glyph the renderer found no outline for in its file (a space has an advance).</summary>
    private static bool Missing(in GlyphInfo g) => g.AdvanceX <= 0 && g.Image.Data == null;

    /// <summary>Replaces the glyphs the file lacks with the fallback file's, where it has them.</summary>
    private static void FillFromFallback(GlyphInfo* glyphs, int[] codepoints, int size, string path)
    {
        var at = new List<int>();
        for (var i = 0; i < codepoints.Length; i++)
            if (Missing(glyphs[i])) at.Add(i);
        if (at.Count == 0) return;
        using var file = NativeFile.Read(path);
        if (file == null) return;
        var wanted = at.Select(i => codepoints[i]).ToArray();
        GlyphInfo* found;
        fixed (byte* data = file.bytes)
        fixed (int* c = wanted)
            found = Raylib.LoadFontData(data, file.bytes.Length, size, c, wanted.Length, FontType.Default);
        if (found == null) return;
        for (var k = 0; k < wanted.Length; k++)
        {
            if (Missing(found[k]))
            {
                if (found[k].Image.Data != null) Raylib.UnloadImage(found[k].Image);
                continue;
            }
            // The face's own slot had no bitmap; the fallback's glyph (and its bitmap) move in.
            if (glyphs[at[k]].Image.Data != null) Raylib.UnloadImage(glyphs[at[k]].Image);
            glyphs[at[k]] = found[k];
        }
        // The bitmaps now belong to the face's glyphs; only the fallback's array goes.
        Raylib.MemFree(found);
    }

    /// <summary>
    /// The outline reach most texts use, in atlas texels: the UI's outline is a fixed share of the
    /// font size, so at any size above the one-pixel floor it reaches the same distance in the atlas.
    /// 0 where it would not fit the padding.
    /// </summary>
    public static float BakedOutlineReach(int atlasSize)
    {
        var reach = UiPainter.OutlineShare * atlasSize;
        return reach <= MaxOutlineReach ? reach : 0f;
    }

    private static Image BakeOutline(Image atlas, float reach)
    {
        var pixels = atlas.Width * atlas.Height;
        var data = (byte*)Raylib.MemAlloc((uint)pixels);
        if (data == null) return default;
        OutlineBake.Bake(new ReadOnlySpan<byte>(atlas.Data, pixels), atlas.Width, atlas.Height, reach, new Span<byte>(data, pixels));
        var image = new Image { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        MipChain.Add(ref image, 1);
        return image;
    }

    /// <summary>Uploads a rasterised face (needs the window); the face then owns it.</summary>
    public FontFace(Rasterised rasterised, string path, GlyphCoverage coverage, string description, string? fallbackPath = null)
    {
        _owned = true;
        _path = path;
        _fallbackPath = fallbackPath;
        _coverage = coverage;
        this.description = description;
        (_font, _outline, _bakedReach) = Upload(rasterised);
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

    /// <summary>The atlas's outline made ahead at <see cref="bakedReach"/> texels (same layout as <see cref="texture"/>); id 0 when there is none.</summary>
    public Texture2D outlineTexture => _outline;

    /// <summary>The reach (atlas texels) <see cref="outlineTexture"/> was made at; 0 without one.</summary>
    public float bakedReach => _bakedReach;
    public int padding => _font.GlyphPadding;

    /// <summary>Atlas pixels around the glyph its quad covers (raylib's built-in font has less room).</summary>
    public int quadMargin => Math.Min(QuadMargin, _font.GlyphPadding);

    /// <summary>
    /// How far (atlas pixels) an outline may read from a glyph's quad and still see only empty
    /// padding: an outline quad is wider by that much and reads that much further again, and the
    /// next glyph starts two paddings away. 0 for a face packed without that room.
    /// </summary>
    public float outlineReach => _owned ? MaxOutlineReach : 0f;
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
        if (_disposed || _coverage == null || _path == null || !_coverage.hasWanted) return false;
        var before = _index.Count;
        var grown = _coverage.TakeGrown();
        if (grown == null) return false;
        Rasterised? rasterised;
        using (var file = NativeFile.Read(_path))
        {
            if (file == null)
            {
                Log.Warning($"Fonts: {_path} can no longer be read; new letters show as '?'.");
                return false;
            }
            rasterised = Rasterise(file.bytes, _font.BaseSize, grown, _fallbackPath);
        }
        if (rasterised == null) return false;
        // Quads already batched still point at the old atlas: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        var old = _font;
        var oldOutline = _outline;
        (_font, _outline, _bakedReach) = Upload(rasterised);
        Raylib.UnloadFont(old);
        if (oldOutline.Id != 0) Raylib.UnloadTexture(oldOutline);
        Reindex();
        Log.Info($"Fonts: {_index.Count - before} glyphs added to {Path.GetFileName(description)} ({_font.GlyphCount} in its atlas).");
        return true;
    }

    private static (Font font, Texture2D outline, float bakedReach) Upload(Rasterised r)
    {
        var texture = UploadCoverage(r.atlas);
        var outline = r.outline.Data != null ? UploadCoverage(r.outline) : default;
        // The GPU has the atlas now; the CPU copies (the packed image, each glyph's bitmap) are not drawn from.
        Raylib.UnloadImage(r.atlas);
        if (r.outline.Data != null) Raylib.UnloadImage(r.outline);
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
        r.outline = default;
        return (font, outline, outline.Id != 0 ? r.bakedReach : 0f);
    }

    private static Texture2D UploadCoverage(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        if (image.Format == PixelFormat.UncompressedGrayscale) GlTextureSwizzle.AlphaFromRed(texture.Id);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Outlines read past a glyph's quad; at the atlas's edge that must be empty padding, not the far side.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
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
        if (_outline.Id != 0) Raylib.UnloadTexture(_outline);
        _outline = default;
    }
}
