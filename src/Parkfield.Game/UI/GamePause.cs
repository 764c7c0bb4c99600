using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;

namespace Parkfield.Game.UI;

/// <summary>
/// Stops and restarts game time for the whole run: the time scale goes to 0 (no physics steps, no
/// timers, no delayed calls) and every sound holds. Whoever pauses must resume before leaving the
/// scene, since the loading screen waits in game time.
/// </summary>
public static class GamePause
{
    private static float _scaleBefore = 1f;

    static GamePause()
    {
        RunStatics.Register("GamePause", () =>
        {
            isPaused = false;
            _scaleBefore = 1f;
        });
    }

    public static bool isPaused { get; private set; }

    public static void Pause()
    {
        if (isPaused) return;
        isPaused = true;
        _scaleBefore = Time.timeScale > 0f ? Time.timeScale : 1f;
        Time.timeScale = 0f;
        AudioListener.pause = true;
    }

    public static void Resume()
    {
        if (!isPaused) return;
        isPaused = false;
        Time.timeScale = _scaleBefore;
        AudioListener.pause = false;
    }
}
