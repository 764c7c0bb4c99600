namespace Parkfield.Engine.Rendering;

/// <summary>
/// The flare pictures made in code: white, with the strength in alpha, so the element's colour is
/// all the tint there is. Made once on first use and shared; nothing in them changes.
/// </summary>
public static class FlareTextures
{
    public const int Size = 128;

    private static Texture2D? _glow, _ring, _streak, _ghost;

    public static Texture2D Of(FlareShape shape) => shape switch
    {
        FlareShape.Ring => _ring ??= Make("Flare_Ring", Ring),
        FlareShape.Streak => _streak ??= Make("Flare_Streak", Streak),
        FlareShape.Ghost => _ghost ??= Make("Flare_Ghost", Ghost),
        _ => _glow ??= Make("Flare_Glow", Glow),
    };

    /// <summary>A soft falloff to nothing at the edge round a hot core, so it never shows a rim.</summary>
    public static float Glow(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        if (r >= 1f) return 0f;
        var halo = (1f - r) * (1f - r);
        var core = MathF.Exp(-(r * r) / (0.18f * 0.18f));
        return MathF.Min(1f, 0.5f * halo + 0.5f * core);
    }

    public static float Ring(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        if (r >= 1f) return 0f;
        var band = (r - 0.82f) / 0.07f;
        return MathF.Exp(-band * band) + 0.06f * (1f - r);
    }

    /// <summary>Thin across (y), fading along (x) to both ends.</summary>
    public static float Streak(float x, float y)
    {
        var along = 1f - MathF.Abs(x);
        if (along <= 0f || MathF.Abs(y) >= 1f) return 0f;
        var across = MathF.Exp(-(y * y) / (0.3f * 0.3f)) * (1f - MathF.Abs(y));
        return across * along * along;
    }

    /// <summary>A faint disc a little brighter towards its soft rim.</summary>
    public static float Ghost(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        if (r >= 1f) return 0f;
        var edge = Math.Clamp((1f - r) / 0.18f, 0f, 1f);
        edge = edge * edge * (3f - 2f * edge);
        return edge * (0.55f + 0.45f * r * r);
    }

    private static Texture2D Make(string name, Func<float, float, float> alpha)
    {
        var t = new Texture2D(Size, Size) { name = name };
        var p = t.pixels;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            // Pixel centres mapped to -1..1 on both axes.
            var u = (x + 0.5f) / Size * 2f - 1f;
            var v = (y + 0.5f) / Size * 2f - 1f;
            var a = Math.Clamp(alpha(u, v), 0f, 1f);
            var i = (y * Size + x) * 4;
            p[i] = p[i + 1] = p[i + 2] = 255;
            p[i + 3] = (byte)MathF.Round(a * 255f);
        }
        t.Apply();
        return t;
    }
}
