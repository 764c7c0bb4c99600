using Parkfield.Engine.Input;

namespace Parkfield.Desktop;

/// <summary>
/// F12 saves a picture of the window. It is read past the block a full-screen ad puts on the
/// game's keys: the ad is part of what the player sees, and the game under it hears nothing.
/// </summary>
public static class ScreenshotKey
{
    public const KeyCode Key = KeyCode.F12;

    /// <summary>True on the frame the key went down (from the latched input, so a short tap counts).</summary>
    public static bool pressed => Input.GetKeyDownUnblocked(Key);
}
