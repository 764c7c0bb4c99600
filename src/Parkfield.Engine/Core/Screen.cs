namespace Parkfield.Engine.Core;

/// <summary>Size of the window (or of the headless host's virtual screen) in pixels.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    static Screen()
    {
        RunStatics.Register("Screen", () => { width = DefaultWidth; height = DefaultHeight; fullScreen = false; });
    }

    public static int width { get; set; } = DefaultWidth;
    public static int height { get; set; } = DefaultHeight;

    /// <summary>
    /// Whether the game asks to fill the whole display. Setting it is a request: the desktop host
    /// switches its window on its next frame; a headless host only keeps the flag.
    /// </summary>
    public static bool fullScreen { get; set; }
}
