/*
 * Drives a text field the way a player would, with clicks, typed characters and held keys sent
 * through the host. The constructor builds the same scene for each test: a field with its text, a
 * second button to click on, and keyboard navigation that competes for the arrow keys. Input
 * reaches the field only while it is focused, and each test checks the stored text, the shown text
 * or the events that follow. xUnit creates a new instance per test, so the host and the recorded
 * changes start fresh.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;

namespace Parkfield.Tests.Engine.UI;

public sealed class InputFieldTests : IDisposable
{
    /// <summary>
    /// The key-repeat test counts frames of this length, so a change here shifts its expected
    /// numbers.
    /// </summary>
    private const float Dt = 0.02f;

    private readonly TestHost _host = UiScene.Host();
    private readonly InputField _field;
    private readonly Text _shown;
    private readonly List<string> _changes = new();

    public InputFieldTests()
    {
        var canvas = UiScene.Canvas();
        canvas.AddComponent<KeyboardNavigation>();
        var image = UiScene.Image(canvas, "Field", new Vector2(0f, 200f), new Vector2(600f, 100f));
        _field = image.AddComponent<InputField>();
        _shown = UiScene.Box(image, "Text", Vector2.Zero, new Vector2(580f, 90f)).AddComponent<Text>();
        // The text covers most of the field, so it is kept out of pointer hits and clicks land on
        // the field's image.
        _shown.raycastTarget = false;
        _field.textComponent = _shown;
        _field.onValueChanged.Add(_changes.Add);
        UiScene.Button(canvas, "Other", new Vector2(0f, -200f), new Vector2(300f, 100f));
        _host.Frame(Dt);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TypedCharacters_ReachOnlyAFocusedField_AndEachChangeIsReported()
    {
        _host.Type("no");
        // Keys typed without focus are dropped, not kept for later: the text after the click
        // starts with "H".
        Assert.Equal("", _field.text);

        _host.Click("Field");
        Assert.True(_field.isFocused);
        _host.Type("Hi!");
        _host.Type(" there");
        Assert.Equal("Hi! there", _field.text);
        // Several characters typed at once still give one report each.
        Assert.Equal(new[] { "H", "Hi", "Hi!", "Hi! ", "Hi! t", "Hi! th", "Hi! the", "Hi! ther", "Hi! there" }, _changes);
    }

    [Fact]
    public void Backspace_DeletesOnce_ThenRepeatsWhileHeldAfterTheDelay()
    {
        _field.ActivateInputField();
        _host.Type("abcdefghijklmnopqrstuvwxyz");
        _host.Hold(KeyCode.Backspace);
        _host.Frame(Dt);
        Assert.Equal(25, _field.text.Length);

        // Nothing more until the delay (0.5 s, 25 frames) has passed, then one every interval (2.5 frames).
        _host.RunFrames(24, Dt);
        Assert.Equal(25, _field.text.Length);
        _host.RunFrames(1, Dt);
        Assert.Equal(24, _field.text.Length);
        _host.RunFrames(24, Dt);
        // 24 frames at 2.5 frames a repeat make 9 whole repeats, so 24 letters become 15.
        Assert.Equal(15, _field.text.Length);
        _host.Release(KeyCode.Backspace);
        // A second without the key shows that the repeat stops on release.
        _host.RunSeconds(1f, Dt);
        Assert.Equal("abcdefghijklmno", _field.text);
    }

    [Fact]
    public void CharacterLimit_KeepsTheFirstCharacters_TypedOrSet()
    {
        _field.characterLimit = 5;
        _field.ActivateInputField();
        _host.Type("abcdefgh");
        Assert.Equal("abcde", _field.text);
        _field.text = "0123456789";
        // Setting the text from code is cut to the limit in the same way as typing.
        Assert.Equal("01234", _field.text);
        // A character that needs two code units does not fit in one.
        _field.text = "abcd";
        _field.caretPosition = 4;
        // The limit leaves room for one code unit and the emoji takes two, so it is refused whole
        // instead of being split.
        _host.Type("\U0001F600");
        Assert.Equal("abcd", _field.text);
    }

    [Fact]
    public void Caret_MovesWithTheArrows_AndTheMenuLeavesTheArrowsToTheField()
    {
        _field.ActivateInputField();
        _host.Type("ac");
        _host.PressKey(KeyCode.LeftArrow);
        // The arrow moved the caret between a and c, so the letter goes there and not at the end.
        _host.Type("b");
        Assert.Equal("abc", _field.text);
        // No focus frame means that the menu navigation did not react to the arrow as well.
        Assert.Null(SceneObject.Find("FocusFrame"));

        _host.PressKey(KeyCode.Return);
        Assert.False(_field.isFocused, "Return ends the edit");
        _host.PressKey(KeyCode.DownArrow);
        // With the edit over, the same kind of key reaches the navigation, which now shows its
        // frame.
        Assert.NotNull(SceneObject.Find("FocusFrame"));
    }

    [Fact]
    public void AClickElsewhere_EndsTheEdit_AndTheValueShowsLiterally()
    {
        var ended = new List<string>();
        _field.onEndEdit.Add(ended.Add);
        _host.Click("Field");
        _host.Type("<b>x</b>");
        // During the edit the shown text also holds the caret mark, which is not part of the
        // value.
        Assert.Contains("|", RichText.StripTags(_shown.text));
        _host.Click("Other");
        Assert.False(_field.isFocused);
        Assert.Equal(new[] { "<b>x</b>" }, ended);
        // Tags the user typed survive stripping, so they are shown as plain characters and not
        // read as markup. Exact equality also proves that the caret mark is gone.
        Assert.Equal("<b>x</b>", RichText.StripTags(_shown.text));
    }
}
