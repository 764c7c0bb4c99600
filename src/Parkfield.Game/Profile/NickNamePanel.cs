using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Profile;

using Input = Parkfield.Engine.Input.Input;

/// <summary>
/// Asks for the player's name on the first start and keeps it under "TestNickNameData". The name
/// must have at least three characters besides spaces and at most <see cref="MaxNameLength"/>;
/// the greeting shows it literally (markup in a name is not obeyed). Once a name is kept, the
/// panel never shows again and every enabling goes straight to <see cref="onCompleted"/>.
/// </summary>
public sealed class NickNamePanel : Component
{
    public const string prefKeyTest = "TestNickNameData";
    public const int MinNameLength = 3;

    /// <summary>A name tag and a greeting have room for this many characters.</summary>
    public const int MaxNameLength = 16;

    public SceneObject? nickNamePanel;
    public InputField? nickNameinputField;
    public Button? continueButton;
    public Text? nickNameText;
    public Text? nickNameErrorText;
    public readonly EventList onCompleted = new();

    private bool _subscribed;

    public static string GetPlayerName() => Prefs.GetString(prefKeyTest);

    /// <summary>
    /// Whether a name is kept. A value under the key that is no text, or only spaces, is no name the
    /// card could have accepted (a damaged or hand-edited store), so the card asks again; the value
    /// itself stays until a new name replaces it.
    /// </summary>
    public static bool HasName() => GetPlayerName().Trim().Length > 0;

    /// <summary>
    /// The name as tags and greetings show it: trimmed, and no longer than a name may be typed
    /// (a hand-edited store must not stretch a tag across the yard).
    /// </summary>
    public static string DisplayName()
    {
        var name = GetPlayerName().Trim();
        if (name.Length <= MaxNameLength) return name;
        var cut = char.IsHighSurrogate(name[MaxNameLength - 1]) ? MaxNameLength - 1 : MaxNameLength;
        return name[..cut].TrimEnd();
    }

    /// <summary>The greeting for a name, with the name in yellow and shown exactly as typed.</summary>
    public static string Greeting(string value) => "Hello  <Color=Yellow>" + RichText.Escape(value) + "</Color>  :)";

    /// <summary>Whether a name may be kept: enough characters that are not spaces, and not too long.</summary>
    public static bool IsAcceptable(string? value) =>
        value != null && value.Length <= MaxNameLength && NonSpaceCharacters(value) >= MinNameLength;

    /// <summary>Characters other than spaces, wherever they stand ("a  b" has two); a pair of UTF-16 halves counts once.</summary>
    private static int NonSpaceCharacters(string value)
    {
        var count = 0;
        foreach (var rune in value.EnumerateRunes())
            if (!System.Text.Rune.IsWhiteSpace(rune)) count++;
        return count;
    }

    protected override void OnEnable()
    {
        Show(nickNameText, false);
        Show(continueButton, false);
        if (!_subscribed)
        {
            // Enabling again must not add a second listener (each change would validate twice).
            _subscribed = true;
            if (nickNameinputField != null)
            {
                nickNameinputField.characterLimit = MaxNameLength;
                nickNameinputField.onValueChanged.Add(InputFieldChange);
            }
            continueButton?.onClick.Add(Button_Continue);
        }
        if (!HasName())
        {
            if (Prefs.HasKey(prefKeyTest))
                Log.Warning($"NickNamePanel: the value under \"{prefKeyTest}\" is no name; the name card asks for one again.");
            if (nickNamePanel != null && nickNamePanel) nickNamePanel.SetActive(true);
            // The player can type at once, without clicking into the box first.
            if (nickNameinputField != null && nickNameinputField.isActiveAndEnabled) nickNameinputField.ActivateInputField();
        }
        else
        {
            if (nickNamePanel != null && nickNamePanel) nickNamePanel.SetActive(false);
            onCompleted.Invoke();
        }
    }

    // The field may come to life after this component in the same build; focus it once all have.
    protected override void Start()
    {
        if (nickNamePanel != null && nickNamePanel && nickNamePanel.activeInHierarchy && nickNameinputField != null &&
            nickNameinputField.isActiveAndEnabled && !nickNameinputField.isFocused) nickNameinputField.ActivateInputField();
    }

    protected override void Update()
    {
        if (nickNamePanel == null || !nickNamePanel || !nickNamePanel.activeInHierarchy) return;
        // The card is the only thing to do on a first start: the keys stay with the name, so the
        // menu behind it cannot be worked blind from the keyboard.
        if (nickNameinputField != null && nickNameinputField.isActiveAndEnabled && !nickNameinputField.isFocused &&
            !InputField.keyboardTaken && !Input.GetMouseButton(0)) nickNameinputField.ActivateInputField();
        // Return confirms an acceptable name, as the Continue button would.
        if (!Input.GetKeyDown(KeyCode.Return) || continueButton == null || !continueButton.sceneObject.activeInHierarchy) return;
        Button_Continue();
    }

    public void InputFieldChange(string value)
    {
        value ??= "";
        if (value.Length == 0)
        {
            Show(nickNameErrorText, false);
            Show(nickNameText, false);
            Show(continueButton, false);
            return;
        }
        var ok = IsAcceptable(value);
        Show(nickNameText, ok);
        Show(continueButton, ok);
        Show(nickNameErrorText, !ok);
        if (nickNameText != null) nickNameText.text = Greeting(value);
    }

    public void Button_Continue()
    {
        var value = nickNameinputField != null ? nickNameinputField.text : "";
        // The button only shows for a good name, but a binding or a key can still call this.
        if (!IsAcceptable(value))
        {
            Log.Warning($"NickNamePanel: a name needs {MinNameLength} to {MaxNameLength} characters besides spaces; nothing was kept.");
            InputFieldChange(value);
            return;
        }
        Prefs.SetString(prefKeyTest, value);
        if (nickNameinputField != null) nickNameinputField.DeactivateInputField();
        if (nickNamePanel != null && nickNamePanel) nickNamePanel.SetActive(false);
        onCompleted.Invoke();
    }

    public void SetTextList(string valueText, Text?[]? texts)
    {
        if (texts == null) return;
        foreach (var t in texts)
            if (t != null && t) t.text = valueText;
    }

    private static void Show(Component? c, bool on)
    {
        if (c != null && c) c.sceneObject.SetActive(on);
    }
}
