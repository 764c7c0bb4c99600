/*
 * Checks which codepoints GlyphCoverage says the glyph atlas must gain. Want records a missing
 * codepoint, hasWanted tells whether any is pending, and TakeGrown hands out the enlarged set, or
 * null when nothing is pending. Each case starts from a fresh instance, so no request carries
 * over.
 */
using Parkfield.Desktop;

namespace Parkfield.Tests.Desktop;

public sealed class GlyphCoverageTests
{
    [Theory]
    [InlineData("Drive it in. Park it right.")]
    [InlineData("Çiftlik ağıl İŞ ş ğ ı")]
    [InlineData("Turn right 6° — 1.5 m … → −2 × ± ² ·")]
    [InlineData("€ ★☆ ✓✔ “quoted” ‘x’ • ↑↓←")]
    public void TheGamesOwnTexts_NeedNothingAdded(string text)
    {
        var coverage = new GlyphCoverage();
        foreach (var rune in text.EnumerateRunes())
            if (!coverage.codepoints.Contains(rune.Value)) coverage.Want(rune.Value);
        Assert.False(coverage.hasWanted);
    }

    [Theory]
    [InlineData(0x0416, 0x0400, 0x045F)] // Ж: the basic Cyrillic block comes with it
    [InlineData(0x03A9, 0x0370, 0x03FF)] // Ω: Greek
    [InlineData(0x0141, 0x0100, 0x017F)] // Ł: Latin Extended-A
    [InlineData(0x4E2D, 0x4E2D, 0x4E2D)] // 中: no block, the letter alone
    public void ATypedLetterOutsideTheAtlas_IsAddedWithItsBlock_Once(int letter, int first, int last)
    {
        var coverage = new GlyphCoverage();
        var before = coverage.codepoints.Count;
        // Counted before Want, because the starting set may hold part of the block: Latin
        // Extended-A includes the Turkish ğ, ı and ş that the test above requires.
        var already = Enumerable.Range(first, last - first + 1).Count(coverage.codepoints.Contains);
        coverage.Want(letter);
        Assert.True(coverage.hasWanted);

        var grown = coverage.TakeGrown();
        Assert.NotNull(grown);
        for (var c = first; c <= last; c++) Assert.Contains(c, grown);
        Assert.Equal(before + (last - first + 1) - already, grown!.Length);

        // Drawn again next frame (found, or missing from the font file): no second rebuild.
        coverage.Want(letter);
        // Where a block was added, its first codepoint came in without a Want of its own and must
        // count as present too.
        coverage.Want(first);
        Assert.False(coverage.hasWanted);
        Assert.Null(coverage.TakeGrown());
    }

    /// <summary>
    /// Two control characters, a lone surrogate half and the first value past Unicode's last
    /// codepoint, 0x10FFFF.
    /// </summary>
    [Theory]
    [InlineData(0x0007)]
    [InlineData(0x0085)]
    [InlineData(0xD83D)]
    [InlineData(0x110000)]
    public void ControlsAndBrokenCodepoints_AreNeverAskedFor(int codepoint)
    {
        var coverage = new GlyphCoverage();
        coverage.Want(codepoint);
        Assert.False(coverage.hasWanted);
    }

    [Fact]
    public void TheAtlasStopsGrowingAtItsCap_AndWhatDidNotFitIsNotAskedForAgain()
    {
        var coverage = new GlyphCoverage();
        // Twice the cap in distinct codepoints, so at least half cannot fit, whatever the starting
        // set holds.
        for (var c = 0x4E00; c < 0x4E00 + 2 * GlyphCoverage.MaxGlyphs; c++) coverage.Want(c);
        var grown = coverage.TakeGrown();
        Assert.Equal(GlyphCoverage.MaxGlyphs, grown!.Length);

        coverage.Want(0x4E00 + 2 * GlyphCoverage.MaxGlyphs - 1);
        Assert.False(coverage.hasWanted);
    }
}
