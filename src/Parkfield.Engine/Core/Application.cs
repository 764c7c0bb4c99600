namespace Parkfield.Engine.Core;

/// <summary>
/// The run as a whole. Game code asks to quit here; the host that owns the window finishes the
/// frame it is in and closes (a headless host only notes the request, so tests can see it).
/// </summary>
public static class Application
{
    static Application()
    {
        RunStatics.Register("Application.quitRequested", () => quitRequested = false);
        RunStatics.Register("Application.targetFrameRate", () => _targetFrameRate = UnlimitedFrameRate);
    }

    /// <summary>The value of <see cref="targetFrameRate"/> that asks for no cap.</summary>
    public const int UnlimitedFrameRate = -1;

    private static int _targetFrameRate = UnlimitedFrameRate;

    /// <summary>
    /// Frames per second the host should pace itself to; zero or below is as fast as it can. The
    /// desktop host applies a change on its next frame; a headless host only keeps the number.
    /// </summary>
    public static int targetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value <= 0 ? UnlimitedFrameRate : value;
    }

    public static bool quitRequested { get; private set; }

    public static void Quit()
    {
        if (quitRequested) return;
        quitRequested = true;
        Log.Info("Quit requested.");
    }
}
