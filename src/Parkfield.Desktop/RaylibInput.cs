using System.Numerics;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// Reads the keyboard, the mouse and the first gamepad from raylib once per frame (frame step 1).
/// Mouse positions are render pixels from the window's top-left, the same space the UI lays out in.
/// Besides what is held at the poll it reports every press since the last one from raylib's press
/// events, so a click or tap that is over before the poll still counts.
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    private const int FirstGamepad = 0;

    /// <summary>The D-pad counts only while the stick is nearer the middle than this.</summary>
    private const float DpadOverStick = 0.3f;

    private static readonly KeyCode[] CodeOfKey = BuildCodeOfKey();
    private readonly bool[] _mouseHeld = new bool[KeyMap.Mouse.Length];
    private readonly bool[] _serverPressed = new bool[3];
    private readonly bool[] _serverClaimed = new bool[KeyMap.Mouse.Length];
    private readonly X11ButtonEvents? _server = X11ButtonEvents.TryOpen();
    private readonly KeyPressQueue _presses = new();

    public void Dispose() => _server?.Dispose();

    /// <summary>
    /// A modifier let go since the last poll still counts as held at this one: a quick Shift+Tab
    /// can have Tab go down in one poll and both come up before the next, Shift lifting last.
    /// A key whose press still waits its turn reads as up until then, or its hold would run ahead
    /// of the presses before it.
    /// </summary>
    public void Poll(InputFrame frame)
    {
        Array.Clear(frame.keys);
        // The press queue keeps keys that went down and up again before this poll.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key > 0 && key < CodeOfKey.Length) _presses.Add(CodeOfKey[key], frame.pressed);
        ReadTyped(frame);
        _presses.TakeOne(frame.pressed, textFirst: frame.typed.Count > 0 && InputField.anyFocused);
        foreach (var (code, key) in KeyMap.Keyboard)
            if ((Raylib.IsKeyDown(key) && !_presses.IsWaiting(code)) || (KeyPressQueue.IsModifier(code) && Raylib.IsKeyReleased(key)))
                frame.keys[(int)code] = true;

        Array.Clear(_serverPressed);
        _server?.Drain(_serverPressed);
        // The raw events are the whole display's: only those with the pointer in our window are ours.
        var serverCounts = _server != null && Raylib.IsCursorOnScreen() && PointerOverWindow();
        for (var i = 0; i < KeyMap.Mouse.Length; i++)
        {
            var (code, button) = KeyMap.Mouse[i];
            var held = Raylib.IsMouseButtonDown(button);
            if (held) frame.keys[(int)code] = true;
            // A click within one frame leaves the button up again. raylib may then report it as
            // released although this reader never saw it down; the X server's raw events tell of
            // it for certain. Either stands for a press.
            var fromRaylib = Raylib.IsMouseButtonPressed(button) || (Raylib.IsMouseButtonReleased(button) && !_mouseHeld[i]);
            var b = (int)button;
            var fromServer = serverCounts && b < _serverPressed.Length && _serverPressed[b];
            if (MergePress(fromRaylib, fromServer, held, _mouseHeld[i], ref _serverClaimed[i])) frame.pressed[(int)code] = true;
            _mouseHeld[i] = held;
        }

        var pad = new GamepadState();
        if (Raylib.IsGamepadAvailable(FirstGamepad))
        {
            pad.connected = true;
            pad.leftX = Raylib.GetGamepadAxisMovement(FirstGamepad, GamepadAxis.LeftX);
            pad.leftY = Raylib.GetGamepadAxisMovement(FirstGamepad, GamepadAxis.LeftY);
            // The D-pad stands in for a resting left stick: menus and letter grids move with either.
            if (MathF.Abs(pad.leftX) < DpadOverStick && MathF.Abs(pad.leftY) < DpadOverStick)
            {
                if (Raylib.IsGamepadButtonDown(FirstGamepad, GamepadButton.LeftFaceLeft)) pad.leftX = -1f;
                else if (Raylib.IsGamepadButtonDown(FirstGamepad, GamepadButton.LeftFaceRight)) pad.leftX = 1f;
                if (Raylib.IsGamepadButtonDown(FirstGamepad, GamepadButton.LeftFaceUp)) pad.leftY = -1f;
                else if (Raylib.IsGamepadButtonDown(FirstGamepad, GamepadButton.LeftFaceDown)) pad.leftY = 1f;
            }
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
        frame.focused = Raylib.IsWindowFocused();
        frame.mouseInWindow = Raylib.IsCursorOnScreen() && PointerOverWindow();
        ReadTouches(frame);
    }

    private readonly HashSet<int> _fingers = new();
    private readonly HashSet<int> _fingersNow = new();

    /// <summary>
    /// raylib's touch points as fingers: new ids begin, known ones move, and ids that are gone are
    /// simply left out (the pointer layer lets go of a finger it no longer sees). A lone point where
    /// the mouse is is the mouse seen again (raylib mirrors it as a touch) and is skipped.
    /// </summary>
    private void ReadTouches(InputFrame frame)
    {
        frame.touches.Clear();
        _fingersNow.Clear();
        var count = Raylib.GetTouchPointCount();
        var mouse = Raylib.GetMousePosition();
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var at = Raylib.GetTouchPosition(i);
            // A lone point on the mouse is the mouse itself (the desktop mirrors it as a touch,
            // held or not); the mouse path already has it.
            if (count == 1 && Vector2.Distance(at, mouse) < 1f) continue;
            _fingersNow.Add(id);
            frame.touches.Add(new Touch
            {
                fingerId = id,
                position = ToRenderPixels(at),
                phase = _fingers.Contains(id) ? TouchPhase.Moved : TouchPhase.Began,
            });
        }
        _fingers.Clear();
        _fingers.UnionWith(_fingersNow);
    }

    private static void ReadTyped(InputFrame frame)
    {
        frame.typed.Clear();
        // Text input comes after the keyboard layout and shift, and holds several characters when
        // typing is faster than the frame rate.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x20 || c == 0x7F) continue;
            if (c <= 0xFFFF) frame.typed.Add((char)c);
            else if (c <= 0x10FFFF)
            {
                var pair = char.ConvertFromUtf32(c);
                frame.typed.Add(pair[0]);
                frame.typed.Add(pair[1]);
            }
        }
    }

    /// <summary>
    /// One button's press this poll from raylib's view and the X server's. The two connections hear
    /// of a press at slightly different times, so a press the server reported first (raylib never
    /// saw the button down) is "claimed", and raylib catching up with it on the next poll is the
    /// same press, not a second one.
    /// </summary>
    internal static bool MergePress(bool fromRaylib, bool fromServer, bool held, bool wasHeld, ref bool claimed)
    {
        if (claimed)
        {
            claimed = false;
            return false;
        }
        if (fromRaylib) return true;
        if (!fromServer || held || wasHeld) return false;
        claimed = true;
        return true;
    }

    private static bool PointerOverWindow()
    {
        var p = Raylib.GetMousePosition();
        return p.X >= 0f && p.Y >= 0f && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();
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
