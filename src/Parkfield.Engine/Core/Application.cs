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
    }

    public static bool quitRequested { get; private set; }

    public static void Quit()
    {
        if (quitRequested) return;
        quitRequested = true;
        Log.Info("Quit requested.");
    }
}
