/*
 * Checks that TenthsText gives the same text as the "0.0" format in the invariant culture, while
 * reusing strings instead of building them anew. Prepare is called first with an upper value, and
 * For must answer correctly inside and outside that range.
 */
using System.Globalization;
using Parkfield.Engine.Core;

namespace Parkfield.Tests.Engine.Core;

public sealed class TenthsTextTests
{
    /// <summary>
    /// Covers ties such as 0.25, carries such as 999.96 to "1000.0", and values that Prepare(5)
    /// does not span: negative, large, NaN and infinite.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.25f)]
    [InlineData(0.35f)]
    [InlineData(2.95f)]
    [InlineData(9.96f)]
    [InlineData(999.94f)]
    [InlineData(999.96f)]
    [InlineData(12345.6f)]
    [InlineData(-0.04f)]
    [InlineData(-3.2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void For_GivesTheNumbersOwnOneDecimalText(float value)
    {
        var texts = new TenthsText();
        texts.Prepare(5f);
        Assert.Equal(value.ToString("0.0", CultureInfo.InvariantCulture), texts.For(value));
    }

    [Fact]
    public void ATimerCountingInFrames_ReadsAsItsOwnText_AndReusesOneStringPerTenth()
    {
        var texts = new TenthsText();
        texts.Prepare(3f);
        var seen = new Dictionary<string, string>();
        var t = 0f;
        for (var frame = 0; frame < 600; frame++)
        {
            t += 1f / 60f;
            var text = texts.For(t);
            Assert.Equal(t.ToString("0.0", CultureInfo.InvariantCulture), text);
            // Compares references, not contents. The 600 frames reach about 10 s, so reuse must
            // also hold past the prepared 3 s.
            if (seen.TryGetValue(text, out var earlier)) Assert.Same(earlier, text);
            else seen[text] = text;
        }
    }

    [Fact]
    public void PreparedTexts_AreHandedOutWithoutAllocating()
    {
        var texts = new TenthsText();
        texts.Prepare(3f);
        // A first call before the counter is read keeps one-time work out of the measurement.
        texts.For(1.5f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var t = 0f; t <= 3f; t += 0.01f) texts.For(t);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
