using Parkfield.Desktop;

namespace Parkfield.Tests.Desktop;

public sealed class FontAtlasTests
{
    /// <summary>
    /// A text outline reads the atlas around each glyph's quad (up to <see cref="FontFace.MaxOutlineReach"/>
    /// further out, from a quad that much larger): all it may meet there is empty padding, for the
    /// glyphs the atlas starts with and for those a text asks for later.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ЖЯжяλΩ€→✓ŁąŻ")]
    public void OutlineReadsAroundEveryGlyphMeetOnlyEmptyPadding(string askedForLater)
    {
        var (path, _) = FontLocator.Find();
        Assert.True(path != null, "these tests need a TrueType font on the machine (DejaVu Sans or another sans face)");
        var coverage = new GlyphCoverage();
        foreach (var c in askedForLater) coverage.Want(c);
        var codepoints = coverage.TakeGrown() ?? coverage.codepoints.ToArray();
        var atlas = FontFace.Rasterise(File.ReadAllBytes(path), FontSet.AtlasSize, codepoints);
        Assert.NotNull(atlas);
        try
        {
            var image = atlas.atlas;
            // Text of every size but the smallest (where the one-pixel floor thickens it) fits the room.
            Assert.True(FontFace.MaxOutlineReach >= UiPainter.OutlineShare * FontSet.AtlasSize);
            var reach = FontFace.QuadMargin + 2 * FontFace.MaxOutlineReach;
            Assert.Equal(codepoints.Length, atlas.count);
            var drawn = 0;
            for (var i = 0; i < atlas.count; i++)
            {
                var (r, codepoint) = atlas.Entry(i);
                if (r.Width <= 0f || r.Height <= 0f) continue;
                drawn++;
                int left = (int)r.X, top = (int)r.Y, right = (int)(r.X + r.Width), bottom = (int)(r.Y + r.Height);
                for (var y = Math.Max(0, top - reach); y < Math.Min(image.Height, bottom + reach); y++)
                for (var x = Math.Max(0, left - reach); x < Math.Min(image.Width, right + reach); x++)
                {
                    if (x >= left && x < right && y >= top && y < bottom) continue;
                    var a = atlas.AlphaAt(x, y);
                    Assert.True(a == 0, $"glyph U+{codepoint:X4}: atlas pixel ({x}, {y}) beside it is not empty ({a})");
                }
            }
            Assert.True(drawn > codepoints.Length / 2, $"only {drawn} of {codepoints.Length} glyphs were drawn");
        }
        finally
        {
            atlas.Free();
        }
    }

    /// <summary>A letter the face has no glyph for is drawn from the fallback face instead of as '?'.</summary>
    [Fact]
    public void ALetterTheFaceLacks_ComesFromTheFallbackFace()
    {
        var (regular, bold) = FontLocator.Find();
        Assert.True(regular != null && bold != null && Path.GetFileName(bold) == "DejaVuSans-Bold.ttf",
            "this test needs DejaVu Sans and its bold (the CI script installs them)");
        // Sans-serif mathematical A: DejaVu Sans has it, its bold does not.
        int[] codepoints = { 'A', 0x1D5A0 };
        var without = FontFace.Rasterise(File.ReadAllBytes(bold), FontSet.AtlasSize, codepoints);
        var with = FontFace.Rasterise(File.ReadAllBytes(bold), FontSet.AtlasSize, codepoints, regular);
        Assert.NotNull(without);
        Assert.NotNull(with);
        try
        {
            Assert.True(without.Entry(0).rect.Width > 0f && with.Entry(0).rect.Width > 0f);
            Assert.Equal(0f, without.Entry(1).rect.Width);
            var (rect, codepoint) = with.Entry(1);
            Assert.Equal(0x1D5A0, codepoint);
            Assert.True(rect.Width > 0f && rect.Height > 0f, "the fallback's glyph was not packed");
        }
        finally
        {
            without.Free();
            with.Free();
        }
    }
}
