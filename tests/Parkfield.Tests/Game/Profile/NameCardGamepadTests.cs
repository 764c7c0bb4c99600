/*
 * Works the first-start name card through NameLetterPad: stick flicks move the highlight, gamepad
 * buttons press, delete, suggest and confirm, and mouse clicks press the same letters. Each test
 * starts its own host on an empty in-memory store, so the card is open when it begins. The tests
 * follow the text in the card's field and read the name that was kept back from Prefs, under the
 * key NickNamePanel stores it by.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Game.Content;
using Parkfield.Game.Profile;

namespace Parkfield.Tests.Game.Profile;

/// <summary>The first-start name card worked without a keyboard: a gamepad's stick and buttons, or the mouse on the letters.</summary>
public sealed class NameCardGamepadTests
{
    private const string Card = "NickNamePanel/Card/";

    // A first start on purpose: the card only shows while no name is kept.
    private static TestHost FirstStart()
    {
        var host = TestHost.Start(GameContent.MainMenuScene, GameContent.Register, new PreferenceStore(new MemoryPreferenceBackend()));
        host.RunFrames(2);
        return host;
    }

    private static NameLetterPad Pad => SceneObject.FindObjectOfType<NameLetterPad>()!;

    private static InputField Field => SceneObject.Find(Card + "NameField")!.GetComponent<InputField>()!;

    private static bool Shown(string path) => SceneObject.Find(path) != null;

    /// <summary>One flick of the left stick: out for a frame, back to the middle for the next.</summary>
    private static void Flick(TestHost host, char direction)
    {
        // Up is negative on leftY, so D gives (0, 1). Any letter other than L, R or U counts as
        // down.
        var (x, y) = direction switch { 'L' => (-1f, 0f), 'R' => (1f, 0f), 'U' => (0f, -1f), _ => (0f, 1f) };
        host.Script!.gamepad = new GamepadState { connected = true, leftX = x, leftY = y };
        host.Frame(0.02f);
        // The stick returns to the middle so that the next flick, even in the same direction,
        // counts as a new move.
        host.Script.gamepad = new GamepadState { connected = true };
        host.Frame(0.02f);
    }

    private static void Moves(TestHost host, string moves)
    {
        foreach (var m in moves.Replace(" ", "")) Flick(host, m);
    }

    /// <summary>
    /// With "Max" in the field, DDDRRRR reaches the Continue button. With an empty field the same
    /// flicks end on Button_SuggestName, because Continue is shown only for an acceptable name.
    /// </summary>
    [Theory]
    // name already in the field, stick flicks after the first A, where the highlight ends
    [InlineData("", "", "Key_A")]
    [InlineData("", "R", "Key_B")]
    [InlineData("", "L", "Key_A")]
    [InlineData("", "DDRRRRRR", "Key_Space")]
    [InlineData("", "DDRRRRRRR", "Key_Delete")]
    [InlineData("", "DDRRRRRRRRR", "Key_Delete")]
    [InlineData("", "DDRRRRRRRL", "Key_Space")]
    [InlineData("", "DDD", "Button_SuggestName")]
    [InlineData("", "DDDRRRR", "Button_SuggestName")]
    [InlineData("Max", "DDDRRRR", "Button_NickNameContinue")]
    [InlineData("Max", "RRRRRRRDDDU", "Key_Space")]
    public void TheStick_MovesTheHighlightOverTheLetters_SkippingAHiddenContinue(string typed, string moves, string lands)
    {
        using var host = FirstStart();
        if (typed.Length > 0) host.Type(typed);
        Assert.Null(Pad.current);
        // The first press only brings up the highlight, on A, and must not type: the field still
        // holds what it held before.
        host.PressKey(NameLetterPad.PressKey);
        Assert.Equal(typed, Field.text);
        Moves(host, moves);
        Assert.Equal(lands, Pad.current!.sceneObject.name);
    }

    [Fact]
    public void AGamepadAlone_SpellsAName_DeletesALetter_AndStartKeepsIt()
    {
        using var host = FirstStart();
        host.PressKey(NameLetterPad.PressKey);
        Moves(host, "R");
        host.PressKey(NameLetterPad.PressKey);
        // From B, one down and three right is O; one up and three left is B again. The first
        // letter comes out as a capital and the later ones in lower case, giving "Bob".
        Moves(host, "DRRR");
        host.PressKey(NameLetterPad.PressKey);
        Moves(host, "ULLL");
        host.PressKey(NameLetterPad.PressKey);
        Assert.Equal("Bob", Field.text);
        Assert.Equal(NickNamePanel.Greeting("Bob"), SceneObject.Find(Card + "Greeting")!.GetComponent<Text>()!.text);
        Assert.True(Shown(Card + "Button_NickNameContinue"));

        // Deleting leaves the highlight on B, so after the refused Start one more press is enough
        // to restore "Bob".
        host.PressKey(NameLetterPad.DeleteKey);
        Assert.Equal("Bo", Field.text);
        Assert.True(Shown(Card + "Error"));
        Assert.False(Shown(Card + "Button_NickNameContinue"));
        host.PressKey(NameLetterPad.ConfirmKey);
        Assert.False(Prefs.HasKey(NickNamePanel.prefKeyTest), "Start does not keep a name that is too short");

        host.PressKey(NameLetterPad.PressKey);
        Assert.Equal("Bob", Field.text);
        host.PressKey(NameLetterPad.ConfirmKey);
        Assert.Equal("Bob", Prefs.GetString(NickNamePanel.prefKeyTest));
        Assert.False(Shown("NickNamePanel"));
    }

    [Fact]
    public void TheSuggestion_FillsTheFieldWithANewGoodName_AsIfTyped()
    {
        Assert.All(FarmNames.All(), n => Assert.True(NickNamePanel.IsAcceptable(n), n));
        using var host = FirstStart();
        var seen = "";
        for (var i = 0; i < 12; i++)
        {
            // Clicks and the suggest key take turns, so both are held to the same rule: the new
            // name differs from the one before it.
            if (i % 2 == 0) host.Click(Card + "Button_SuggestName");
            else host.PressKey(NameLetterPad.SuggestKey);
            var name = Field.text;
            Assert.NotEqual(seen, name);
            Assert.Contains(name, FarmNames.All());
            Assert.Equal(NickNamePanel.Greeting(name), SceneObject.Find(Card + "Greeting")!.GetComponent<Text>()!.text);
            Assert.True(Shown(Card + "Button_NickNameContinue"));
            seen = name;
        }
        host.PressKey(NameLetterPad.ConfirmKey);
        Assert.Equal(seen, Prefs.GetString(NickNamePanel.prefKeyTest));
    }

    [Fact]
    public void TheMouse_TypesOnTheLetters_AndTheKeyboardGoesOnTypingAfter()
    {
        using var host = FirstStart();
        host.Click(Card + "Letters/Key_M");
        host.Click(Card + "Letters/Key_A");
        host.Click(Card + "Letters/Key_Space");
        host.Click(Card + "Letters/Key_X");
        Assert.Equal("Ma X", Field.text);
        // Delete takes the X and leaves "Ma " with its space. Y is typed and erased on the
        // keyboard, then "Bo" follows that space, giving "Ma Bo".
        host.Click(Card + "Letters/Key_Delete");
        host.Frame(0.02f);
        host.Type("Y");
        host.PressKey(KeyCode.Backspace);
        host.Type("Bo");
        Assert.Equal("Ma Bo", Field.text);
        host.PressKey(KeyCode.Return);
        Assert.Equal("Ma Bo", Prefs.GetString(NickNamePanel.prefKeyTest));
    }
}
