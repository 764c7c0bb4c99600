using Parkfield.Engine.Input;

namespace Parkfield.Desktop;

/// <summary>
/// Key presses in the order they were made, handed to the game one a frame. A frame reports a key
/// as pressed or not, so two presses of Down between polls would read as one, and Down then Return
/// would reach a menu together (it presses first, then moves). Quick typing or a slow frame must
/// not lose a step or take them out of order, so the presses after the first wait for the frames
/// that follow. Modifiers go straight through: Shift+Tab has to find Shift at its own frame. So do
/// the keys that type text (letters, digits, space, punctuation): their characters arrive all at
/// once from the text input, and a Backspace queued behind their presses would land after letters
/// typed later. While a field is being typed into, the queued keys also wait out a poll that
/// brought text, so "Sam" then Return keeps its m and Backspace takes the letter before it.
/// </summary>
internal sealed class KeyPressQueue
{
    /// <summary>As many as raylib keeps between two polls; more waiting is a stuck key, not a player.</summary>
    public const int Capacity = 16;

    private readonly Queue<KeyCode> _waiting = new();
    private KeyCode _last;

    public int waiting => _waiting.Count;

    /// <summary>A press of this key is still to come: until it has, the key is not held for the game.</summary>
    public bool IsWaiting(KeyCode code) => _waiting.Contains(code);

    public void Add(KeyCode code, bool[] pressed)
    {
        if (code == KeyCode.None) return;
        if (IsModifier(code) || TypesText(code))
        {
            pressed[(int)code] = true;
            return;
        }
        if (_waiting.Count < Capacity) _waiting.Enqueue(code);
    }

    /// <summary>
    /// This frame's press: the oldest one waiting. The same key twice running leaves a frame between
    /// the two, the frame the key reads as up again; without it the second press would come a frame
    /// late and land on the key after it.
    /// </summary>
    public void TakeOne(bool[] pressed, bool textFirst = false)
    {
        if (textFirst && _waiting.Count > 0)
        {
            _last = KeyCode.None;
            return;
        }
        if (_waiting.Count == 0)
        {
            _last = KeyCode.None;
            return;
        }
        var next = _waiting.Peek();
        if (next == _last)
        {
            _last = KeyCode.None;
            return;
        }
        _last = _waiting.Dequeue();
        pressed[(int)_last] = true;
    }

    public static bool TypesText(KeyCode code) => code is >= KeyCode.A and <= KeyCode.Z or >= KeyCode.Alpha0 and <= KeyCode.Alpha9 or
        KeyCode.Space or KeyCode.Minus or KeyCode.Equals or KeyCode.Comma or KeyCode.Period or KeyCode.Slash;

    public static bool IsModifier(KeyCode code) => code is KeyCode.LeftShift or KeyCode.RightShift or
        KeyCode.LeftControl or KeyCode.RightControl or KeyCode.LeftAlt or KeyCode.RightAlt;
}
