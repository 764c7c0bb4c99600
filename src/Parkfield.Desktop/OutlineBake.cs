namespace Parkfield.Desktop;

/// <summary>
/// A glyph atlas's outline worked out once, at one reach, instead of for every pixel of every
/// outlined text of every frame: each texel holds what <see cref="TextOutlineShader"/> computes there
/// (the glyph read in the eight directions at the reach, laid down as eight copies would be, one
/// minus the product of what each leaves through). An outline at that reach then costs one texture
/// read a pixel instead of eight, which on a software renderer is most of a menu's text price.
/// </summary>
internal static unsafe class OutlineBake
{
    private static readonly (int x, int y)[] Directions =
    {
        (-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1),
    };

    /// <summary>
    /// The outline of a single-channel coverage image at <paramref name="reach"/> texels, into
    /// <paramref name="target"/> (same size). Texels past the edge read as the edge, as the atlas's
    /// clamped sampling does; reads in between texels are bilinear, as the GPU's are.
    /// </summary>
    public static void Bake(ReadOnlySpan<byte> coverage, int width, int height, float reach, Span<byte> target)
    {
        if (coverage.Length < width * height || target.Length < width * height)
            throw new ArgumentException("coverage and target must hold width x height texels");
        if (coverage.Overlaps(target)) throw new ArgumentException("the outline cannot be made in place");
        // Every direction reads at the same fractional offset everywhere, so its four taps and
        // their weights are fixed for the whole image.
        var taps = new Tap[Directions.Length];
        for (var i = 0; i < Directions.Length; i++)
        {
            var dx = Directions[i].x * reach;
            var dy = Directions[i].y * reach;
            var fx = MathF.Floor(dx);
            var fy = MathF.Floor(dy);
            taps[i] = new Tap((int)fx, (int)fy, dx - fx, dy - fy);
        }
        fixed (byte* from = coverage)
        fixed (byte* to = target)
        {
            // Rows are independent; the atlas is made on a worker while the window opens, so the other cores are free.
            var source = (nint)from;
            var result = (nint)to;
            Parallel.For(0, height, y => BakeRow((byte*)source, width, height, taps, y, (byte*)result));
        }
    }

    private readonly record struct Tap(int x, int y, float fx, float fy);

    private static void BakeRow(byte* source, int width, int height, Tap[] taps, int y, byte* result)
    {
        for (var x = 0; x < width; x++)
        {
            var through = 1f;
            foreach (var t in taps)
            {
                var x0 = Math.Clamp(x + t.x, 0, width - 1);
                var x1 = Math.Clamp(x + t.x + 1, 0, width - 1);
                var y0 = Math.Clamp(y + t.y, 0, height - 1);
                var y1 = Math.Clamp(y + t.y + 1, 0, height - 1);
                float a00 = source[y0 * width + x0], a10 = source[y0 * width + x1];
                float a01 = source[y1 * width + x0], a11 = source[y1 * width + x1];
                var top = a00 + (a10 - a00) * t.fx;
                var bottom = a01 + (a11 - a01) * t.fx;
                var a = (top + (bottom - top) * t.fy) * (1f / 255f);
                through *= 1f - a;
                if (through <= 0f) break;
            }
            result[y * width + x] = (byte)MathF.Round((1f - through) * 255f);
        }
    }
}
