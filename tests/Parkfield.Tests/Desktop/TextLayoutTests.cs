/*
 * Checks where TextLayout.Build places glyphs: wrapping, line breaks, anchors, mixed sizes and
 * words split over runs. FixedMetrics replaces a real font, so each expected position can be
 * worked out by hand. Most tests lay out a single white run through Lay, and Lines turns the
 * glyphs back into readable text; tests that need several runs call Build themselves.
 */
using System.Numerics;
using System.Text;
using Parkfield.Desktop;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Tests.Desktop;

public sealed class TextLayoutTests
{
    /// <summary>Every glyph is half the size wide (bold ones 0.6); the baseline sits at 0.8 of the size.</summary>
    private sealed class FixedMetrics : IGlyphMetrics
    {
        /// <summary>
        /// At size 10 a regular glyph is 5 wide and a bold one 6, the numbers the expected
        /// positions rest on.
        /// </summary>
        public float Advance(int codepoint, bool bold, float size) => size * (bold ? 0.6f : 0.5f);
        public float BaselineRatio => 0.8f;
    }

    private static readonly FixedMetrics Metrics = new();

    private static TextLayout Lay(string text, float width, bool wrap = true, TextAnchor anchor = TextAnchor.UpperLeft,
        float size = 10f, Vector4? rect = null)
    {
        var layout = new TextLayout();
        var runs = new List<TextRun> { new(text, Color.white, false, false, 1f) };
        layout.Build(runs, size, rect ?? new Vector4(0f, 0f, width, 100f), anchor, wrap, 1f, Metrics);
        return layout;
    }

    /// <summary>The text of each line, lines told apart by their top, joined with '|'.</summary>
    private static string Lines(TextLayout layout)
    {
        var sb = new StringBuilder();
        float? y = null;
        foreach (var g in layout.glyphs)
        {
            // A change of top marks a new line, so this suits text of one size only. An empty line
            // has no glyphs and leaves no trace: "a\n\nb" reads "a|b".
            if (y.HasValue && MathF.Abs(g.y - y.Value) > 0.01f) sb.Append('|');
            y = g.y;
            sb.Append(char.ConvertFromUtf32(g.codepoint));
        }
        return sb.ToString();
    }

    [Theory]
    [InlineData("aaa bbb ccc", 40f, true, "aaa bbb |ccc")]
    [InlineData("aaa bbb ccc", 30f, true, "aaa |bbb |ccc")]
    [InlineData("abcdefgh", 20f, true, "abcd|efgh")]
    [InlineData("ab\ncd ef", 100f, true, "ab|cd ef")]
    [InlineData("aaa bbb", 10f, false, "aaa bbb")]
    [InlineData("aaa bbb", 0f, true, "aaa bbb")]
    [InlineData("a\n\nb", 100f, true, "a|b")]
    public void Build_WrapsAtSpacesToTheWidth_AndBreaksAtNewlines(string text, float width, bool wrap, string expected)
    {
        // A width of 40 holds eight glyphs, so "aaa bbb " fits, its trailing space staying on the
        // line. At 30 the seven glyphs of "aaa bbb" need 35 and wrap. A word wider than the line
        // is cut, and a width of 0 turns wrapping off.
        Assert.Equal(expected, Lines(Lay(text, width, wrap)));
    }

    [Fact]
    public void Build_StartsEveryWrappedLineAtTheLeftEdge_OneLineHeightApart()
    {
        var layout = Lay("aaa bbb ccc", 30f);
        Assert.Equal(3, layout.lineCount);
        var g = layout.glyphs;
        // At this width each line holds one word, so a glyph that follows a space is also the
        // first on its line.
        var starts = Enumerable.Range(0, g.Count).Where(i => g[i].codepoint != ' ' && (i == 0 || g[i - 1].codepoint == ' '))
            .Select(i => g[i]).ToList();
        Assert.All(starts, s => Assert.Equal(0f, s.x, 3));
        Assert.Equal(new[] { 0f, 10f, 20f }, starts.Select(s => s.y));
        // The width is that of one word, 3 * 5 = 15, without the trailing space; the height is
        // three lines of 10.
        Assert.Equal(new Vector2(15f, 30f), layout.size);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 200f)]
    [InlineData(TextAnchor.UpperCenter, 120f, 200f)]
    [InlineData(TextAnchor.UpperRight, 140f, 200f)]
    [InlineData(TextAnchor.MiddleLeft, 100f, 215f)]
    [InlineData(TextAnchor.MiddleCenter, 120f, 215f)]
    [InlineData(TextAnchor.MiddleRight, 140f, 215f)]
    [InlineData(TextAnchor.LowerLeft, 100f, 230f)]
    [InlineData(TextAnchor.LowerCenter, 120f, 230f)]
    [InlineData(TextAnchor.LowerRight, 140f, 230f)]
    public void Build_AlignsTheBlockInsideTheRect(TextAnchor anchor, float x, float y)
    {
        // "abcd" is 20 wide and 10 high in a 60 x 40 rect; a trailing space must not shift it.
        var layout = Lay("abcd ", 60f, anchor: anchor, rect: new Vector4(100f, 200f, 60f, 40f));
        // The block has 40 spare pixels across and 30 down. Centring adds half, giving 100 + 20 =
        // 120 and 200 + 15 = 215; right and lower anchors add it all.
        Assert.Equal(x, layout.glyphs[0].x, 3);
        Assert.Equal(y, layout.glyphs[0].y, 3);
    }

    [Fact]
    public void Build_PutsMixedSizesOnOneBaseline_AndKeepsEachRunsStyle()
    {
        var layout = new TextLayout();
        var runs = new List<TextRun>
        {
            new("a", Color.red, false, false, 1f),
            new("B", Color.green, true, true, 2f),
            new("c", Color.blue, false, false, 1f),
        };
        layout.Build(runs, 10f, new Vector4(0f, 0f, 200f, 100f), TextAnchor.UpperLeft, true, 1f, Metrics);

        var g = layout.glyphs;
        Assert.Equal(3, g.Count);
        // The largest run, size 20, sets the baseline at 0.8 * 20 = 16. A size 10 glyph has its
        // top 8 above that, at 8.
        Assert.All(g, x => Assert.Equal(16f, x.baseline, 3));
        Assert.Equal(0f, g[1].y, 3);
        Assert.Equal(8f, g[0].y, 3);
        // The first glyph is 5 wide and the bold one 20 * 0.6 = 12, so the third starts at 17 and
        // the line ends at 22.
        Assert.Equal(new[] { 0f, 5f, 17f }, g.Select(x => x.x));
        Assert.Equal(new[] { Color.red, Color.green, Color.blue }, g.Select(x => x.color));
        Assert.True(g[1].bold && g[1].italic && !g[0].bold);
        Assert.Equal(new Vector2(22f, 20f), layout.size);
    }

    [Fact]
    public void Build_CarriesAWordAcrossRuns_WhenItWraps()
    {
        var layout = new TextLayout();
        var runs = new List<TextRun>
        {
            new("aaa bb", Color.white, false, false, 1f),
            new("bb", Color.red, false, false, 1f),
        };
        layout.Build(runs, 10f, new Vector4(0f, 0f, 35f, 100f), TextAnchor.UpperLeft, true, 1f, Metrics);
        Assert.Equal("aaa |bbbb", Lines(layout));
        Assert.Equal(Color.red, layout.glyphs[^1].color);
    }
}
