using System.Numerics;

namespace Parkfield.Engine.Input;

/// <summary>
/// Input as data for tests and the autopilot: hold or release keys, move the mouse, press buttons.
/// State changes take effect at the next frame's latch.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _held = new bool[(int)KeyCode.Count];
    private readonly HashSet<KeyCode> _tapped = new();
    private readonly bool[] _pressedBetweenPolls = new bool[(int)KeyCode.Count];
    private Vector2 _mouse;
    private float _scroll;
    private readonly List<char> _typed = new();

    public GamepadState gamepad;
    public readonly List<Touch> touches = new();

    public Vector2 mousePosition => _mouse;

    /// <summary>The window's focus as the next poll reports it.</summary>
    public bool focused = true;

    /// <summary>Whether the mouse is over the window at the next poll.</summary>
    public bool mouseInWindow = true;

    /// <summary>Held from the next poll on; like a device, a key that was up reports that it went down.</summary>
    public void Press(KeyCode key)
    {
        if (!_held[(int)key]) _pressedBetweenPolls[(int)key] = true;
        _held[(int)key] = true;
    }

    public void Release(KeyCode key) => _held[(int)key] = false;

    /// <summary>Down for exactly one frame, then up.</summary>
    public void Tap(KeyCode key) => _tapped.Add(key);

    /// <summary>
    /// Goes down and comes up again before the next poll, as a quick click does on a real device:
    /// only the "went down" report of that poll tells of it.
    /// </summary>
    public void PressAndRelease(KeyCode key)
    {
        _pressedBetweenPolls[(int)key] = true;
        _held[(int)key] = false;
    }

    /// <summary>Down again before the next poll after a release (a double click within a frame).</summary>
    public void ReleaseAndPress(KeyCode key)
    {
        _pressedBetweenPolls[(int)key] = true;
        _held[(int)key] = true;
    }

    public bool IsHeld(KeyCode key) => _held[(int)key];

    public void ReleaseAll()
    {
        Array.Clear(_held);
        Array.Clear(_pressedBetweenPolls);
        _tapped.Clear();
    }

    /// <summary>Characters arriving at the next poll, as a keyboard's text input would deliver them.</summary>
    public void Type(string characters) => _typed.AddRange(characters);

    public void MoveMouse(Vector2 screenPosition) => _mouse = screenPosition;
    public void Scroll(float delta) => _scroll += delta;

    public void Poll(InputFrame frame)
    {
        Array.Copy(_held, frame.keys, _held.Length);
        foreach (var k in _tapped) frame.keys[(int)k] = true;
        _tapped.Clear();
        Array.Copy(_pressedBetweenPolls, frame.pressed, _pressedBetweenPolls.Length);
        Array.Clear(_pressedBetweenPolls);
        frame.mousePosition = _mouse;
        frame.scrollDelta = _scroll;
        _scroll = 0f;
        frame.gamepad = gamepad;
        frame.touches.Clear();
        frame.touches.AddRange(touches);
        frame.focused = focused;
        frame.mouseInWindow = mouseInWindow;

        frame.typed.Clear();
        frame.typed.AddRange(_typed);
        _typed.Clear();
    }
}
