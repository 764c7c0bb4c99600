using Parkfield.Engine.Core;
using Parkfield.Engine.Input;

namespace Parkfield.Engine.UI;

using Input = Parkfield.Engine.Input.Input;

/// <summary>
/// A one-line text box. A click focuses it (one field has the focus at a time); while focused it
/// takes the characters the platform reports as typed, Backspace and Delete (held, they repeat),
/// Left/Right/Home/End move the caret, and Return or Escape (or a click elsewhere) ends the edit.
/// Every change of <see cref="text"/> raises <see cref="onValueChanged"/> with the new text.
/// The value is shown literally in <see cref="textComponent"/>: markup typed into it is escaped.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    /// <summary>How long Backspace is held before it starts repeating.</summary>
    public const float RepeatDelay = 0.5f;

    /// <summary>Time between repeats once it does.</summary>
    public const float RepeatInterval = 0.05f;

    public const float CaretBlinkSeconds = 0.53f;
    private const string Caret = "|";
    private const string HiddenCaret = "<color=#00000000>|</color>";

    private static InputField? _focused;

    static InputField()
    {
        RunStatics.Register("InputField.focused", () =>
        {
            _focused = null;
            _endedOnFrame = -1;
        });
    }

    /// <summary>The label that shows the value (and the caret while focused).</summary>
    public Text? textComponent;

    /// <summary>Shown behind the caret while the value is empty.</summary>
    public Text? placeholder;

    /// <summary>Most UTF-16 code units the value may hold; 0 for no limit.</summary>
    public int characterLimit;

    public readonly EventList<string> onValueChanged = new();

    /// <summary>Runs with the value when an edit ends (Return, Escape, a click elsewhere, focus lost).</summary>
    public readonly EventList<string> onEndEdit = new();

    private string _text = "";
    private int _caret;
    private double _repeatAt;
    private KeyCode _repeating;
    private double _blinkFrom;

    /// <summary>The field being edited now, if any (menus leave the keyboard to it meanwhile).</summary>
    public static InputField? focused => _focused != null && _focused && _focused.isActiveAndEnabled ? _focused : null;

    public static bool anyFocused => focused != null;

    /// <summary>
    /// Whether this frame's keys belong to text editing: a field has the focus, or lost it to a key
    /// this very frame (the Return or Escape that ended an edit must not also act on the menu).
    /// </summary>
    public static bool keyboardTaken => anyFocused || _endedOnFrame == Time.frameCount;

    private static int _endedOnFrame = -1;

    public bool isFocused => focused == this;

    public int caretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public string text
    {
        get => _text;
        set => Set(value, true);
    }

    public void SetTextWithoutNotify(string? value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !isActiveAndEnabled || !IsInteractable()) return;
        ActivateInputField();
    }

    /// <summary>Gives this field the keyboard, with the caret after the last character.</summary>
    public void ActivateInputField()
    {
        if (!isActiveAndEnabled) return;
        var previous = focused;
        if (previous != null && previous != this) previous.DeactivateInputField();
        _focused = this;
        _caret = _text.Length;
        _repeating = KeyCode.None;
        _blinkFrom = Time.unscaledTimeExact;
        Refresh();
    }

    public void DeactivateInputField()
    {
        if (_focused != this) return;
        _focused = null;
        _endedOnFrame = Time.frameCount;
        _repeating = KeyCode.None;
        Refresh();
        onEndEdit.Invoke(_text);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (_focused == this)
        {
            _focused = null;
            onEndEdit.Invoke(_text);
        }
    }

    protected internal override void Update()
    {
        if (!isFocused) return;
        // A click that lands outside the field ends the edit, as in every text box.
        if (Input.GetMouseButtonDown(0) && !PointerOver())
        {
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return;
        }
        var typed = Input.typedCharacters;
        for (var i = 0; i < typed.Count; i++)
        {
            var c = typed[i];
            if (char.IsHighSurrogate(c) && i + 1 < typed.Count && char.IsLowSurrogate(typed[i + 1]))
            {
                Insert(c, typed[i + 1]);
                i++;
            }
            else if (!char.IsSurrogate(c))
            {
                Insert(c, null);
            }
        }

        if (Input.GetKeyDown(KeyCode.LeftArrow)) MoveCaret(-1);
        if (Input.GetKeyDown(KeyCode.RightArrow)) MoveCaret(1);
        if (Input.GetKeyDown(KeyCode.UpArrow)) _caret = 0;
        if (Input.GetKeyDown(KeyCode.DownArrow)) _caret = _text.Length;
        Repeat(KeyCode.Backspace, Backspace);
        Repeat(KeyCode.Delete, DeleteForward);
        Refresh();
    }

    /// <summary>A key acts once when it goes down, then again and again while held past the delay.</summary>
    private void Repeat(KeyCode key, Action act)
    {
        var now = Time.unscaledTimeExact;
        if (Input.GetKeyDown(key))
        {
            act();
            _repeating = key;
            _repeatAt = now + RepeatDelay;
            return;
        }
        if (_repeating != key) return;
        if (!Input.GetKey(key))
        {
            _repeating = KeyCode.None;
            return;
        }
        // Catch up on a slow frame, so the speed of deleting does not depend on the frame rate.
        while (now + 1e-6 >= _repeatAt)
        {
            act();
            _repeatAt += RepeatInterval;
        }
    }

    /// <summary>One character: a single code unit, or a pair (never half of one, which would show as garbage).</summary>
    private void Insert(char c, char? low)
    {
        if (char.IsControl(c)) return;
        var units = low.HasValue ? 2 : 1;
        if (characterLimit > 0 && _text.Length + units > characterLimit) return;
        var caret = Math.Clamp(_caret, 0, _text.Length);
        var value = _text.Insert(caret, low.HasValue ? new string(new[] { c, low.Value }) : c.ToString());
        _caret = caret + units;
        Set(value, true);
        _blinkFrom = Time.unscaledTimeExact;
    }

    private void Backspace()
    {
        var caret = Math.Clamp(_caret, 0, _text.Length);
        if (caret == 0) return;
        var count = caret >= 2 && char.IsLowSurrogate(_text[caret - 1]) && char.IsHighSurrogate(_text[caret - 2]) ? 2 : 1;
        _caret = caret - count;
        Set(_text.Remove(caret - count, count), true);
        _blinkFrom = Time.unscaledTimeExact;
    }

    private void DeleteForward()
    {
        var caret = Math.Clamp(_caret, 0, _text.Length);
        if (caret >= _text.Length) return;
        var count = caret + 1 < _text.Length && char.IsHighSurrogate(_text[caret]) && char.IsLowSurrogate(_text[caret + 1]) ? 2 : 1;
        Set(_text.Remove(caret, count), true);
        _blinkFrom = Time.unscaledTimeExact;
    }

    private void MoveCaret(int step)
    {
        var caret = Math.Clamp(_caret + step, 0, _text.Length);
        if (caret > 0 && caret < _text.Length && char.IsLowSurrogate(_text[caret]) && char.IsHighSurrogate(_text[caret - 1]))
            caret += step;
        _caret = Math.Clamp(caret, 0, _text.Length);
        _blinkFrom = Time.unscaledTimeExact;
    }

    private void Set(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            var cut = characterLimit;
            if (char.IsHighSurrogate(value[cut - 1])) cut--;
            value = value[..cut];
        }
        var changed = !string.Equals(value, _text, StringComparison.Ordinal);
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        Refresh();
        if (notify && changed) onValueChanged.Invoke(_text);
    }

    private bool PointerOver()
    {
        var ui = UiSystem.Current;
        if (ui == null || !ui.TryGetScreenRect(sceneObject, out var r)) return false;
        var p = Input.mousePosition;
        return p.X >= r.x && p.X <= r.x + r.width && p.Y >= r.y && p.Y <= r.y + r.height;
    }

    /// <summary>Puts the value, the caret and the placeholder on screen.</summary>
    private void Refresh()
    {
        var editing = isFocused;
        if (placeholder != null && placeholder) placeholder.sceneObject.SetActive(_text.Length == 0);
        if (textComponent == null || !textComponent) return;
        if (!editing)
        {
            textComponent.text = RichText.Escape(_text);
            return;
        }
        var caret = Math.Clamp(_caret, 0, _text.Length);
        var on = (int)((Time.unscaledTimeExact - _blinkFrom) / CaretBlinkSeconds) % 2 == 0;
        textComponent.text = RichText.Escape(_text[..caret]) + (on ? Caret : HiddenCaret) + RichText.Escape(_text[caret..]);
    }
}
