/*
 * Starts the game on its main menu through a TestHost, sends it key presses and clicks, and checks
 * which control the drawn focus frame surrounds. Framed answers that from screen rectangles, and
 * Under tells whether the control it found sits inside a given screen. Menu tests walk to a button
 * with TabTo, level tests begin with OpenFirstLevel, and the garage test loads its scene directly.
 * Input takes effect only as frames run, so the RunFrames between a key press and its check cannot
 * be dropped.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Content;
using Parkfield.Game.Content.SceneBuilders;
using Parkfield.Game.Levels;
using Parkfield.Game.Vehicle;
using Parkfield.Tests.Game.Profile;

namespace Parkfield.Tests.Game.UI;

/// <summary>
/// A player on the keyboard alone never loses the focus frame: a screen opened with Return shows
/// it at once, Escape brings it back to the button that opened the screen, and the first level's
/// driving question can be answered from the keys.
/// </summary>
public sealed class KeyboardFocusTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each InlineData row, so every case starts from
    /// its own host on the main menu.
    /// </summary>
    private readonly TestHost _host = TestHost.Start(GameContent.MainMenuScene, GameContent.Register, ReturningPlayer.Store());

    public void Dispose() => _host.Dispose();

    private static KeyboardNavigation MenuKeys() => SceneObject.FindObjectOfType<KeyboardNavigation>()!;

    /// <summary>The control inside the frame drawn now, or null when no frame shows.</summary>
    private SceneObject? Framed()
    {
        // The match is made by geometry: the control must lie strictly inside the frame, with less
        // than 20 to spare in width and in height. A control from x 50 to 150 in a frame from 45
        // to 155 leaves 10 and can match; one only 60 wide in the same frame leaves 50 and cannot.
        var frame = SceneObject.Find("FocusFrame");
        if (frame == null || !_host.Ui.TryGetScreenRect(frame, out var around)) return null;
        foreach (var s in SceneObject.FindObjectsOfType<Selectable>())
            if (s.isActiveAndEnabled && _host.Ui.TryGetScreenRect(s.sceneObject, out var r) &&
                around.x < r.x && around.xMax > r.xMax && around.y < r.y && around.yMax > r.yMax &&
                around.width - r.width < 20f && around.height - r.height < 20f)
                return s.sceneObject;
        return null;
    }

    /// <summary>Walks the focus to a button with the arrows, the way a player would: rows first, then along the row.</summary>
    private void TabTo(string name)
    {
        _host.PressKey(KeyCode.DownArrow); // wakes the focus
        _host.RunFrames(2);
        Assert.True(_host.Ui.TryGetScreenCenter(SceneObject.Find(name)!, out var target));
        // The limit of 20 steps turns a layout the arrows cannot cross into a failed assertion
        // below instead of an endless loop.
        for (var i = 0; i < 20 && MenuKeys().focus?.sceneObject.name != name; i++)
        {
            Assert.True(_host.Ui.TryGetScreenCenter(MenuKeys().focus!.sceneObject, out var at));
            // Y grows downwards here, so a larger target Y means Down. From (100, 200) to a target
            // at (300, 400) the gap of 200 picks Down; once the focus is at Y 390 the gap of 10
            // counts as the same row, and 300 > 100 picks Right.
            var key = MathF.Abs(target.Y - at.Y) > 20f
                ? (target.Y > at.Y ? KeyCode.DownArrow : KeyCode.UpArrow)
                : (target.X > at.X ? KeyCode.RightArrow : KeyCode.LeftArrow);
            _host.PressKey(key);
            _host.RunFrames(1);
        }
        Assert.Equal(name, MenuKeys().focus?.sceneObject.name);
    }

    /// <summary>
    /// Climbs from the control itself through its parents. A null control skips the loop and gives
    /// false, so a missing frame fails the caller's assertion.
    /// </summary>
    private static bool Under(SceneObject? control, string screen)
    {
        for (var t = control?.transform; t != null; t = t.parent)
            if (t.sceneObject.name == screen) return true;
        return false;
    }

    [Theory]
    [InlineData("Button_Start", "Panel_Modes")]
    [InlineData("Button_Setting", SettingsPanel.PanelName)]
    [InlineData(ShopScreen.ShopButtonName, ShopScreen.PanelName)]
    [InlineData("Button_Quit", "QuitConfirm")]
    public void AScreenOpenedWithReturn_ShowsTheFrameAtOnce_AndEscapeBringsItBackToItsButton(string button, string screen)
    {
        _host.RunFrames(30);
        TabTo(button);
        _host.PressKey(KeyCode.Return);
        _host.RunFrames(3);
        var framed = Framed();
        Assert.True(Under(framed, screen), $"after Return on {button} the frame is on {framed?.name ?? "nothing"}, not on {screen}");

        _host.PressKey(KeyCode.Escape);
        _host.RunFrames(3);
        Assert.Equal(button, Framed()?.name);
    }

    /// <summary>
    /// No arrow is pressed beforehand, so the back key alone has to bring up both the question and
    /// its frame. After Return on No a frame must still show, but the test does not pin which
    /// control has it.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    public void BackAlone_OpensTheQuitQuestionWithTheFrameOnNo(KeyCode back)
    {
        _host.RunFrames(30);
        _host.PressKey(back);
        _host.RunFrames(3);
        Assert.Equal("Button_QuitConfirmNo", Framed()?.name);
        _host.PressKey(KeyCode.Return);
        _host.RunFrames(3);
        Assert.Null(SceneObject.Find("QuitConfirm"));
        Assert.NotNull(Framed());
    }

    [Fact]
    public void AMouseClick_PutsTheFrameAwayUntilTheNextKey()
    {
        _host.RunFrames(30);
        // Walking here by key first makes sure the focus is awake, so the missing frame below is
        // the click's doing.
        TabTo("Button_Setting");
        _host.Click("Button_Setting");
        _host.RunFrames(3);
        Assert.True(SceneObject.Find(SettingsPanel.PanelName) is { activeInHierarchy: true }, "Settings did not open");
        Assert.Null(Framed());

        _host.PressKey(KeyCode.DownArrow);
        _host.RunFrames(2);
        Assert.True(Under(Framed(), SettingsPanel.PanelName), $"the frame is on {Framed()?.name ?? "nothing"}");
    }

    private void OpenFirstLevel()
    {
        // The stored answer has to be cleared before the load, so that the level comes up with its
        // question open even when a player's earlier answer is on record.
        Prefs.SetInt(FirstSchemeChoice.AnsweredKey, 0);
        GameContent.Catalogue("TractorParking")!.LoadLevel(0, LoadSceneMode_LS.LoadLevel);
        Assert.True(_host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template, 3f));
        _host.RunFrames(20);
        Assert.True(SceneObject.Find("FirstSchemeChoice") is { activeInHierarchy: true }, "the driving question is not up");
    }

    [Fact]
    public void TheDrivingQuestion_IsAnsweredFromTheKeys_TabThenReturnPicksKeyboard()
    {
        OpenFirstLevel();
        _host.PressKey(KeyCode.Tab);
        _host.RunFrames(2);
        Assert.Equal("Button_Scheme_Keyboard", Framed()?.name);
        // Space brakes and the arrows steer: neither answers nor moves the frame.
        foreach (var key in new[] { KeyCode.Space, KeyCode.LeftArrow, KeyCode.DownArrow })
        {
            _host.PressKey(key);
            _host.RunFrames(1);
        }
        Assert.Equal("Button_Scheme_Keyboard", Framed()?.name);
        Assert.Equal(0, Prefs.GetInt(FirstSchemeChoice.AnsweredKey));
        _host.PressKey(KeyCode.Return);
        _host.RunFrames(2);

        Assert.Null(SceneObject.Find("FirstSchemeChoice"));
        Assert.Equal(1, Prefs.GetInt(FirstSchemeChoice.AnsweredKey));
        Assert.Equal(VehicleSettings.ControllerKeyboard, VehicleSettings.selectedController);
    }

    /// <summary>The pause card's keys work the pause card only: the question under it is left unanswered.</summary>
    [Fact]
    public void UnderThePauseCard_TheDrivingQuestionTakesNoKeys()
    {
        OpenFirstLevel();
        _host.PressKey(KeyCode.Escape);
        _host.RunFrames(3);
        Assert.True(SceneObject.Find("PausePanel") is { activeInHierarchy: true }, "Escape did not pause");
        _host.PressKey(KeyCode.Tab);
        _host.RunFrames(2);
        Assert.True(Under(Framed(), "PausePanel"), $"the frame is on {Framed()?.name ?? "nothing"}");
        // Tab walks the card's buttons; Shift+Tab brings the frame back to Resume.
        _host.Hold(KeyCode.LeftShift);
        // Shift stays held over the frame that handles Tab and is let go only afterwards; without
        // it Tab would walk forwards.
        _host.PressKey(KeyCode.Tab);
        _host.RunFrames(1);
        _host.Release(KeyCode.LeftShift);
        _host.RunFrames(1);
        Assert.Equal("Button_Resume", Framed()?.name);
        _host.PressKey(KeyCode.Return);
        _host.RunFrames(3);

        Assert.Null(SceneObject.Find("PausePanel"));
        Assert.Equal(0, Prefs.GetInt(FirstSchemeChoice.AnsweredKey));
        Assert.True(SceneObject.Find("FirstSchemeChoice") is { activeInHierarchy: true }, "the question went away without an answer");
    }

    /// <summary>
    /// In the garage Tab walks every button once and comes round, Return switches the tractor on,
    /// and the arrows then drive it without taking the frame along.
    /// </summary>
    [Fact]
    public void InTheGarage_TabVisitsEveryButtonOnce_ReturnPresses_AndTheArrowsLeaveTheFrame()
    {
        Scenes.Load(GarageScene.SceneName);
        _host.RunFrames(30);
        _host.PressKey(KeyCode.Tab);
        _host.RunFrames(2);
        Assert.Equal("Button_Tractor", Framed()?.name);

        // The number of stops is counted from the scene, so the test follows when garage buttons
        // are added or removed.
        var usable = SceneObject.FindObjectsOfType<Selectable>().Count(b => b.isActiveAndEnabled && b.IsInteractable() &&
                                                                         _host.Ui.TryGetScreenRect(b.sceneObject, out _));
        var seen = new List<string>();
        // The name is noted before Tab is pressed, so the list starts with the tractor button and
        // the last Tab closes the circle. With three usable buttons it holds tractor, second and
        // third, and the third Tab lands on the tractor again.
        for (var i = 0; i < usable; i++)
        {
            seen.Add(Framed()?.name ?? "nothing");
            _host.PressKey(KeyCode.Tab);
            _host.RunFrames(1);
        }
        Assert.Equal(usable, seen.Distinct().Count());
        Assert.DoesNotContain("nothing", seen);
        Assert.Equal("Button_Tractor", Framed()?.name);

        var garage = SceneObject.FindObjectOfType<Appliances_control>()!;
        // The flag is true while the tractor is off and turns false once Return has switched it
        // on.
        Assert.True(garage.Tractor_C_Bool, "the tractor was on before Return");
        _host.PressKey(KeyCode.Return);
        _host.RunFrames(2);
        Assert.False(garage.Tractor_C_Bool, "Return did not switch the tractor on");
        Assert.Equal("Button_Tractor", Framed()?.name);
        _host.Hold(KeyCode.UpArrow);
        _host.RunFrames(30);
        _host.Release(KeyCode.UpArrow);
        _host.RunFrames(1);
        Assert.Equal("Button_Tractor", Framed()?.name);
    }
}
