using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Input;

/// <summary>
/// Input latched once per frame (step 1): held keys, "went down this frame" and "went up this
/// frame", the mouse, the gamepad and touches. Screen positions are pixels from the top-left.
/// </summary>
public static class Input
{
    private static InputFrame _current = new();
    private static InputFrame _previous = new();
    // A press that arrived while the key still read as held from the frame before: that frame's
    // release is reported first and the press waits here for the next latch.
    private static readonly bool[] _pendingPress = new bool[(int)KeyCode.Count];
    private static Vector2 _lastMouse;
    private static bool _hasMouse;

    static Input()
    {
        RunStatics.Register("Input", Reset);
    }

    public static IInputSource? source { get; set; }

    public static Vector2 mousePosition => _current.mousePosition;
    public static Vector2 mouseDelta { get; private set; }
    public static float mouseScrollDelta => _current.scrollDelta;
    public static GamepadState gamepad => keysBlocked ? default : _current.gamepad;
    public static IReadOnlyList<Touch> touches => _current.touches;
    public static int touchCount => _current.touches.Count;

    /// <summary>False while the window has lost the focus: every key, button and touch then reads as let go.</summary>
    public static bool hasFocus => _current.focused;

    /// <summary>False while the mouse is outside the window.</summary>
    public static bool mouseInWindow => _current.mouseInWindow;

    /// <summary>The characters typed this frame, in order; empty on most frames.</summary>
    public static IReadOnlyList<char> typedCharacters => _current.typed;

    /// <summary>
    /// While true (a full-screen ad is up), keys and the gamepad read as untouched for the game; the
    /// mouse buttons still reach the UI, where the covering canvas takes the clicks.
    /// </summary>
    public static bool keysBlocked { get; set; }

    public static bool GetKey(KeyCode key) => !Blocked(key) && _current.keys[(int)key];
    public static bool GetKeyDown(KeyCode key) => !Blocked(key) && _current.keys[(int)key] && !_previous.keys[(int)key];
    public static bool GetKeyUp(KeyCode key) => !Blocked(key) && !_current.keys[(int)key] && _previous.keys[(int)key];

    /// <summary>"Went down this frame" whatever <see cref="keysBlocked"/> says: for what covers the game itself.</summary>
    public static bool GetKeyDownUnblocked(KeyCode key) => _current.keys[(int)key] && !_previous.keys[(int)key];

    private static bool Blocked(KeyCode key) =>
        keysBlocked && key is not (KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2);

    public static bool GetMouseButton(int button) => GetKey(MouseKey(button));
    public static bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));
    public static bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    public static bool anyKeyDown
    {
        get
        {
            for (var i = 1; i < (int)KeyCode.Count; i++)
                if (_current.keys[i] && !_previous.keys[i] && !Blocked((KeyCode)i)) return true;
            return false;
        }
    }

    /// <summary>
    /// Named axes: "Horizontal" and "Vertical" (arrows, WASD, left stick), "Mouse X", "Mouse Y"
    /// (mouse movement this frame, scaled like a real engine's 0.1 per pixel), "Mouse ScrollWheel".
    /// </summary>
    public static float GetAxis(string axis)
    {
        switch (axis)
        {
            case "Horizontal":
                return Combine(GetKey(KeyCode.D) || GetKey(KeyCode.RightArrow), GetKey(KeyCode.A) || GetKey(KeyCode.LeftArrow),
                    gamepad.leftX);
            case "Vertical":
                return Combine(GetKey(KeyCode.W) || GetKey(KeyCode.UpArrow), GetKey(KeyCode.S) || GetKey(KeyCode.DownArrow),
                    -gamepad.leftY);
            case "Mouse X":
                return mouseDelta.X * MouseAxisScale;
            case "Mouse Y":
                // Screen Y grows downwards; the axis is positive when the mouse moves up.
                return -mouseDelta.Y * MouseAxisScale;
            case "Mouse ScrollWheel":
                return _current.scrollDelta * ScrollAxisScale;
            default:
                return 0f;
        }
    }

    private const float MouseAxisScale = 0.1f;
    private const int LockSettleFrames = 2;
    private static CursorLockMode _lastLock;
    private static int _lockSettle;
    private const float ScrollAxisScale = 0.1f;
    private const float StickDeadZone = 0.15f;

    private static float Combine(bool positive, bool negative, float stick)
    {
        var keys = (positive ? 1f : 0f) - (negative ? 1f : 0f);
        if (keys != 0f) return keys;
        return MathF.Abs(stick) < StickDeadZone ? 0f : Math.Clamp(stick, -1f, 1f);
    }

    private static KeyCode MouseKey(int button) => button switch
    {
        0 => KeyCode.Mouse0,
        1 => KeyCode.Mouse1,
        2 => KeyCode.Mouse2,
        _ => KeyCode.None,
    };

    /// <summary>Frame step 1.</summary>
    internal static void Latch()
    {
        (_previous, _current) = (_current, _previous);
        Array.Copy(_previous.keys, _current.keys, _previous.keys.Length);
        _current.mousePosition = _previous.mousePosition;
        _current.scrollDelta = 0f;
        Array.Clear(_current.pressed);
        _current.typed.Clear();
        source?.Poll(_current);
        // Only the moment the focus goes counts: then nothing may stay held (a release made in
        // another window never reaches us). A window that never had the focus still hears its
        // keys: with no window manager (a bare X server) the keys go where the pointer is.
        if (!_current.focused && _previous.focused)
        {
            Array.Clear(_current.keys);
            Array.Clear(_current.pressed);
            Array.Clear(_pendingPress);
            _current.touches.Clear();
            _current.gamepad = default;
        }
        ApplyPresses(_current, _previous.keys);
        _current.keys[(int)KeyCode.None] = false;
        mouseDelta = _hasMouse ? _current.mousePosition - _lastMouse : Vector2.Zero;
        // Capturing or freeing the cursor moves it to or from the window's centre: that jump is
        // no movement of the player's hand, so the frames around the change read none.
        if (Cursor.lockState != _lastLock)
        {
            _lastLock = Cursor.lockState;
            _lockSettle = LockSettleFrames;
        }
        if (_lockSettle > 0)
        {
            _lockSettle--;
            mouseDelta = Vector2.Zero;
        }
        _lastMouse = _current.mousePosition;
        _hasMouse = true;
    }

    /// <summary>
    /// Folds presses that happened between two polls into the held state, so every press shows as
    /// "went down" on one frame and "went up" on a later one: a press released before the poll is
    /// held for this one frame; a release and press again within one frame reports the release now
    /// and the press on the next frame.
    /// </summary>
    private static void ApplyPresses(InputFrame frame, bool[] previousHeld)
    {
        var keys = frame.keys;
        var pressed = frame.pressed;
        for (var i = 1; i < keys.Length; i++)
        {
            var press = pressed[i] || _pendingPress[i];
            _pendingPress[i] = false;
            if (!press) continue;
            if (previousHeld[i])
            {
                keys[i] = false;
                _pendingPress[i] = true;
            }
            else
            {
                keys[i] = true;
            }
        }
    }

    internal static void Reset()
    {
        Array.Clear(_pendingPress);
        _current = new InputFrame();
        _previous = new InputFrame();
        _lastMouse = Vector2.Zero;
        _hasMouse = false;
        mouseDelta = Vector2.Zero;
        _lastLock = CursorLockMode.None;
        _lockSettle = 0;
        source = null;
        keysBlocked = false;
    }
}
