using System.Numerics;
using Parkfield.Engine.Input;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// Reads the keyboard, the mouse and the first gamepad from raylib once per frame (frame step 1).
/// Mouse positions are render pixels from the window's top-left, the same space the UI lays out in.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private const int FirstGamepad = 0;

    public void Poll(InputFrame frame)
    {
        Array.Clear(frame.keys);
        foreach (var (code, key) in KeyMap.Keyboard)
            if (Raylib.IsKeyDown(key)) frame.keys[(int)code] = true;
        foreach (var (code, button) in KeyMap.Mouse)
            if (Raylib.IsMouseButtonDown(button)) frame.keys[(int)code] = true;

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
                if (Raylib.IsGamepadButtonDown(FirstGamepad, button)) frame.keys[(int)code] = true;
        }
        frame.gamepad = pad;

        frame.mousePosition = ToRenderPixels(Raylib.GetMousePosition());
        frame.scrollDelta = Raylib.GetMouseWheelMove();
        frame.touches.Clear();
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
