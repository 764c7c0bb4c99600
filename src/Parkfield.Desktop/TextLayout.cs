using System.Numerics;
using System.Text;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Desktop;

/// <summary>
/// Places the glyphs of styled text runs in a rectangle: words wrap at spaces to the rectangle's
/// width (a word longer than a whole line is split where it overflows), '\n' always breaks, lines
/// share a baseline when sizes mix, and the block is aligned inside the rectangle (it may overflow
/// it vertically, never silently drop text). The glyph list is reused between calls.
/// </summary>
internal sealed class TextLayout
{
    private struct Line
    {
        public int first;
        public int end;
        public float width;
        public float maxSize;
    }

    private readonly List<LaidGlyph> _glyphs = new();
    private readonly List<Line> _lines = new();

    public IReadOnlyList<LaidGlyph> glyphs => _glyphs;
    public int lineCount => _lines.Count;

    /// <summary>Size of the laid-out block: the widest line, and the lines' heights added up.</summary>
    public Vector2 size { get; private set; }

    public void Build(IReadOnlyList<TextRun> runs, float fontSize, Vector4 rect, TextAnchor alignment, bool wrap,
        float lineSpacing, IGlyphMetrics metrics)
    {
        _glyphs.Clear();
        _lines.Clear();
        var maxWidth = wrap && rect.Z > 0f ? rect.Z : float.PositiveInfinity;
        var line = new Line { first = 0 };
        var x = 0f;
        var breakAt = -1; // index of the first glyph after the last space on this line

        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            if (string.IsNullOrEmpty(run.text)) continue;
            var size = fontSize * (run.sizeScale > 0f ? run.sizeScale : 1f);
            foreach (var rune in run.text.EnumerateRunes())
            {
                var cp = rune.Value;
                if (cp == '\r') continue;
                if (cp == '\n')
                {
                    EndLine(ref line, size);
                    x = 0f;
                    breakAt = -1;
                    continue;
                }
                if (cp == '\t') cp = ' ';
                var advance = metrics.Advance(cp, run.bold, size);
                var isSpace = Rune.IsWhiteSpace(rune) || cp == ' ';

                if (!isSpace && x + advance > maxWidth && _glyphs.Count > line.first)
                {
                    if (breakAt > line.first && breakAt <= _glyphs.Count)
                    {
                        // Carry the word started after the last space over to a new line.
                        var carried = breakAt;
                        var shift = _glyphs.Count > carried ? _glyphs[carried].x : x;
                        line.end = carried;
                        line.maxSize = 0f;
                        for (var i = line.first; i < carried; i++) line.maxSize = MathF.Max(line.maxSize, _glyphs[i].size);
                        CloseLine(ref line, size);
                        for (var i = carried; i < _glyphs.Count; i++)
                        {
                            var g = _glyphs[i];
                            g.x -= shift;
                            _glyphs[i] = g;
                            line.maxSize = MathF.Max(line.maxSize, g.size);
                        }
                        x -= shift;
                    }
                    else
                    {
                        line.end = _glyphs.Count;
                        CloseLine(ref line, size);
                        x = 0f;
                    }
                    breakAt = -1;
                }

                _glyphs.Add(new LaidGlyph
                {
                    codepoint = cp,
                    x = x,
                    size = size,
                    color = run.color,
                    bold = run.bold,
                    italic = run.italic,
                });
                line.maxSize = MathF.Max(line.maxSize, size);
                x += advance;
                if (isSpace) breakAt = _glyphs.Count;
            }
        }
        line.end = _glyphs.Count;
        if (line.end > line.first || _lines.Count == 0 || line.maxSize > 0f) CloseLine(ref line, fontSize);

        Place(rect, alignment, lineSpacing, metrics);
    }

    private void EndLine(ref Line line, float size)
    {
        line.end = _glyphs.Count;
        if (line.maxSize <= 0f) line.maxSize = size;
        CloseLine(ref line, size);
    }

    /// <summary>Finishes the current line at line.end and opens the next one there.</summary>
    private void CloseLine(ref Line line, float fallbackSize)
    {
        if (line.maxSize <= 0f) line.maxSize = fallbackSize;
        _lines.Add(line);
        line = new Line { first = line.end };
    }

    private void Place(Vector4 rect, TextAnchor alignment, float lineSpacing, IGlyphMetrics metrics)
    {
        var spacing = lineSpacing > 0f ? lineSpacing : 1f;
        var total = 0f;
        var widest = 0f;
        for (var i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            l.width = VisibleWidth(l, metrics);
            _lines[i] = l;
            widest = MathF.Max(widest, l.width);
            total += l.maxSize * spacing;
        }
        size = new Vector2(widest, total);

        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = rect.Y + row switch
        {
            1 => (rect.W - total) * 0.5f,
            2 => rect.W - total,
            _ => 0f,
        };

        var y = top;
        for (var i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            var left = rect.X + column switch
            {
                1 => (rect.Z - l.width) * 0.5f,
                2 => rect.Z - l.width,
                _ => 0f,
            };
            var baseline = y + l.maxSize * metrics.BaselineRatio;
            for (var g = l.first; g < l.end; g++)
            {
                var glyph = _glyphs[g];
                glyph.x += left;
                glyph.baseline = baseline;
                glyph.y = baseline - glyph.size * metrics.BaselineRatio;
                _glyphs[g] = glyph;
            }
            y += l.maxSize * spacing;
        }
    }

    /// <summary>Width up to the end of the last glyph that is not a space (trailing spaces do not shift alignment).</summary>
    private float VisibleWidth(Line l, IGlyphMetrics metrics)
    {
        for (var g = l.end - 1; g >= l.first; g--)
        {
            var glyph = _glyphs[g];
            if (glyph.codepoint == ' ' || Rune.IsWhiteSpace(new Rune(glyph.codepoint))) continue;
            return glyph.x + metrics.Advance(glyph.codepoint, glyph.bold, glyph.size);
        }
        return 0f;
    }
}
