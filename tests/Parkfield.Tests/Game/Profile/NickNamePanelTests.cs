/*
 * Tests the name a player gives at the first start, from typing it on the menu's card to the
 * places that show it later. The card's tests start the main menu on an in-memory store, run two
 * frames so the menu can come up, then type, press keys or click through the host and look objects
 * up by path. The store carries a name from one host to the next, so a test that needs a kept name
 * writes it there before the start. The saved-data label and the win greeting run on bare hosts,
 * with objects built by hand and read as soon as they are activated.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Game.Content;
using Parkfield.Game.Profile;

namespace Parkfield.Tests.Game.Profile;

public sealed class NickNamePanelTests
{
    private static TestHost Menu(PreferenceStore store) => TestHost.Start(GameContent.MainMenuScene, GameContent.Register, store);

    /// <summary>
    /// A new backend per call, so no name leaks from one test into another.
    /// </summary>
    private static PreferenceStore FreshStore() => new(new MemoryPreferenceBackend());

    /// <summary>
    /// True when Find returns an object for the path. The tests do not tell a hidden object from a
    /// removed one.
    /// </summary>
    private static bool Shown(string path) => SceneObject.Find(path) != null;

    private const string Card = "NickNamePanel/Card/";

    /// <summary>
    /// The cases fit a count of characters that are not spaces: "a  b" is four typed but two real,
    /// so it is refused, while "a b c" has three and passes. An empty field is the one short input
    /// without an error, since nothing has been entered yet.
    /// </summary>
    [Theory]
    // typed, error shown, greeting and continue shown
    [InlineData("", false, false)]
    [InlineData("a", true, false)]
    [InlineData("ab", true, false)]
    [InlineData("abc", false, true)]
    [InlineData("   ", true, false)]
    [InlineData(" ab  ", true, false)]
    [InlineData("Jo Ann", false, true)]
    [InlineData("a  b", true, false)]
    [InlineData("  a  b  ", true, false)]
    [InlineData("a b c", false, true)]
    public void TypingAName_ShowsTheErrorUntilThreeRealCharacters_ThenTheGreetingAndContinue(string typed, bool error, bool ok)
    {
        using var host = Menu(FreshStore());
        host.RunFrames(2);
        Assert.True(Shown("NickNamePanel"), "a first start asks for a name");
        host.Type(typed);
        host.Frame(0.02f);

        Assert.Equal(error, Shown(Card + "Error"));
        Assert.Equal(ok, Shown(Card + "Greeting"));
        Assert.Equal(ok, Shown(Card + "Button_NickNameContinue"));
    }

    [Fact]
    public void DeletingEveryCharacter_HidesTheErrorTheGreetingAndTheButton()
    {
        using var host = Menu(FreshStore());
        host.RunFrames(2);
        host.Type("Ma");
        Assert.True(Shown(Card + "Error"));
        // One backspace per frame: after the first, "M" is still too short, and the second empties
        // the field, which must clear the error as well.
        host.PressKey(KeyCode.Backspace);
        host.Frame(0.02f);
        host.PressKey(KeyCode.Backspace);
        host.Frame(0.02f);
        Assert.False(Shown(Card + "Error"));
        Assert.False(Shown(Card + "Greeting"));
        Assert.False(Shown(Card + "Button_NickNameContinue"));
    }

    /// <summary>
    /// A null markup skips the check of the raw text, because how tags in a name are neutralised is
    /// left open; what reaches the screen is checked in each case.
    /// </summary>
    [Theory]
    [InlineData("Max", "Hello  <Color=Yellow>Max</Color>  :)", "Hello  Max  :)")]
    [InlineData("<b>Bo</b>", null, "Hello  <b>Bo</b>  :)")]
    [InlineData("</Color>x", null, "Hello  </Color>x  :)")]
    public void TheGreeting_ShowsTheNameInYellow_ExactlyAsTyped(string typed, string? markup, string onScreen)
    {
        using var host = Menu(FreshStore());
        host.RunFrames(2);
        host.Type(typed);
        var greeting = SceneObject.Find(Card + "Greeting")!.GetComponent<Text>()!;
        if (markup != null) Assert.Equal(markup, greeting.text);
        Assert.Equal(onScreen, RichText.StripTags(greeting.text));
        var runs = new List<TextRun>();
        RichText.Parse(greeting.text, Color.white, runs);
        // One yellow run holding the whole name proves that its tags had no effect. If "</Color>x"
        // went in raw, the tag would end the yellow before the x, and "<b>Bo</b>" would give a
        // bold run.
        var name = Assert.Single(runs, r => r.color == Color.yellow);
        Assert.Equal(typed, name.text);
        Assert.DoesNotContain(runs, r => r.bold);
    }

    [Fact]
    public void TheName_IsCutAtSixteenCharacters()
    {
        using var host = Menu(FreshStore());
        host.RunFrames(2);
        // 21 letters go in; the first sixteen, up to "p", must be both what the field holds and
        // what is saved.
        host.Type("Abcdefghijklmnopqrstu");
        var field = SceneObject.Find(Card + "NameField")!.GetComponent<InputField>()!;
        Assert.Equal("Abcdefghijklmnop", field.text);
        host.Click(Card + "Button_NickNameContinue");
        Assert.Equal("Abcdefghijklmnop", Prefs.GetString(NickNamePanel.prefKeyTest));
    }

    [Fact]
    public void ContinuingKeepsTheName_AndTheNextStartSkipsThePanel()
    {
        // Both hosts use this one store, and the first is disposed before the second starts, so
        // the second stands for the next launch of the game.
        var store = FreshStore();
        using (var host = Menu(store))
        {
            host.RunFrames(2);
            var panel = SceneObject.FindObjectOfType<NickNamePanel>()!;
            var completed = 0;
            panel.onCompleted.Add(() => completed++);
            host.Type("Max");
            host.Click(Card + "Button_NickNameContinue");
            Assert.Equal("Max", store.GetString(NickNamePanel.prefKeyTest));
            Assert.False(Shown("NickNamePanel"));
            Assert.Equal(1, completed);
            Assert.Equal("Max", NickNamePanel.GetPlayerName());
        }
        using (var host = Menu(store))
        {
            host.RunFrames(2);
            Assert.False(Shown("NickNamePanel"), "a kept name is not asked for again");
            host.Click("Button_Start");
            Assert.True(Shown("Panel_Modes"));
        }
    }

    /// <summary>
    /// A stored name is judged more mildly than a typed one: "Al" is accepted here although two
    /// letters cannot be confirmed on the card. Blank text and a value of the wrong type bring the
    /// card back.
    /// </summary>
    [Theory]
    // what the store holds under the name's key (an int, or a string), whether the card asks
    [InlineData(null, "", true)]
    [InlineData(null, "   ", true)]
    [InlineData(7, null, true)]
    [InlineData(null, "Al", false)]
    [InlineData(null, " Max ", false)]
    public void AStoredValueThatIsNoName_BringsTheCardBack_AndStaysUntilANameReplacesIt(int? storedInt, string? storedText, bool asks)
    {
        var store = FreshStore();
        if (storedInt is { } i) store.SetInt(NickNamePanel.prefKeyTest, i);
        else store.SetString(NickNamePanel.prefKeyTest, storedText!);
        using var host = Menu(store);
        host.RunFrames(2);

        Assert.Equal(asks, Shown("NickNamePanel"));
        // The log line and the card go together, so a usable name must not be reported.
        Assert.Equal(asks, host.LogLines.Any(l => l.Contains("is no name", StringComparison.Ordinal)));
        Assert.True(store.HasKey(NickNamePanel.prefKeyTest), "the stored value is kept until a name replaces it");
        if (!asks) return;
        host.Type("Max");
        host.Click(Card + "Button_NickNameContinue");
        Assert.Equal("Max", store.GetString(NickNamePanel.prefKeyTest));
        Assert.False(Shown("NickNamePanel"));
    }

    private const string Plate = "Canvas_MainMenu/Panel_MainMenu/PlayerName";

    /// <summary>
    /// Stripping the tags gives what the player sees. A name of "&lt;b&gt;Bo&lt;/b&gt;" placed on
    /// the plate raw would come back as "Bo" and fail the literal check.
    /// </summary>
    private static string PlateName() =>
        RichText.StripTags(SceneObject.Find(Plate + "/Name")!.GetComponent<Text>()!.text);

    [Fact]
    public void TheMenusNamePlate_StaysAwayUntilANameIsKept_ThenShowsIt()
    {
        var store = FreshStore();
        using var host = Menu(store);
        host.RunFrames(2);
        Assert.False(Shown(Plate), "no name yet, so no plate");

        host.Type("Max");
        host.Click(Card + "Button_NickNameContinue");
        Assert.True(Shown(Plate));
        Assert.Equal("Max", PlateName());
    }

    [Theory]
    [InlineData("Tom")]
    [InlineData("<b>Bo</b>")]
    [InlineData("Жора")]
    public void TheMenusNamePlate_ShowsAKeptName_Literally(string name)
    {
        var store = FreshStore();
        store.SetString(NickNamePanel.prefKeyTest, name);
        using var host = Menu(store);
        host.RunFrames(2);
        Assert.True(Shown(Plate));
        Assert.Equal(name, PlateName());
    }

    [Fact]
    public void ALongOrWideName_GetsSmallerLetters_AndAShortOneKeepsThePlatesSize()
    {
        const float width = 250f;
        float Size(string name) => Parkfield.Game.Content.SceneBuilders.PlayerNamePlate.FontSizeFor(name, width);
        // Two and three letters get the same size, so there is an upper limit that short names
        // reach and the width does not matter to them.
        Assert.Equal(Size("Al"), Size("Sam"));
        Assert.True(Size("Abcdefghijklmnop") < Size("Sam"), "sixteen letters at the short name's size run off the plate");
        Assert.True(Size("WWWWWWWWWWWWWWWW") < Size("iiiiiiiiiiiiiiii"), "wide letters need smaller type than narrow ones");
    }

    [Fact]
    public void Return_ConfirmsAGoodName_AndNothingElse()
    {
        var store = FreshStore();
        using var host = Menu(store);
        host.RunFrames(2);
        host.Type("Al");
        host.PressKey(KeyCode.Return);
        Assert.False(store.HasKey(NickNamePanel.prefKeyTest), "two letters are not a name");
        Assert.True(Shown("NickNamePanel"));

        var panel = SceneObject.FindObjectOfType<NickNamePanel>()!;
        // Sets the text and calls the handler directly, past the button and the key, to show that
        // Button_Continue checks the name itself.
        panel.nickNameinputField!.text = "    ";
        panel.Button_Continue();
        Assert.False(store.HasKey(NickNamePanel.prefKeyTest), "spaces are not a name, whoever asks");

        panel.nickNameinputField.text = "Ali";
        host.Frame(0.02f);
        host.PressKey(KeyCode.Return);
        Assert.Equal("Ali", store.GetString(NickNamePanel.prefKeyTest));
    }

    /// <summary>
    /// A null stored value leaves the key unset: numbers then read as "0" and a string as empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData(SavedDataType.Int, null, "0")]
    [InlineData(SavedDataType.Float, null, "0")]
    [InlineData(SavedDataType.String, null, "")]
    [InlineData(SavedDataType.Int, "42", "42")]
    [InlineData(SavedDataType.Float, "2.5", "2.5")]
    [InlineData(SavedDataType.String, "<i>Max</i>", "<i>Max</i>")]
    public void SavedDataText_ShowsTheStoredValueOfItsKind_LiterallyAndWithZeroForMissing(SavedDataType type, string? stored,
        string shown)
    {
        using var host = new TestHost();
        if (stored != null)
        {
            // The invariant culture reads "2.5" the same way on a machine that writes decimals
            // with a comma.
            if (type == SavedDataType.Int) Prefs.SetInt("Key", int.Parse(stored));
            else if (type == SavedDataType.Float) Prefs.SetFloat("Key", float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
            else Prefs.SetString("Key", stored);
        }
        var ui = RectTransform.Create("Label");
        var label = ui.AddComponent<Text>();
        var mesh = new SceneObject("Sign");
        var text3D = mesh.AddComponent<TextMesh>();
        // Both objects are switched off while the component is added and given its type and key.
        // It must have them by the time it is activated, because the texts are checked right after
        // that with no frame in between.
        ui.sceneObject.SetActive(false);
        mesh.SetActive(false);
        var a = ui.AddComponent<UI_SavedDataText>();
        a.type = type;
        a.Name = "Key";
        var b = mesh.AddComponent<UI_SavedDataText>();
        b.type = type;
        b.Name = "Key";
        b.styledTextStatus = true;
        ui.sceneObject.SetActive(true);
        mesh.SetActive(true);

        Assert.Equal(shown, RichText.StripTags(label.text));
        // Compared without stripping, unlike the label: the 3D text must hold "<i>Max</i>"
        // exactly, even with styledTextStatus set.
        Assert.Equal(shown, text3D.text);
    }

    /// <summary>
    /// The last case shows the order of the steps: the outer spaces go first, then sixteen
    /// characters are kept, "A name someone t". With no name stored the greeting is empty rather
    /// than addressed to nobody.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("Max", "Well driven,\nMax!")]
    [InlineData("<b>Bo</b>", "Well driven,\n<b>Bo</b>!")]
    [InlineData("  A name someone typed into the file by hand  ", "Well driven,\nA name someone t!")]
    public void TheWinCard_GreetsByName_Literally(string? name, string shown)
    {
        using var host = new TestHost();
        if (name != null) Prefs.SetString(NickNamePanel.prefKeyTest, name);
        var label = RectTransform.Create("Greeting");
        label.sceneObject.SetActive(false);
        var text = label.AddComponent<Text>();
        // Added while the object is inactive, so its text reference is set before activation fills
        // in the greeting.
        label.AddComponent<WinGreeting>().text = text;
        label.sceneObject.SetActive(true);
        Assert.Equal(shown, RichText.StripTags(text.text));
    }

    [Fact]
    public void WhileTheCardIsUp_TheKeysStayWithTheName_NotTheMenuBehind()
    {
        using var host = Menu(FreshStore());
        host.RunFrames(2);
        // Two letters on purpose: Return cannot confirm them, so the card has to stay up through
        // the whole run of keys.
        host.Type("Al");
        foreach (var key in new[] { KeyCode.Return, KeyCode.Escape, KeyCode.DownArrow, KeyCode.Return, KeyCode.Tab, KeyCode.Return })
        {
            host.PressKey(key);
            host.Frame(0.02f);
        }
        Assert.True(Shown("NickNamePanel"));
        Assert.False(Shown("Panel_Modes"), "Return did not press Start behind the card");
        Assert.False(Shown("QuitConfirm"), "Escape did not ask to quit");
        // The letter lands after "Al", so the field still has the focus and none of the keys
        // changed its text.
        host.Type("i");
        Assert.Equal("Ali", SceneObject.Find(Card + "NameField")!.GetComponent<InputField>()!.text);
    }
}
