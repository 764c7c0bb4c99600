using System.Numerics;

namespace Parkfield.Engine.Input;

/// <summary>What an input source reports as held at the start of one frame.</summary>
public sealed class InputFrame
{
    public readonly bool[] keys = new bool[(int)KeyCode.Count];

    /// <summary>
    /// Keys that went down at least once since the last poll, whether or not they are still held:
    /// a click shorter than a frame is down and up again before the poll, and only this keeps it.
    /// The latch clears it before every poll.
    /// </summary>
    public readonly bool[] pressed = new bool[(int)KeyCode.Count];
    public Vector2 mousePosition;
    public float scrollDelta;
    public GamepadState gamepad;
    public readonly List<Touch> touches = new();

    /// <summary>The window has the keyboard focus; without it nothing counts as held.</summary>
    public bool focused = true;

    /// <summary>The mouse is over the window (a drag that leaves it is let go).</summary>
    public bool mouseInWindow = true;

    /// <summary>Characters typed since the last poll, in order (the platform's text input, after layout and shift).</summary>
    public readonly List<char> typed = new();

    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(pressed);
        scrollDelta = 0f;
        gamepad = default;
        touches.Clear();
        typed.Clear();
    }
}
