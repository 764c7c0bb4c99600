using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// Appends the mipmap levels to an image's pixels, each the 2x2 box average of the level above
/// (what OpenGL's glGenerateMipmap gives for power-of-two sizes), so they can be made off the
/// main thread and uploaded with the image in one go.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>Number of levels down to 1x1, the full-size one included.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size >>= 1) levels++;
        return levels;
    }

    /// <summary>Bytes of all levels together.</summary>
    public static int TotalBytes(int width, int height, int bytesPerPixel)
    {
        var total = 0;
        for (int w = width, h = height, i = LevelCount(width, height); i > 0; i--, w = Math.Max(1, w >> 1), h = Math.Max(1, h >> 1))
            total += w * h * bytesPerPixel;
        return total;
    }

    /// <summary>Builds level <c>n+1</c> from level <c>n</c> (bytes per pixel channels, each averaged on its own).</summary>
    public static void Downsample(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int channels)
    {
        var w = Math.Max(1, width >> 1);
        var h = Math.Max(1, height >> 1);
        for (var y = 0; y < h; y++)
        {
            var y0 = Math.Min(2 * y, height - 1);
            var y1 = Math.Min(2 * y + 1, height - 1);
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(2 * x, width - 1);
                var x1 = Math.Min(2 * x + 1, width - 1);
                for (var c = 0; c < channels; c++)
                {
                    var sum = source[(y0 * width + x0) * channels + c] + source[(y0 * width + x1) * channels + c] +
                              source[(y1 * width + x0) * channels + c] + source[(y1 * width + x1) * channels + c];
                    target[(y * w + x) * channels + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }

    /// <summary>Replaces the image's single level by the full chain (raylib frees it as usual).</summary>
    public static void Add(ref Image image, int channels)
    {
        if (image.Mipmaps != 1 || image.Width <= 0 || image.Height <= 0) return;
        var total = TotalBytes(image.Width, image.Height, channels);
        var data = (byte*)Raylib.MemAlloc((uint)total);
        if (data == null) return;
        var all = new Span<byte>(data, total);
        var first = image.Width * image.Height * channels;
        new ReadOnlySpan<byte>(image.Data, first).CopyTo(all);
        var offset = 0;
        int w = image.Width, h = image.Height;
        var levels = LevelCount(w, h);
        for (var i = 1; i < levels; i++)
        {
            var size = w * h * channels;
            var nw = Math.Max(1, w >> 1);
            var nh = Math.Max(1, h >> 1);
            Downsample(all.Slice(offset, size), w, h, all.Slice(offset + size, nw * nh * channels), channels);
            offset += size;
            w = nw;
            h = nh;
        }
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }
}
