using Parkfield.Desktop;

namespace Parkfield.Tests.Desktop;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1024, 1024, 11)]
    [InlineData(1024, 512, 11)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 8, 4)]
    public void Levels_GoDownToOnePixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
    }

    [Fact]
    public void AllLevels_AddUpTheirBytes()
    {
        // 4x2, 2x1, 1x1 at two bytes a pixel.
        Assert.Equal((8 + 2 + 1) * 2, MipChain.TotalBytes(4, 2, 2));
    }

    [Theory]
    // A 4x2 picture of one channel halves into the 2x2 averages (rounded).
    [InlineData(4, 2, 1, new byte[] { 0, 255, 10, 20, 255, 0, 30, 41 }, new byte[] { 128, 25 })]
    // A 1-pixel-wide column halves only downwards.
    [InlineData(1, 4, 1, new byte[] { 0, 100, 200, 255 }, new byte[] { 50, 228 })]
    // Two channels are averaged apart: grey stays white while the coverage blurs.
    [InlineData(2, 2, 2, new byte[] { 255, 0, 255, 255, 255, 255, 255, 0 }, new byte[] { 255, 128 })]
    public void EachLevel_IsTheBoxAverageOfTheOneAbove(int width, int height, int channels, byte[] source, byte[] expected)
    {
        var target = new byte[expected.Length];
        MipChain.Downsample(source, width, height, target, channels);
        Assert.Equal(expected, target);
    }
}
