/*
 * Plays the game's own content headless, from the main menu, with a store made for a returning
 * player. The level tests open a level through its catalogue, act with keys, clicks or a mission
 * event, and then read scene objects by name, Time.timeScale, the money or the stored results. A
 * win is reached by setting the vehicle into bay after bay until the manager reports finish, so
 * the bay timers still have to run. The managers are reached through static instances, and a
 * restart replaces the level, so the vehicle's body has to be fetched again after one.
 */
using Parkfield.Tests.Game.Profile;
using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.Physics;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;
using Parkfield.Game.Money;
using Parkfield.Game.UI;

namespace Parkfield.Tests.Game;

/// <summary>The flow around a level, headless: pause, restart, leaving, quitting, and the win's stars and reward.</summary>
public sealed class PauseFlowTests : IDisposable
{
    private readonly TestHost _host = TestHost.Start(GameContent.MainMenuScene, GameContent.Register, ReturningPlayer.Store());

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Counts an object as shown when Find returns it, so the checks for hidden panels rely on Find
    /// returning null for a panel that is put away.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find(name) != null;

    /// <summary>
    /// Loads a level and waits at most 3 seconds for its template to be in place, since the load
    /// takes some frames. Twenty more frames run before a test takes its first readings. The
    /// returned manager belongs to this load only.
    /// </summary>
    private ParkGamaManager OpenLevel(string catalogue, int index)
    {
        GameContent.Catalogue(catalogue)!.LoadLevel(index, LoadSceneMode_LS.LoadLevel);
        Assert.True(_host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template, 3f));
        _host.RunFrames(20);
        return ParkGamaManager.Instance!;
    }

    private static Rigidbody Body() => Park_CarArrowAndCollider.Instance!.GetComponent<Rigidbody>()!;

    /// <summary>Sets the vehicle straight into the current bay, facing its way, at rest.</summary>
    private static void PlaceInBay(ParkGamaManager manager)
    {
        var bay = manager.parksDesk[manager.currentPark]!.transform;
        PlayerVehicles.activePlayerVehicle!.neutralGear = manager.nGear;
        // The body is set back along the bay's forward by this offset, so that the vehicle's
        // footprint and not the body's origin lands on the bay. With an offset of 2, a bay at z 10
        // facing +Z puts the body at z 8. The extra 0.3 in height lets it drop into place from
        // just above.
        var ahead = SceneManager_LS.Instance!.template!.GetComponent<LevelInfo>()!.vehicleFootprintAhead;
        var body = Body();
        body.position = bay.position - bay.forward * ahead + new Vector3(0f, 0.3f, 0f);
        body.rotation = bay.rotation;
        body.velocity = Vector3.Zero;
    }

    private void WinByPlacing(ParkGamaManager manager)
    {
        // Each pass fills the current bay and waits for finish or for the manager to move on to
        // another bay. The index is read before the wait, so the change can be seen. A bay that
        // does not complete within 8 seconds fails the test, which keeps the loop from running
        // forever.
        while (!manager.finish)
        {
            PlaceInBay(manager);
            var current = manager.currentPark;
            Assert.True(_host.RunUntil(() => manager.finish || manager.currentPark != current, 8f), "the bay was not completed");
        }
        // Two more frames give the win panel time to come up before callers look for it.
        _host.RunFrames(2);
    }

    [Fact]
    public void Escape_StopsTheVehicleAndTheClock_UntilEscapeAgain()
    {
        OpenLevel("TractorParking", 3); // its engine runs from the start
        var body = Body();
        _host.Hold(KeyCode.W);
        Assert.True(_host.RunUntil(() => body.velocity.Length() > 1.5f, 5f), "the tractor did not get going");

        // W stays held through the pause. A vehicle or clock that still ran would show over the 90
        // frames, and driving must carry on afterwards without a new key press.
        _host.PressKey(KeyCode.Escape);
        Assert.True(Shown("PausePanel"));
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        var at = body.position;
        var clock = Time.time;
        _host.PressKey(KeyCode.C); // the camera key does nothing behind the pause
        _host.RunFrames(90);
        Assert.Equal(at, body.position);
        Assert.Equal(clock, Time.time);

        _host.PressKey(KeyCode.Escape);
        Assert.False(Shown("PausePanel"));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        _host.RunFrames(30);
        Assert.True(Vector3.Distance(at, body.position) > 0.5f, "the tractor did not drive on after the pause");
        _host.Release(KeyCode.W);
    }

    [Fact]
    public void Pause_HoldsTheBayTimer_AndResumeCompletesTheBay()
    {
        var manager = OpenLevel("TractorParking", 0);
        PlaceInBay(manager);
        Assert.True(_host.RunUntil(() => manager.current_parkedWaitingTime > 1f, 4f), "the bay timer did not start");

        _host.PressKey(KeyCode.JoystickButton1); // the gamepad's B pauses too
        var held = manager.current_parkedWaitingTime;
        // Twice the full waiting time is enough for the bay to complete if its timer still ran
        // behind the pause.
        _host.RunSeconds(manager.parkedWaitingTime * 2f);
        Assert.Equal(held, manager.current_parkedWaitingTime);
        Assert.False(manager.finish);

        _host.Click("Button_Resume");
        // The timer had passed 1 second before the pause and goes on from there, so what is left
        // fits within one full waiting time.
        Assert.True(_host.RunUntil(() => manager.finish, manager.parkedWaitingTime), "the bay did not complete after resuming");
    }

    [Theory]
    [InlineData("playing")]
    [InlineData("paused")]
    [InlineData("game over")]
    public void R_RestartsTheLevel(string when)
    {
        var manager = OpenLevel("TractorParking", 0);
        var start = Body().position;
        // The vehicle is first moved about 6.7 units away, so finding it within 0.1 of the start
        // shows that the level was really set up again.
        Body().position += new Vector3(3f, 0f, 6f);
        if (when == "paused") _host.PressKey(KeyCode.Escape);
        if (when == "game over")
        {
            manager.TriggerEvent(ParkBoxEventsType.gameOver);
            _host.RunFrames(2);
            Assert.True(Shown("GameOverPanel"));
        }

        _host.PressKey(KeyCode.R);
        Assert.Equal(1f, Time.timeScale);
        // Waiting for the Loading scene first matters: the old level also has a SceneManager_LS
        // with a template, so the next wait alone could pass before the restart had begun.
        Assert.True(_host.RunUntil(() => Scenes.activeSceneName == "Loading", 1f));
        Assert.True(_host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template, 3f));
        _host.RunFrames(2);
        Assert.False(Shown("PausePanel") || Shown("GameOverPanel"));
        Assert.True(Vector3.Distance(start, Body().position) < 0.1f, $"the tractor is at {Body().position}, not back at {start}");
    }

    [Theory]
    [InlineData("WinPanel", KeyCode.Escape)]
    [InlineData("WinPanel", KeyCode.JoystickButton1)]
    [InlineData("GameOverPanel", KeyCode.Escape)]
    [InlineData("GameOverPanel", KeyCode.JoystickButton1)]
    public void OnTheEndOfALevel_EscapeOrB_GoesToTheMainMenu_WithoutPausing(string panel, KeyCode back)
    {
        var manager = OpenLevel("TractorParking", 0);
        if (panel == "WinPanel") WinByPlacing(manager);
        else manager.TriggerEvent(ParkBoxEventsType.gameOver);
        _host.RunFrames(2);
        Assert.True(Shown(panel));
        Assert.Equal("Esc main menu    R replay", SceneObject.Find(panel + "/Card/Keys")!.GetComponent<Text>()!.text);

        // Escape and B pause the game during play. With an end panel up the same press must leave
        // the level instead, and a time scale of 1 shows that nothing was paused on the way.
        _host.PressKey(back);
        Assert.False(Shown("PausePanel"));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(_host.RunUntil(() => Scenes.activeSceneName == GameContent.MainMenuScene, 3f));
    }

    [Fact]
    public void OnAWonLevel_ReturnTwice_GoesOnToTheNextLevel()
    {
        WinByPlacing(OpenLevel("TractorParking", 0));
        // The first Return only puts the focus on Button_Next; the second presses it. Index 0 was
        // played, so the next level is the one whose object is named Level_level-02.
        _host.PressKey(KeyCode.Return);
        Assert.Equal("Button_Next", SceneObject.Find("WinPanel")!.GetComponent<KeyboardNavigation>()!.focus!.sceneObject.name);
        _host.RunFrames(2);
        _host.PressKey(KeyCode.Return);
        Assert.True(_host.RunUntil(() => SceneObject.Find("Level_level-02") != null, 3f));
    }

    /// <summary>
    /// The columns are the button that asks, the answer given, whether the game is paused first,
    /// and whether the level is left.
    /// </summary>
    [Theory]
    [InlineData("Button_Menu", "Button_LeaveConfirmNo", false, false)]
    [InlineData("Button_Menu", "Button_LeaveConfirmYes", false, true)]
    [InlineData("Button_PauseMenu", "Button_LeaveConfirmNo", true, false)]
    [InlineData("Button_PauseMenu", "Button_LeaveConfirmYes", true, true)]
    [InlineData("Button_Menu", "Escape", false, false)] // Escape answers No, and does nothing more
    [InlineData("Button_PauseMenu", "Escape", true, false)]
    public void LeavingALevelInPlay_AsksFirst(string leaveButton, string answer, bool fromPause, bool leaves)
    {
        OpenLevel("TractorParking", 0);
        if (fromPause) _host.PressKey(KeyCode.Escape);
        _host.Click(leaveButton);
        Assert.True(Shown("LeaveConfirm"));
        Assert.Equal("Leave this level?", SceneObject.Find("LeaveConfirm/Card/Question")!.GetComponent<Text>()!.text);
        Assert.Equal("Progress in it is lost.", SceneObject.Find("LeaveConfirm/Card/Detail")!.GetComponent<Text>()!.text);
        Assert.Equal(0f, Time.timeScale);
        // After 30 frames with the question open the play scene must still be active, so the click
        // alone starts no load.
        _host.RunFrames(30);
        Assert.Equal(GameContent.PlayScene, Scenes.activeSceneName);

        if (answer == "Escape") _host.PressKey(KeyCode.Escape);
        else _host.Click(answer);
        _host.RunFrames(2);
        Assert.False(Shown("LeaveConfirm"));
        if (leaves)
        {
            Assert.True(_host.RunUntil(() => Scenes.activeSceneName == GameContent.MainMenuScene, 3f));
            Assert.Equal(1f, Time.timeScale);
            return;
        }
        // Staying goes back to where the question came from: the pause panel, or straight to driving.
        Assert.Equal(fromPause, Shown("PausePanel"));
        Assert.Equal(fromPause ? 0f : 1f, Time.timeScale);
    }

    [Fact]
    public void AKeyOnTheHudMenuButton_ReachesItsRealAction()
    {
        OpenLevel("TractorParking", 0);
        var menu = SceneObject.Find("Button_Menu")!;
        // The key is wired to the button by hand. Pressing it must bring the same question that a
        // click on Button_Menu brings, so the key has to go through the button's own action.
        var key = menu.AddComponent<KeyButton>();
        key.key = KeyCode.M;
        key.button = menu.GetComponent<Button>();
        _host.PressKey(KeyCode.M);
        Assert.True(Shown("LeaveConfirm"));
    }

    /// <summary>Escape (or B) over the big map closes the map; it takes the next press to pause.</summary>
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    public void BackOverTheBigMap_ClosesTheMap_WithoutPausing(KeyCode back)
    {
        OpenLevel("TractorParking", 0);
        _host.PressKey(KeyCode.M);
        _host.RunFrames(2);
        Assert.True(Shown("Panel_BigMap"));

        // The two frames after the press would reveal a pause that arrives a frame late.
        _host.PressKey(back);
        _host.RunFrames(2);
        Assert.False(Shown("Panel_BigMap"));
        Assert.False(Shown("PausePanel"), "the press that closed the map also paused");
        Assert.Equal(1f, Time.timeScale);

        _host.PressKey(back);
        _host.RunFrames(2);
        Assert.True(Shown("PausePanel"));
    }

    [Fact]
    public void PauseSettings_OpensTheSettingsPanel_AndBackReturnsToThePause()
    {
        OpenLevel("TractorParking", 0);
        _host.PressKey(KeyCode.Escape);
        _host.Click("Button_PauseSettings");
        Assert.True(Shown("PauseSettings/Panel_Setting"));
        Assert.False(Shown("PausePanel"));
        // It shows the stored settings, not blank controls.
        var menu = SceneObject.Find("PauseSettings/Panel_Setting")!.GetComponent<Parkfield.Game.Settings.SettingsMenu>()!;
        Assert.Equal(Parkfield.Game.Settings.GameSettings.masterVolume, menu.masterSlider!.value);
        // Without this, a blank slider would match a stored volume of 0 and the check above would
        // prove nothing.
        Assert.NotEqual(0f, menu.masterSlider.value);
        // Escape closes only the settings here: the pause panel comes back and time stays stopped.
        _host.PressKey(KeyCode.Escape);
        _host.RunFrames(2);
        Assert.False(Shown("PauseSettings/Panel_Setting"));
        Assert.True(Shown("PausePanel"));
        Assert.Equal(0f, Time.timeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWin_ShowsStarsTimeAndCrashes_KeepsTheBest_AndTheLevelButtonShowsIt(bool betterBestStored)
    {
        // The stored best beats this run in stars, so the run must leave it alone; without it,
        // this win becomes the best.
        if (betterBestStored) BestResults.Record("TractorParking", 0, new BestResult { stars = 3, seconds = 9.5f });
        var manager = OpenLevel("TractorParking", 0);
        // crashTime is set past crashDelay so that this Crash call is counted; the stats line
        // below expects exactly one crash.
        manager.crashTime = manager.crashDelay + 1f;
        manager.Crash();
        WinByPlacing(manager);

        var hud = SceneObject.FindObjectOfType<PlayHud>()!;
        var seconds = hud.result!.seconds;
        Assert.InRange(seconds, 1f, 30f);
        Assert.Equal(2, hud.result.stars); // inside par, one crash
        // The card shows this run's two stars even when a best of three is stored.
        var stars = Enumerable.Range(1, 3).Select(i => SceneObject.Find($"WinPanel/Card/Stars/Star{i}")!.GetComponent<Image>()!.color).ToArray();
        Assert.Equal(new[] { PlayHud.StarEarned, PlayHud.StarEarned, PlayHud.StarUnearned }, stars);
        Assert.Equal(PlayHud.StatsLine(seconds, 30f, 1), SceneObject.Find("WinPanel/Card/Stats")!.GetComponent<Text>()!.text);
        Assert.Equal(betterBestStored ? "Best 9.5 s" : "New best!", SceneObject.Find("WinPanel/Card/NewBest")!.GetComponent<Text>()!.text);
        // The best stays at 3 stars when one was stored and is 2 when this run set it. In the
        // menu's level row only Star3 tells the two cases apart, as Star2 is earned in both.
        var kept = betterBestStored ? 3 : 2;
        Assert.Equal(kept, BestResults.Get("TractorParking", 0)!.stars);
        // The best result is kept out of the level system's own saved entry.
        Assert.DoesNotContain("stars", Prefs.GetString("LevelSystemDB_TractorParking"));

        _host.Click("Button_WinMenu");
        Assert.True(_host.RunUntil(() => Scenes.activeSceneName == GameContent.MainMenuScene, 3f));
        _host.Click("Button_Start");
        var row = "Card_TractorParking/LevelsView/Levels/UIItem_LS [0]/Stars";
        Assert.True(Shown(row));
        Assert.Equal(kept == 3 ? PlayHud.StarEarned : PlayHud.StarUnearned, SceneObject.Find(row + "/Star3")!.GetComponent<Image>()!.color);
        Assert.Equal(PlayHud.StarEarned, SceneObject.Find(row + "/Star2")!.GetComponent<Image>()!.color);
        // The second level has no result yet, so its row shows no stars.
        Assert.False(Shown("Card_TractorParking/LevelsView/Levels/UIItem_LS [1]/Stars"));
    }

    [Fact]
    public void AWinPanelShownAgain_PaysOnce()
    {
        var manager = OpenLevel("TractorParking", 0);
        var before = MoneySystem.GetMoneyCount(MoneyType.Money);
        WinByPlacing(manager);
        // Checked here as well as at the end, so that a reward paid late, by one of the repeats,
        // cannot pass for the first.
        Assert.Equal(before + 300, MoneySystem.GetMoneyCount(MoneyType.Money));

        // Every way the win could be announced again: the mission's win, the play controller's
        // completion, and the panel hidden and announced once more.
        manager.TriggerEvent(ParkBoxEventsType.gameWin);
        SceneManager_LS.Instance!.Completed();
        _host.RunFrames(2);
        SceneObject.Find("WinPanel")!.SetActive(false);
        SceneManager_LS.Instance!.Completed();
        _host.RunFrames(30);
        Assert.Equal(before + 300, MoneySystem.GetMoneyCount(MoneyType.Money));
    }

    [Fact]
    public void MainMenu_EscapeAsksToQuit_StayKeepsTheGame_AndQuitAsksTheHostToClose()
    {
        _host.Click("Button_Start");
        _host.PressKey(KeyCode.Escape); // backs out of the level list only
        _host.RunFrames(2);
        Assert.True(Shown("Panel_MainMenu"));
        Assert.False(Shown("QuitConfirm"));

        _host.PressKey(KeyCode.Escape); // now the main panel was open: this one asks
        Assert.True(Shown("QuitConfirm"));
        Assert.False(Shown("Panel_MainMenu"));
        // A frame passes between the two presses, so the second is read as an answer to the
        // question now open.
        _host.RunFrames(1);
        _host.PressKey(KeyCode.Escape); // Escape on the question answers No
        _host.RunFrames(2);
        Assert.False(Shown("QuitConfirm"));
        Assert.True(Shown("Panel_MainMenu"));
        Assert.False(_host.QuitRequested);

        _host.Click("Button_Quit");
        _host.Click("Button_QuitConfirmYes");
        Assert.True(_host.QuitRequested);
    }
    [Theory]
    [InlineData("WinPanel")]
    [InlineData("GameOverPanel")]
    [InlineData("PausePanel")]
    [InlineData("Panel_BigMap")]
    public void TheDrivingKeyHints_GoWhileAnEndCardThePauseOrTheBigMapShows(string panel)
    {
        // Level 0 is used because its step hints, under Tutorial, have to be visible before the
        // panel opens.
        var manager = OpenLevel("TractorParking", 0);
        Assert.True(Shown("KeysHint"));
        Assert.Equal(1f, SceneObject.Find("Tutorial")!.GetComponent<CanvasGroup>()!.alpha);
        if (panel == "WinPanel") WinByPlacing(manager);
        else if (panel == "GameOverPanel") manager.TriggerEvent(ParkBoxEventsType.gameOver);
        else _host.PressKey(panel == "Panel_BigMap" ? KeyCode.M : KeyCode.Escape);
        _host.RunFrames(1);
        // The first level's step hints go too, though their plate keeps its own state underneath.
        var steps = SceneObject.Find("Tutorial")!.GetComponent<CanvasGroup>()!;
        Assert.True(Shown(panel));
        Assert.False(Shown("KeysHint"));
        Assert.Equal(0f, steps.alpha);
        // The end cards stop here. The pause and the map are closed with the key that opened them,
        // and both the key hints and the step hints must come back.
        if (panel is not ("PausePanel" or "Panel_BigMap")) return;
        _host.PressKey(panel == "Panel_BigMap" ? KeyCode.M : KeyCode.Escape);
        _host.RunFrames(1);
        Assert.False(Shown(panel));
        Assert.True(Shown("KeysHint"), "the hints stayed away after " + panel);
        Assert.Equal(1f, steps.alpha);
    }

    [Fact]
    public void TheCargoHint_FadesWhileTheBigMapShows_AndTheCargoCountIsUnderIt()
    {
        OpenLevel("CargoYard", 0);
        var hint = SceneObject.Find(Parkfield.Game.Content.SceneBuilders.CargoHud.HintName)!.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, hint.alpha);
        _host.PressKey(KeyCode.M);
        _host.RunFrames(1);
        Assert.True(Shown("Panel_BigMap"));
        Assert.Equal(0f, hint.alpha);
        // The cargo count is dimmed with the rest of the HUD, not painted over the big map.
        var canvas = SceneObject.Find("Panel_BigMap")!.transform.parent!;
        // A lower sibling index is painted earlier, so the counter lies beneath the map.
        Assert.True(canvas.Find("CargoCounter")!.GetSiblingIndex() < canvas.Find("Panel_BigMap")!.GetSiblingIndex());
        _host.PressKey(KeyCode.M);
        _host.RunFrames(1);
        Assert.Equal(1f, hint.alpha);
    }

    /// <summary>
    /// The win card keeps clear of the farmer's cheer for a beat: the panel is up (and pays) at once,
    /// its picture comes after the beat, or at once on a key.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWinCard_ArrivesAfterABeat_WhileTheFarmerCheers_OrAtOnceOnAKey(bool pressKey)
    {
        WinByPlacing(OpenLevel("TractorParking", 0));
        var panel = SceneObject.Find("WinPanel")!;
        var group = panel.GetComponent<CanvasGroup>()!;
        var farmer = SceneObject.FindObjectOfType<Parkfield.Game.Characters.FarmerPose>();
        Assert.True(farmer != null && farmer.isCheering, "the farmer is not cheering at the win");
        // The panel is already there but fully transparent. Its card is at full scale, so the
        // alpha alone hides it.
        Assert.Equal(0f, group.alpha);
        Assert.Equal(Vector3.One, SceneObject.Find("WinPanel/Card")!.transform.localScale);

        // Without a key, 0.8 of the beat passes and the card must not have arrived. The remaining
        // 0.2, the fade and 0.1 seconds of slack then bring alpha to 1. With a key the rest of the
        // beat is skipped, so the fade and the slack are enough.
        if (pressKey) _host.PressKey(KeyCode.Space);
        else _host.RunSeconds(EndCardBeat.DefaultBeat * 0.8f);
        Assert.Equal(pressKey, panel.GetComponent<EndCardBeat>()!.arrived);
        _host.RunSeconds(pressKey ? EndCardBeat.FadeSeconds + 0.1f : EndCardBeat.DefaultBeat * 0.2f + EndCardBeat.FadeSeconds + 0.1f);
        Assert.Equal(1f, group.alpha, 3);
    }
}
