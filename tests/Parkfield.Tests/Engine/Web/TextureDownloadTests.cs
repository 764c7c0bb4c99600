/*
 * Checks that TextureDownload.Decode gives pixels and no error for a good PNG, and an error with
 * no pixels for an oversized, foreign or cut-off one.
 */
using Parkfield.Engine.Web;
using Parkfield.PromoServer;

namespace Parkfield.Tests.Engine.Web;

public sealed class TextureDownloadTests
{
    [Theory]
    [InlineData(64, 64, null)]
    [InlineData(512, 2, null)]
    [InlineData(513, 2, "over the limit")]
    [InlineData(2, 4096, "over the limit")]
    public void Images_AreMeasuredFromTheirHeader_BeforeDecoding(int width, int height, string? problem)
    {
        // The limit of 512 holds for each side, not the area: 513 by 2 is refused though it has
        // few pixels.
        var png = PngWriter.Encode(width, height, new byte[width * height * 4]);
        var error = TextureDownload.Decode(png, 512, out var rgba, out var w, out var h);
        if (problem == null)
        {
            Assert.Null(error);
            Assert.Equal((width, height, width * height * 4), (w, h, rgba!.Length));
        }
        else
        {
            Assert.Contains(problem, error);
            Assert.Null(rgba);
        }
    }

    [Fact]
    public void NotAnImage_OrACutOffOne_IsRefused_WithoutThrowing()
    {
        Assert.NotNull(TextureDownload.Decode("<html>"u8.ToArray(), 512, out var rgba, out _, out _));
        Assert.Null(rgba);
        var png = PngWriter.Encode(64, 64, Enumerable.Range(0, 64 * 64 * 4).Select(i => (byte)(i * 7)).ToArray());
        // The first 60 bytes still hold the PNG signature and header, 33 bytes, so it is the pixel
        // data that breaks off.
        Assert.NotNull(TextureDownload.Decode(png[..60], 512, out rgba, out _, out _));
        Assert.Null(rgba);
    }
}
