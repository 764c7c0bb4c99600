using System.Numerics;
using Parkfield.Engine.Input;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// Reads the keyboard, the mouse and the first gamepad from raylib once per frame (frame step 1).
/// Mouse positions are render pixels from the window's top-left, the same space the UI lays out in.
/// Besides what is held at the poll it reports every press since the last one from raylib's press
/// events, so a click or tap that is over before the poll still counts.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private const int FirstGamepad = 0;

    private static readonly KeyCode[] CodeOfKey = BuildCodeOfKey();
    private readonly bool[] _mouseHeld = new bool[KeyMap.Mouse.Length];

    public void Poll(InputFrame frame)
    {
        Array.Clear(frame.keys);
        foreach (var (code, key) in KeyMap.Keyboard)
            if (Raylib.IsKeyDown(key)) frame.keys[(int)code] = true;
        // The press queue keeps keys that went down and up again before this poll.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key > 0 && key < CodeOfKey.Length && CodeOfKey[key] != KeyCode.None) frame.pressed[(int)CodeOfKey[key]] = true;

        for (var i = 0; i < KeyMap.Mouse.Length; i++)
        {
            var (code, button) = KeyMap.Mouse[i];
            var held = Raylib.IsMouseButtonDown(button);
            if (held) frame.keys[(int)code] = true;
            // A click within one frame leaves the button up again, and raylib then reports it as
            // released although this reader never saw it down: that release stands for a press.
            if (Raylib.IsMouseButtonPressed(button) || (Raylib.IsMouseButtonReleased(button) && !_mouseHeld[i]))
                frame.pressed[(int)code] = true;
            _mouseHeld[i] = held;
        }

        var pad = new GamepadState();
        if (Raylib.IsGamepadAvailable(FirstGamepad))
        {
            pad.connected = true;
            pad.leftX = Raylib.GetGamepadAxisMovement(FirstGamepad, GamepadAxis.LeftX);
            pad.leftY = Raylib.GetGamepadAxisMovement(FirstGamepad, GamepadAxis.LeftY);
            pad.rightX = Raylib.GetGamepadAxisMovement(FirstGamepad, GamepadAxis.RightX);
            pad.rightY = Raylib.GetGamepadAxisMovement(FirstGamepad, GamepadAxis.RightY);
            pad.leftTrigger = TriggerTravel(Raylib.GetGamepadAxisMovement(FirstGamepad, GamepadAxis.LeftTrigger));
            pad.rightTrigger = TriggerTravel(Raylib.GetGamepadAxisMovement(FirstGamepad, GamepadAxis.RightTrigger));
            foreach (var (code, button) in KeyMap.Gamepad)
            {
                if (Raylib.IsGamepadButtonDown(FirstGamepad, button)) frame.keys[(int)code] = true;
                if (Raylib.IsGamepadButtonPressed(FirstGamepad, button)) frame.pressed[(int)code] = true;
            }
        }
        frame.gamepad = pad;

        frame.mousePosition = ToRenderPixels(Raylib.GetMousePosition());
        frame.scrollDelta = Raylib.GetMouseWheelMove();
        frame.touches.Clear();
    }

    private static KeyCode[] BuildCodeOfKey()
    {
        var size = 0;
        foreach (var (_, key) in KeyMap.Keyboard) size = Math.Max(size, (int)key + 1);
        var codes = new KeyCode[size];
        foreach (var (code, key) in KeyMap.Keyboard) codes[(int)key] = code;
        return codes;
    }

    /// <summary>Triggers rest at -1 and are fully pulled at 1; the engine wants 0..1.</summary>
    private static float TriggerTravel(float axis) => Math.Clamp((axis + 1f) * 0.5f, 0f, 1f);

    // On a scaled display the window's logical size and its framebuffer differ.
    private static Vector2 ToRenderPixels(Vector2 mouse)
    {
        var sw = Raylib.GetScreenWidth();
        var sh = Raylib.GetScreenHeight();
        if (sw <= 0 || sh <= 0) return mouse;
        return new Vector2(mouse.X * Raylib.GetRenderWidth() / sw, mouse.Y * Raylib.GetRenderHeight() / sh);
    }
}
