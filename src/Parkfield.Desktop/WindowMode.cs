using Parkfield.Engine.Core;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// Carries the game's full-screen request (<see cref="Screen.fullScreen"/>) over to the window.
/// Borderless full screen rather than an exclusive mode: switching is instant, keeps the desktop's
/// resolution and never leaves a monitor in a strange mode if the game stops.
/// </summary>
internal sealed class WindowMode
{
    private bool _applied;

    /// <summary>Once a frame, before the window's size is read; switches only when the request changed.</summary>
    public void Apply()
    {
        if (Screen.fullScreen == _applied) return;
        _applied = Screen.fullScreen;
        Raylib.ToggleBorderlessWindowed();
        Log.Info(_applied ? "Window: full screen." : "Window: windowed.");
    }

    /// <summary>Leaves full screen before the window closes, so the desktop gets its usual window back.</summary>
    public void Restore()
    {
        if (!_applied) return;
        _applied = false;
        Raylib.ToggleBorderlessWindowed();
    }
}
