namespace Parkfield.Engine.Core;

/// <summary>Size of the window (or of the headless host's virtual screen) in pixels.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    static Screen()
    {
        RunStatics.Register("Screen", () => { width = DefaultWidth; height = DefaultHeight; fullScreen = false; _renderScale = 1f; });
    }

    public static int width { get; set; } = DefaultWidth;
    public static int height { get; set; } = DefaultHeight;

    /// <summary>
    /// Whether the game asks to fill the whole display. Setting it is a request: the desktop host
    /// switches its window on its next frame; a headless host only keeps the flag.
    /// </summary>
    public static bool fullScreen { get; set; }

    public const float MinRenderScale = 0.25f;
    public const float MaxRenderScale = 1f;

    private static float _renderScale = 1f;

    /// <summary>
    /// The fraction of the window's size the 3D scene is drawn at before it is stretched over the
    /// window; the UI is always drawn at the full size. Kept within 0.25..1 (anything that is not a
    /// number reads as 1), and always a fraction of the window itself, so setting it again replaces
    /// the old factor rather than multiplying it.
    /// </summary>
    public static float renderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, MaxRenderScale) : MaxRenderScale;
    }

    /// <summary>Width in pixels of the 3D scene's picture at the current render scale.</summary>
    public static int renderWidth => Scaled(width, _renderScale);

    /// <summary>Height in pixels of the 3D scene's picture at the current render scale.</summary>
    public static int renderHeight => Scaled(height, _renderScale);

    /// <summary>
    /// <paramref name="size"/> × <paramref name="scale"/> rounded to the nearest whole pixel and never
    /// below one, the scale clamped as <see cref="renderScale"/> clamps it.
    /// </summary>
    public static int Scaled(int size, float scale)
    {
        var s = float.IsFinite(scale) ? Math.Clamp(scale, MinRenderScale, MaxRenderScale) : MaxRenderScale;
        return Math.Max(1, (int)MathF.Round(Math.Max(0, size) * s));
    }
}
