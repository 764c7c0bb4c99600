/*
 * Holds three fixed tables that pair engine key codes with raylib inputs, one row per physical key
 * or button. The keyboard table is built once, when the class is initialised, from runs of
 * consecutive enum values plus a hand-written list; the mouse and gamepad tables are written out
 * in full. Nothing here polls a device or remembers a press, so that is left to whatever reads the
 * rows.
 */
using Parkfield.Engine.Input;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// Which raylib keys, mouse buttons and gamepad buttons stand for each of the engine's key codes.
/// A code may have several keys (both Enter keys are Return); no key feeds two codes.
/// </summary>
internal static class KeyMap
{
    /// <summary>
    /// A code can own several rows, so a reader must combine them: stopping at the first Return row
    /// would miss the keypad Enter.
    /// </summary>
    public static readonly (KeyCode code, KeyboardKey key)[] Keyboard = BuildKeyboard();

    public static readonly (KeyCode code, MouseButton button)[] Mouse =
    {
        (KeyCode.Mouse0, MouseButton.Left),
        (KeyCode.Mouse1, MouseButton.Right),
        (KeyCode.Mouse2, MouseButton.Middle),
    };

    /// <summary>A, B, X, Y, the shoulder buttons, Back, Start, then the stick clicks, as JoystickButton0-9.</summary>
    public static readonly (KeyCode code, GamepadButton button)[] Gamepad =
    {
        (KeyCode.JoystickButton0, GamepadButton.RightFaceDown),
        (KeyCode.JoystickButton1, GamepadButton.RightFaceRight),
        (KeyCode.JoystickButton2, GamepadButton.RightFaceLeft),
        (KeyCode.JoystickButton3, GamepadButton.RightFaceUp),
        (KeyCode.JoystickButton4, GamepadButton.LeftTrigger1),
        (KeyCode.JoystickButton5, GamepadButton.RightTrigger1),
        (KeyCode.JoystickButton6, GamepadButton.MiddleLeft),
        (KeyCode.JoystickButton7, GamepadButton.MiddleRight),
        (KeyCode.JoystickButton8, GamepadButton.LeftThumb),
        (KeyCode.JoystickButton9, GamepadButton.RightThumb),
    };

    private static (KeyCode, KeyboardKey)[] BuildKeyboard()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        // Adding the same offset to both enums works only while each keeps its letters consecutive
        // and in order; i = 3 pairs D with D.
        for (var i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
        {
            // Each digit gets two rows, one for the top row and one for the keypad: i = 7 gives
            // Alpha7 from both Seven and Kp7.
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Kp0 + i));
        }
        for (var i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        // Keys outside the consecutive runs are paired by hand. A key absent from the whole table,
        // such as keypad plus, produces no code through it.
        list.AddRange(new (KeyCode, KeyboardKey)[]
        {
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Return, KeyboardKey.KpEnter),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Minus, KeyboardKey.KpSubtract),
            (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period),
            (KeyCode.Period, KeyboardKey.KpDecimal),
            (KeyCode.Slash, KeyboardKey.Slash),
            (KeyCode.Slash, KeyboardKey.KpDivide),
        });
        return list.ToArray();
    }
}
