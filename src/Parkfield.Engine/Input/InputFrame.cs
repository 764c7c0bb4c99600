using System.Numerics;

namespace Parkfield.Engine.Input;

/// <summary>What an input source reports as held at the start of one frame.</summary>
public sealed class InputFrame
{
    public readonly bool[] keys = new bool[(int)KeyCode.Count];
    public Vector2 mousePosition;
    public float scrollDelta;
    public GamepadState gamepad;
    public readonly List<Touch> touches = new();

    public void Clear()
    {
        Array.Clear(keys);
        scrollDelta = 0f;
        gamepad = default;
        touches.Clear();
    }
}
