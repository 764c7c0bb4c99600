/*
 * Plays the shipped content on a headless host: the tests click buttons by name, run simulated
 * frames and read the result from scene objects found by path. Each test builds its own game over
 * its own data directory, and those that check saved progress dispose the host and call StartGame
 * again on that directory. Levels are entered through the menu or straight from the catalogue, and
 * a test goes on once the level's object or template exists. ParkInEveryBay then wins the level by
 * placing the vehicle instead of driving it, so the tests cover the flow around a level.
 */
using Parkfield.Tests.Game.Profile;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.UI;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;

namespace Parkfield.Tests.Game;

/// <summary>The shipped game, headless: menu, loading, a level, the win and the next level.</summary>
public sealed class GameFlowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the Guid keeps one test's saved
    /// progress out of another's.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "parkfield-flow-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly: a test that restarts the game puts the new host here, and Dispose then closes
    /// that one.
    /// </summary>
    private TestHost _host;

    public GameFlowTests()
    {
        _host = StartGame();
    }

    /// <summary>
    /// Builds a new store over the same directory at each call, so a second start knows only what
    /// the first one saved. Dispose the running host before calling it again.
    /// </summary>
    private TestHost StartGame() =>
        TestHost.Start(GameContent.MainMenuScene, GameContent.Register,
            ReturningPlayer.Store(new PreferenceStore(new FilePreferenceBackend(_dataDir))));

    /// <summary>
    /// The host goes first so that it no longer uses the directory being deleted. A directory that
    /// was never created passes too, as DirectoryNotFoundException is an IOException.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Slots below this path are named by zero-based index, while level objects count from one:
    /// slot [0] opens Level_level-01.
    /// </summary>
    private const string FarmList = "Card_TractorParking/LevelsView/Levels";

    /// <summary>
    /// False for a disabled button and also for one that can't be found, since a null result
    /// compared with true is false. A locked level therefore reads as not interactable even when
    /// its button is hidden.
    /// </summary>
    private static bool IsInteractable(int level) =>
        SceneObject.Find($"{FarmList}/UIItem_LS [{level}]/Button")?.GetComponent<Button>()?.interactable == true;

    private void OpenModes()
    {
        _host.Click("Button_Start");
        Assert.NotNull(SceneObject.Find("Panel_Modes"));
    }

    [Fact]
    public void PlayingTheFirstLevel_StoresTheWin_UnlocksTheSecond_AndNextLoadsIt()
    {
        // Checked before any click, so this covers only what startup logged.
        Assert.DoesNotContain(_host.CapturedLog!.Entries, e => e.Level == LogLevel.Error);
        OpenModes();
        Assert.True(IsInteractable(0));
        Assert.False(IsInteractable(1));
        Assert.Equal("% 0", SceneObject.Find("Card_TractorParking/Percent")!.GetComponent<Text>()!.text);

        _host.Click($"{FarmList}/UIItem_LS [0]/Button");
        // The loading scene has to be seen first; waiting for the play scene alone would also pass
        // if loading were skipped.
        Assert.True(_host.RunUntil(() => Scenes.activeSceneName == "Loading", 1f));
        Assert.True(_host.RunUntil(() => Scenes.activeSceneName == GameContent.PlayScene, 3f));
        Assert.True(_host.LogContains("Delay == 0"));
        _host.RunFrames(2);
        Assert.NotNull(SceneObject.Find("Level_level-01"));
        Assert.Equal("Level 1", SceneObject.Find("LevelLabel")!.GetComponent<Text>()!.text);
        Assert.Equal("First bay", SceneObject.Find("LevelTitle")!.GetComponent<Text>()!.text);
        Assert.Null(SceneObject.Find("WinPanel"));

        ParkInEveryBay();
        Assert.NotNull(SceneObject.Find("WinPanel"));
        var series = GameContent.Catalogue("TractorParking")!;
        // One win out of N levels is 100 / N percent, so a series of 8 would give 12.5.
        Assert.Equal(100f / series.levelItemList.Count, series.percentComplete, 3);
        // Only the start of the stored text is pinned: the first level, unlocked and completed.
        // What follows it may change without failing here.
        Assert.StartsWith("{\"itemDataList\":[{\"indexId\":0,\"lockStatus\":false,\"completed\":true",
            Prefs.GetString("LevelSystemDB_TractorParking"));

        _host.Click("Button_Next");
        Assert.True(_host.RunUntil(() => SceneObject.Find("Level_level-02") != null, 3f));
        Assert.Null(SceneObject.Find("WinPanel"));

        // A new run on the same data directory sees the progress: level 2 is open on the menu.
        _host.Dispose();
        _host = StartGame();
        OpenModes();
        Assert.True(IsInteractable(1));
        Assert.False(IsInteractable(2));
        Assert.NotNull(SceneObject.Find($"{FarmList}/UIItem_LS [0]/Button/Done"));
        // The cast drops the fraction, as the menu's text is expected to: 100 / 30 = 3.33 shows as
        // "% 3".
        var share = (int)(100f / GameContent.Catalogue("TractorParking")!.levelItemList.Count);
        Assert.Equal($"% {share}", SceneObject.Find("Card_TractorParking/Percent")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void WinningPaysTheReward_CountsItUp_AndTheMenuWalletShowsIt()
    {
        OpenModes();
        _host.Click($"{FarmList}/UIItem_LS [0]/Button");
        Assert.True(_host.RunUntil(() => SceneObject.Find("Level_level-01") != null, 3f));
        _host.RunFrames(2);
        ParkInEveryBay();

        var counter = SceneObject.Find("WinPanel/Card/Reward/RewardCount")!.GetComponent<Text>()!;
        // The text counts up to the reward, so the test polls for the final value instead of
        // reading it once.
        Assert.True(_host.RunUntil(() => counter.text == "+300", 3f), $"counter shows {counter.text}");
        // A new game here starts with 1500 coins, and the reward of 300 makes 1800. The whole
        // record is compared, so a new currency or another field order fails this line.
        Assert.Equal("{\"money\":1800,\"gold\":0,\"diamond\":0,\"coupon\":0}", Prefs.GetString("MoneySystemData"));

        _host.Click("Button_WinMenu");
        Assert.True(_host.RunUntil(() => Scenes.activeSceneName == GameContent.MainMenuScene, 3f));
        var wallet = SceneObject.Find("Wallet_Money/Amount")!.GetComponent<Text>()!;
        // The same 1800 coins in the wallet's short form, again polled until the text gets there.
        Assert.True(_host.RunUntil(() => wallet.text == "1.80K", 2f), $"wallet shows {wallet.text}");
        OpenModes();
        Assert.True(IsInteractable(1));
    }

    [Fact]
    public void LastLevel_WinShowsSeriesDone_WithoutNext_AndReplayReloadsIt()
    {
        // Goes through the catalogue because a new player's menu keeps later levels locked.
        var db = GameContent.Catalogue("TractorParking")!;
        // A zero-based index; the object names below add one and pad to two digits, so index 8 is
        // looked up as Level_level-09.
        var last = db.levelItemList.Count - 1;
        db.LoadLevel(last, LoadSceneMode_LS.LoadLevel);
        Assert.True(_host.RunUntil(() => SceneObject.Find($"Level_level-{last + 1:00}") != null, 3f));
        _host.RunFrames(2);

        ParkInEveryBay();
        Assert.Null(SceneObject.Find("Button_Next"));
        Assert.Contains("Every level of this series is done!", SceneObject.Find("WinPanel/Card/Detail")!.GetComponent<Text>()!.text);

        _host.Click("Button_Replay");
        Assert.True(_host.RunUntil(() => Scenes.activeSceneName == "Loading", 1f));
        Assert.True(_host.RunUntil(() => SceneObject.Find($"Level_level-{last + 1:00}") != null, 3f));
    }

    [Fact]
    public void SeriesCard_ShowsTheGoalOfTheLevelLookedAt_AndTheStarsWonOverTheSeries()
    {
        // The first level won with three stars: the second is open and is the one the player is up to.
        var db = GameContent.Catalogue("TractorParking")!;
        // Stores the win without playing it, passing a copy so the catalogue's own item isn't the
        // object handed over. The stars are recorded by a separate call, and both come before the
        // menu's cards are opened.
        db._SaveTemplate(JsonRecord.DeepCopy(db.levelItemList[0].itemData));
        BestResults.Record("TractorParking", 0, new BestResult { stars = 3, seconds = 20f });
        OpenModes();
        _host.RunFrames(2);
        string TextOf(string path) => SceneObject.Find(path)!.GetComponent<Text>()!.text;
        // A level gives at most three stars, so the total is three times the level count; the
        // other series must stay at zero.
        Assert.Equal($"3/{db.levelItemList.Count * 3}", TextOf("Card_TractorParking/StarTotal"));
        Assert.Equal($"0/{GameContent.Catalogue("TruckParking")!.levelItemList.Count * 3}", TextOf("Card_TruckParking/StarTotal"));
        Assert.Equal("2. Around the bales: Drive round the row of bales to the bay", TextOf("Card_TractorParking/GoalLine"));

        // Pointing at a level shows its goal only while the pointer is there; leaving returns the
        // line to the level the player is up to.
        var first = SceneObject.Find($"{FarmList}/UIItem_LS [0]/Button")!.GetComponent<Button>()!;
        first.OnPointerEnter(new PointerEventData());
        _host.RunFrames(1);
        Assert.Equal("1. First bay: Start the engine and drive into the yellow bay", TextOf("Card_TractorParking/GoalLine"));
        first.OnPointerExit(new PointerEventData());
        _host.RunFrames(1);
        Assert.StartsWith("2. Around the bales", TextOf("Card_TractorParking/GoalLine"));

        // Keyboard or gamepad focus on a level's button names that level, as the pointer does.
        _host.PressKey(Parkfield.Engine.Input.KeyCode.Tab);
        _host.RunFrames(1);
        Assert.Same(first, SceneObject.FindObjectOfType<KeyboardNavigation>()!.focus);
        Assert.StartsWith("1. First bay", TextOf("Card_TractorParking/GoalLine"));
    }

    /// <summary>
    /// Puts the vehicle straight into each bay in turn (facing the bay's way) and waits out the
    /// timer, as a player would; the driving itself is checked by the level check.
    /// </summary>
    private void ParkInEveryBay()
    {
        _host.RunFrames(20);
        var manager = Parkfield.Game.Missions.ParkGamaManager.Instance!;
        var body = Parkfield.Game.Missions.Park_CarArrowAndCollider.Instance!.GetComponent<Parkfield.Engine.Physics.Rigidbody>()!;
        // Each pass must finish the level or move currentPark on, otherwise the assertion at the
        // end fails, so the loop can't run forever.
        while (!manager.finish)
        {
            var bay = manager.parksDesk[manager.currentPark]!.transform;
            var vehicle = Parkfield.Engine.Vehicles.PlayerVehicles.activePlayerVehicle!;
            vehicle.neutralGear = manager.nGear;
            var ahead = Parkfield.Game.Levels.SceneManager_LS.Instance!.template!.GetComponent<Parkfield.Game.Levels.LevelInfo>()!.vehicleFootprintAhead;
            // The body's origin is not the middle of its footprint, so it is set back along the
            // bay by that distance. With 1.2 ahead and a bay at z = 10 facing +Z, the body goes to
            // z = 8.8, lifted 0.3 above the bay's origin.
            body.position = bay.position - bay.forward * ahead + new System.Numerics.Vector3(0f, 0.3f, 0f);
            body.rotation = bay.rotation;
            // Speed left from the last placing would carry the vehicle out of the bay during the
            // wait.
            body.velocity = System.Numerics.Vector3.Zero;
            // Read before the frames run, because the wait below ends when the manager's index
            // differs from it.
            var current = manager.currentPark;
            Assert.True(_host.RunUntil(() => manager.finish || manager.currentPark != current, 8f), $"bay {current + 1} was not completed");
        }
    }

    [Fact]
    public void BonusPurchase_IsRefusedWithAMessage_UntilAffordable_ThenOpensTheBonusForGood()
    {
        OpenModes();
        _host.Click("Button_BuyBonus");
        _host.RunFrames(2);
        Assert.Contains("Not enough coins: 5000 needed, you have 1500.",
            SceneObject.Find("MainText")!.GetComponent<Text>()!.text);
        Assert.NotNull(SceneObject.Find("Card_BonusYard/LookPanel"));

        // 1500 + 4000 = 5500 coins, enough for the price of 5000, which leaves the 500 checked
        // below.
        Parkfield.Game.Money.MoneySystem.AddMoney(4000, Parkfield.Game.Money.MoneyType.Money);
        _host.RunFrames(10);
        _host.Click("Button_BuyBonus");
        Assert.Null(SceneObject.Find("Card_BonusYard/LookPanel"));
        Assert.NotNull(SceneObject.Find("Card_BonusYard/OpenPanel/LevelsView/Levels/UIItem_LS [0]/Button"));
        Assert.Equal(500, Parkfield.Game.Money.MoneySystem.GetMoneyCount(Parkfield.Game.Money.MoneyType.Money));

        // The restart shows that the purchase was saved and not just held by the running game.
        _host.Dispose();
        _host = StartGame();
        OpenModes();
        Assert.Null(SceneObject.Find("Card_BonusYard/LookPanel"));
    }

    [Fact]
    public void ThreeCrashes_ShowTheGameOverPanel_FreezeTheVehicle_AndReplayStartsAgain()
    {
        GameContent.Catalogue("TractorParking")!.LoadLevel(0, LoadSceneMode_LS.LoadLevel);
        Assert.True(_host.RunUntil(() => SceneObject.Find("Level_level-01") != null, 3f));
        _host.RunFrames(30);
        var manager = Parkfield.Game.Missions.ParkGamaManager.Instance!;
        // Back the tractor into the fence behind it, pull away, and do it again after the debounce.
        var vehicle = Parkfield.Engine.Vehicles.PlayerVehicles.activePlayerVehicle!;
        var body = vehicle.GetComponent<Parkfield.Engine.Physics.Rigidbody>()!;
        // At most three tries, one crash expected from each; the second condition stops early if
        // the count gets there sooner.
        for (var i = 0; i < 3 && manager.currentGameOverCrashCount < 3; i++)
        {
            body.position = new System.Numerics.Vector3(0f, 0.3f, -33.4f);
            body.rotation = System.Numerics.Quaternion.Identity;
            _host.RunSeconds(0.3f);
            body.position = new System.Numerics.Vector3(0f, 0.3f, -25f);
            body.velocity = System.Numerics.Vector3.Zero;
            // Stands still 8.4 m from the crash spot long enough for the next contact to count as
            // a new crash.
            _host.RunSeconds(3.2f);
        }
        Assert.Equal(3, manager.currentGameOverCrashCount);
        Assert.NotNull(SceneObject.Find("GameOverPanel"));
        Assert.Equal("3/3", SceneObject.Find("CrashText")!.GetComponent<Text>()!.text);
        Assert.True(SceneObject.FindObjectOfType<Parkfield.Game.Missions.VehicleFreeze>()!.frozen);

        _host.Click("Button_GameOverReplay");
        Assert.True(_host.RunUntil(() => Scenes.activeSceneName == "Loading", 1f));
        // The scene's manager can exist before its level is placed, so both are waited for.
        Assert.True(_host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template, 3f));
        // Fetched again through Instance, because the variable above still refers to the manager
        // of the scene that was left.
        Assert.Equal(0, Parkfield.Game.Missions.ParkGamaManager.Instance!.currentGameOverCrashCount);
    }

    /// <summary>Down from Start walks the menu row by row to Quit, and Up walks back: no row is skipped.</summary>
    [Fact]
    public void TheMenusArrows_VisitEveryRow_InBothDirections()
    {
        _host.PressKey(Parkfield.Engine.Input.KeyCode.DownArrow); // wakes the focus on Start
        _host.RunFrames(2);
        string Focused() => SceneObject.FindObjectOfType<KeyboardNavigation>()!.focus!.sceneObject.name;
        Assert.Equal("Button_Start", Focused());
        // Buttons side by side share a row, and focus on either of them counts as reaching it.
        var rows = new[]
        {
            new[] { "Button_Start" }, new[] { "Button_Garage", "Button_Shop" }, new[] { "Button_Setting", "Button_MoreGames" },
            new[] { "Button_Quit" },
        };
        // Both walks skip their first row because the focus is already there: Start before going
        // down, Quit before going up. That makes three presses each way.
        foreach (var (key, order) in new[] { (Parkfield.Engine.Input.KeyCode.DownArrow, rows.Skip(1)), (Parkfield.Engine.Input.KeyCode.UpArrow, rows.Reverse().Skip(1)) })
            foreach (var row in order)
            {
                _host.PressKey(key);
                _host.RunFrames(1);
                Assert.Contains(Focused(), row);
            }
    }

    [Fact]
    public void TheMenuWorksFromTheKeyboard_FocusMovesAndReturnPresses()
    {
        _host.PressKey(Parkfield.Engine.Input.KeyCode.DownArrow); // wakes the focus on the first button
        _host.RunFrames(2);
        var frame = SceneObject.Find("FocusFrame")!;
        Assert.True(_host.Ui.TryGetScreenRect(frame, out var around));
        Assert.True(_host.Ui.TryGetScreenRect(SceneObject.Find("Button_Start")!, out var start));
        // The frame must stick out on all four sides; an edge that merely touches the button's
        // fails.
        Assert.True(around.x < start.x && around.xMax > start.xMax && around.y < start.y && around.yMax > start.yMax,
            $"the frame {around} does not surround the Start button {start}");
        _host.PressKey(Parkfield.Engine.Input.KeyCode.Return);
        _host.RunFrames(2);
        Assert.NotNull(SceneObject.Find("Panel_Modes"));

        _host.PressKey(Parkfield.Engine.Input.KeyCode.Escape);
        _host.RunFrames(2);
        Assert.Null(SceneObject.Find("Panel_Modes"));
        Assert.NotNull(SceneObject.Find("Panel_MainMenu"));
        _host.Click("Button_Start");

        // Tab takes the focus to the first level's button in the panel just opened, which Return
        // then presses.
        _host.PressKey(Parkfield.Engine.Input.KeyCode.Tab);
        _host.PressKey(Parkfield.Engine.Input.KeyCode.Return);
        Assert.True(_host.RunUntil(() => Scenes.activeSceneName == "Loading", 1f), "Return did not press the first level");
    }

    [Fact]
    public void PlaySceneWithoutALevel_SaysSo_AndGoesBackToTheMenu()
    {
        // Opens the play scene directly, so no level has been requested from a catalogue.
        Scenes.Load(GameContent.PlayScene);
        _host.RunFrames(2);
        Assert.NotNull(SceneObject.Find("MissingPanel"));
        Assert.True(_host.RunUntil(() => Scenes.activeSceneName == GameContent.MainMenuScene, 5f));
    }

    [Fact]
    public void LockedLevelButton_IsHiddenBehindItsLock()
    {
        OpenModes();
        Assert.Null(SceneObject.Find($"{FarmList}/UIItem_LS [2]/Button"));
        _host.Click($"{FarmList}/UIItem_LS [2]/Locked");
        // Gives a level load wrongly started by the click time to show before the scene is
        // checked.
        _host.RunFrames(5);
        Assert.Equal(GameContent.MainMenuScene, Scenes.activeSceneName);
    }
}
