using System.Numerics;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>One loaded raylib font with a codepoint lookup (raylib's own is a linear search per glyph).</summary>
internal sealed unsafe class FontFace : IDisposable
{
    private const int Fallback = '?';

    private readonly Dictionary<int, int> _index = new();
    private readonly bool _owned;
    private readonly int _fallbackIndex;
    private bool _disposed;

    public FontFace(Font font, bool owned, string description)
    {
        this.font = font;
        _owned = owned;
        this.description = description;
        for (var i = 0; i < font.GlyphCount; i++) _index.TryAdd(font.Glyphs[i].Value, i);
        _fallbackIndex = _index.TryGetValue(Fallback, out var f) ? f : 0;
        baselineRatio = MeasureBaseline();
    }

    public Font font { get; }
    public string description { get; }
    public int baseSize => Math.Max(1, font.BaseSize);
    public Texture2D texture => font.Texture;
    public int padding => font.GlyphPadding;
    public int glyphCount => font.GlyphCount;

    /// <summary>Top of the line to the baseline, as a fraction of the size (measured on "H").</summary>
    public float baselineRatio { get; }

    public bool Has(int codepoint) => _index.ContainsKey(codepoint);

    public int IndexOf(int codepoint) => _index.TryGetValue(codepoint, out var i) ? i : _fallbackIndex;

    public float Advance(int codepoint, float size)
    {
        var i = IndexOf(codepoint);
        var advance = font.Glyphs[i].AdvanceX;
        return (advance > 0 ? advance : font.Recs[i].Width) * size / baseSize;
    }

    /// <summary>The glyph's atlas rectangle and where it sits relative to its cell's top-left, at the base size.</summary>
    public (Rectangle source, Vector2 offset) Glyph(int index) =>
        (font.Recs[index], new Vector2(font.Glyphs[index].OffsetX, font.Glyphs[index].OffsetY));

    private float MeasureBaseline()
    {
        if (!_index.TryGetValue('H', out var h)) return 0.8f;
        var bottom = font.Glyphs[h].OffsetY + font.Recs[h].Height;
        var ratio = bottom / baseSize;
        return ratio > 0.3f && ratio < 1.2f ? ratio : 0.8f;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_owned) Raylib.UnloadFont(font);
    }
}
