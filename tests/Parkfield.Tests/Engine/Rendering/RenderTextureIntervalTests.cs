/*
 * Checks on which frames a render texture asks to be redrawn. Until MarkRendered is called, DueAt
 * says yes to each tested frame; after it, updateInterval thins them out.
 */
using Parkfield.Engine.Rendering;
using Xunit;

namespace Parkfield.Tests.Engine.Rendering;

public class RenderTextureIntervalTests
{
    [Theory]
    [InlineData(1, new[] { 0L, 1, 2, 3, 4, 5 }, "yyyyyy")]
    [InlineData(3, new[] { 0L, 1, 2, 3, 4, 5, 6 }, "yyyyyy")]  // never drawn: every frame is due
    public void AFreshTextureIsDueEveryFrame(int interval, long[] frames, string expected)
    {
        var texture = new RenderTexture(4, 4) { updateInterval = interval };
        // Seven frames are listed for interval 3 but only six letters, so Take drops the last.
        var due = string.Concat(frames.Take(expected.Length).Select(f => texture.DueAt(f) ? 'y' : 'n'));
        Assert.Equal(expected, due);
    }

    [Theory]
    [InlineData(1, "yyyyyyy")]
    [InlineData(3, "ynnynny")]
    [InlineData(0, "yyyyyyy")]   // clamped to every frame
    [InlineData(-5, "yyyyyyy")]
    public void ADrawnTextureIsRedrawnEveryIntervalFrames(int interval, string expected)
    {
        var texture = new RenderTexture(4, 4) { updateInterval = interval };
        // Marked once only: with interval 3, frames 0, 3 and 6 are due by their number.
        texture.MarkRendered();
        var due = string.Concat(Enumerable.Range(0, 7).Select(f => texture.DueAt(f) ? 'y' : 'n'));
        Assert.Equal(expected, due);
        Assert.True(texture.updateInterval >= 1);
    }
}
