using Parkfield.Engine.Input;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// Hands the engine's cursor lock and visibility to the window, only when they change: raylib
/// recentres the pointer each time it disables the cursor.
/// </summary>
internal sealed class CursorState
{
    private CursorLockMode _lock = CursorLockMode.None;
    private bool _visible = true;

    public void Apply()
    {
        var wantLock = Cursor.lockState;
        var wantVisible = Cursor.visible;
        if (wantLock == _lock && wantVisible == _visible) return;
        if (wantLock == CursorLockMode.Locked) Raylib.DisableCursor();
        else
        {
            Raylib.EnableCursor();
            if (wantVisible) Raylib.ShowCursor();
            else Raylib.HideCursor();
        }
        _lock = wantLock;
        _visible = wantVisible;
    }
}
