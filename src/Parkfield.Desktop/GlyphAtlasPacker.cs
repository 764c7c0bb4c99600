using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// Packs rendered glyphs into one atlas, tallest first on shelves, in an image only as tall as
/// they need. raylib's own packer rounds the atlas up to powers of two and fills about a third of
/// it; every atlas (and its outline twin and their mipmaps) lives in memory for the whole run, so
/// the empty two thirds were several megabytes for nothing. OpenGL 3.3 mipmaps any size.
/// </summary>
internal static unsafe class GlyphAtlasPacker
{
    /// <summary>Widest the atlas gets; the height grows to fit.</summary>
    public const int MaxWidth = 1024;

    /// <summary>Where each glyph goes: its rectangle (padding outside it) and the image size.</summary>
    public static (int width, int height) Place(ReadOnlySpan<(int width, int height)> glyphs, int padding, Span<(int x, int y)> at)
    {
        if (at.Length < glyphs.Length) throw new ArgumentException("one place per glyph");
        long area = 0;
        var widest = 1;
        foreach (var (w, h) in glyphs)
        {
            area += (long)(Math.Max(0, w) + 2 * padding) * (Math.Max(0, h) + 2 * padding);
            widest = Math.Max(widest, Math.Max(0, w) + 2 * padding);
        }
        // About square, so neither side gets long; a power of two wide, as texture rows like.
        var width = 64;
        while (width < MaxWidth && (long)width * width < area) width *= 2;
        width = Math.Max(width, widest);

        var order = new int[glyphs.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        var heights = glyphs.ToArray();
        Array.Sort(order, (a, b) => heights[b].height != heights[a].height
            ? heights[b].height.CompareTo(heights[a].height)
            : a.CompareTo(b));

        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var w = Math.Max(0, glyphs[i].width) + 2 * padding;
            var h = Math.Max(0, glyphs[i].height) + 2 * padding;
            if (x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            at[i] = (x + padding, y + padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        var height = y + shelf;
        // Even sizes down a few levels keep neighbouring glyphs from sharing a mipmap texel unevenly.
        height = Math.Max(8, (height + 7) / 8 * 8);
        return (width, height);
    }

    /// <summary>
    /// The atlas of raylib-rendered glyphs (single-channel coverage when <paramref name="alphaOnly"/>,
    /// else white with alpha, as raylib's own is) and each glyph's rectangle, allocated as raylib
    /// frees them (<see cref="Raylib.UnloadFont"/>).
    /// </summary>
    public static Image Pack(GlyphInfo* glyphs, int count, int padding, bool alphaOnly, out Rectangle* recs)
    {
        recs = null;
        var sizes = new (int width, int height)[count];
        for (var i = 0; i < count; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var at = new (int x, int y)[count];
        var (width, height) = Place(sizes, padding, at);

        var channels = alphaOnly ? 1 : 2;
        var bytes = (uint)(width * height * channels);
        var data = (byte*)Raylib.MemAlloc(bytes);
        var rects = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        if (data == null || rects == null)
        {
            if (data != null) Raylib.MemFree(data);
            if (rects != null) Raylib.MemFree(rects);
            return default;
        }
        new Span<byte>(data, (int)bytes).Clear();
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            rects[i] = new Rectangle(at[i].x, at[i].y, sizes[i].width, sizes[i].height);
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) continue;
            var source = (byte*)image.Data;
            // raylib renders default-type glyphs as one byte of coverage a pixel.
            var sourceChannels = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
            for (var row = 0; row < image.Height; row++)
            for (var col = 0; col < image.Width; col++)
            {
                var coverage = source[(row * image.Width + col) * sourceChannels + sourceChannels - 1];
                var target = ((at[i].y + row) * width + at[i].x + col) * channels;
                if (alphaOnly)
                {
                    data[target] = coverage;
                }
                else
                {
                    data[target] = 255;
                    data[target + 1] = coverage;
                }
            }
        }
        recs = rects;
        return new Image
        {
            Data = data,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = alphaOnly ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha,
        };
    }
}
