using Parkfield.Engine.Core;

namespace Parkfield.Engine.Input;

public enum CursorLockMode
{
    None = 0,
    Locked = 1,
}

/// <summary>
/// The mouse cursor's lock and visibility. A locked cursor stays at the window's centre and only
/// its movement is read (the orbit camera); the desktop host applies the state after each frame.
/// A scene change always frees it, so no menu is left behind a captured, hidden cursor.
/// </summary>
public static class Cursor
{
    static Cursor()
    {
        RunStatics.Register("Cursor", Release);
    }

    public static CursorLockMode lockState { get; set; }

    public static bool visible { get; set; } = true;

    /// <summary>Frees and shows the cursor.</summary>
    public static void Release()
    {
        lockState = CursorLockMode.None;
        visible = true;
    }
}
