/*
 * Plays the real content from the main menu on simulated frames and checks what the player would
 * see, hear and earn. The constructor starts a host whose preferences live in a temporary folder,
 * and Dispose ends it and removes the folder. Ads come from the desktop network, so tests wait for
 * the AdPresenter's state and click its close button instead of raising events.
 * PlayFirstLevelToTheWin carries a test from the menu to the win panel. A restart is a second
 * StartGame over the same folder.
 */
using Parkfield.Engine.Ads;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.UI;
using Parkfield.Game.Ads;
using Parkfield.Game.Content;
using Parkfield.Game.Content.SceneBuilders;
using Parkfield.Game.Levels;

namespace Parkfield.Tests.Game.Ads;

/// <summary>The shipped game with the desktop ad network: the menu banner, the win's interstitial and coins, remove ads.</summary>
public sealed class AdsFlowTests : IDisposable
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// The GUID gives each test instance its own folder, so saved coins and choices do not leak
    /// between tests. The path stays fixed for the instance, which is what lets a restarted host
    /// find them.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "parkfield-ads-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly, because the restart test replaces it. Dispose must end whichever host is
    /// current.
    /// </summary>
    private TestHost _host;

    public AdsFlowTests()
    {
        _host = StartGame();
    }

    /// <summary>
    /// Full fill, no show failures and a fixed seed keep chance out of the results. The 100 ms
    /// latency means an ad is never there at once, so tests wait for it. RewardedLength 4 is the
    /// reason they later wait for ShownFor to reach 4.2.
    /// </summary>
    private TestHost StartGame() => new(new HostOptions
    {
        RegisterContent = GameContent.Register,
        FirstScene = GameContent.MainMenuScene,
        Store = Parkfield.Tests.Game.Profile.ReturningPlayer.Store(new PreferenceStore(new FilePreferenceBackend(_dataDir))),
        AdsSdk = new DesktopAdNetwork(new DesktopAdSettings
        {
            FillRate = 1, LatencyMs = 100, ShowFailureRate = 0, WaitForNetwork = true, Seed = 3, RewardedLength = 4,
        }),
    });

    public void Dispose()
    {
        // The host goes first, so that it is no longer using the folder when it is deleted. A file
        // that is still locked only leaves the folder behind and does not fail the test.
        _host.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Looked up on each use, since a restart brings a new presenter.
    /// </summary>
    private static AdPresenter Presenter() => SceneObject.Find(AdPresenter.ObjectName)!.GetComponent<AdPresenter>()!;
    /// <summary>
    /// Null means that no banner is on the screen. The name is built from the id of the first
    /// authored banner, so the lookup follows the content if that id changes.
    /// </summary>
    private static SceneObject? MenuBanner() => SceneObject.Find(AdPresenter.BannerObjectName(AdsContent.Build().bannerList[0].androidID));

    /// <summary>
    /// Loads the first level and completes its bays by placing the vehicle in them instead of
    /// driving. Call it with the game at the main menu; it returns once the win panel is up, before
    /// the interstitial's delay has run out.
    /// </summary>
    private void PlayFirstLevelToTheWin()
    {
        GameContent.Catalogue("TractorParking")!.LoadLevel(0, LoadSceneMode_LS.LoadLevel);
        Assert.True(_host.RunUntil(() => SceneObject.Find("Level_level-01") != null, 5f, Dt));
        _host.RunFrames(20);
        var manager = Parkfield.Game.Missions.ParkGamaManager.Instance!;
        var body = Parkfield.Game.Missions.Park_CarArrowAndCollider.Instance!.GetComponent<Parkfield.Engine.Physics.Rigidbody>()!;
        // Each pass completes one bay. The manager sets finish after the last, and until then
        // currentPark names the bay to fill.
        while (!manager.finish)
        {
            var bay = manager.parksDesk[manager.currentPark]!.transform;
            // The vehicle is put in the manager's neutral gear and its speed is cleared below, so
            // that it rests in the bay instead of rolling out.
            Parkfield.Engine.Vehicles.PlayerVehicles.activePlayerVehicle!.neutralGear = manager.nGear;
            var ahead = SceneManager_LS.Instance!.template!.GetComponent<LevelInfo>()!.vehicleFootprintAhead;
            // The body is set back from the bay along its facing by the footprint's offset: with
            // an offset of 1.2 it stands 1.2 behind the bay's position. It starts 0.3 above and
            // drops onto the ground.
            body.position = bay.position - bay.forward * ahead + new System.Numerics.Vector3(0f, 0.3f, 0f);
            body.rotation = bay.rotation;
            body.velocity = System.Numerics.Vector3.Zero;
            var current = manager.currentPark;
            // A bay counts as done when the manager moves on to another or finishes. The 8 s limit
            // turns a bay that is never accepted into a clear failure instead of an endless loop.
            Assert.True(_host.RunUntil(() => manager.finish || manager.currentPark != current, 8f, Dt), "the bay was not completed");
        }
        Assert.True(_host.RunUntil(() => SceneObject.Find("WinPanel") != null, 1f, Dt));
    }

    [Fact]
    public void TheMenuShowsTheBanner_ALevelHidesIt_TheWinShowsAnInterstitialOverThePausedLevel_AndNextLevelGoesOn()
    {
        Assert.True(_host.RunUntil(() => MenuBanner() != null, 1f, Dt), "the menu's banner shows");
        PlayFirstLevelToTheWin();
        Assert.Null(MenuBanner());

        // The extra 0.3 s leaves room for the frames between the request and the ad appearing.
        Assert.True(_host.RunUntil(() => Presenter().FullScreenShowing, PlayAds.InterstitialDelay + 0.3f, Dt));
        Assert.Equal(0f, Time.timeScale);
        // The ad takes the click meant for the panel under it, and the keys.
        _host.Click("Button_Next");
        _host.PressKey(Parkfield.Engine.Input.KeyCode.Return);
        _host.RunFrames(5);
        Assert.NotNull(SceneObject.Find("Level_level-01"));
        Assert.True(Presenter().FullScreenShowing);
        // F12 still takes the picture over the ad, while the game under it hears no key.
        _host.PressKey(Parkfield.Desktop.ScreenshotKey.Key);
        Assert.True(Parkfield.Desktop.ScreenshotKey.pressed, "F12 was not seen over the ad");
        Assert.False(Parkfield.Engine.Input.Input.GetKeyDown(Parkfield.Desktop.ScreenshotKey.Key));
        // The level is paused at time scale 0 here, yet the close button still becomes available,
        // so its wait cannot depend on scaled game time.
        Assert.True(_host.RunUntil(() => Presenter().CanClose, 3f, Dt));
        _host.Click(AdPresenter.CloseButtonName);
        Assert.Equal(1f, Time.timeScale);

        // The same click that the ad swallowed earlier now reaches the panel and loads the next
        // level.
        _host.Click("Button_Next");
        Assert.True(_host.RunUntil(() => SceneObject.Find("Level_level-02") != null, 5f, Dt));
        Assert.Null(MenuBanner());
    }

    /// <summary>With an ad to hand the coin offer is a live button in the top-left corner, where the focus would wake.</summary>
    [Fact]
    public void TheFirstKeyOnTheMenu_FocusesStart_WhileTheFreeCoinsOfferIsReady()
    {
        // Waits until the offer is live, because only then could the focus wrongly land on it.
        Assert.True(_host.RunUntil(() => SceneObject.Find("Button_" + MenuAds.FreeCoinsName) is { activeInHierarchy: true }, 3f, Dt),
            "the coin offer never became ready");
        // The first Return only wakes the focus and must not press anything. The second, below,
        // presses the focused button.
        _host.PressKey(Parkfield.Engine.Input.KeyCode.Return);
        _host.RunFrames(2);
        Assert.Equal("Button_Start", SceneObject.FindObjectOfType<KeyboardNavigation>()!.focus?.name);
        _host.PressKey(Parkfield.Engine.Input.KeyCode.Return);
        _host.RunFrames(2);
        Assert.True(SceneObject.Find("Panel_Modes") is { activeInHierarchy: true }, "the second Return did not press Start");
    }

    /// <summary>A dialog's dimmer lies over the game's canvases; the banner above them must look as far back.</summary>
    [Fact]
    public void TheMenusBanner_DimsUnderTheQuitDialog_AsMuchAsTheMenu_AndClearsWhenItCloses()
    {
        Assert.True(_host.RunUntil(() => MenuBanner() != null, 1f, Dt), "the menu's banner shows");
        _host.Click("Button_Quit");
        _host.RunFrames(2);
        var menuDim = SceneObject.Find("QuitConfirm")!.transform.Find("Dim")!.sceneObject.GetComponent<Image>()!;
        var bannerDim = MenuBanner()!.transform.Find("Dim")!.sceneObject;
        Assert.True(bannerDim.activeInHierarchy, "the banner is not dimmed under the dialog");
        // The banner's dimmer has to match the opacity of the dialog's own, to three decimals.
        Assert.Equal(menuDim.color.a, bannerDim.GetComponent<Image>()!.color.a, 3);

        _host.Click("Button_QuitConfirmNo");
        _host.RunFrames(2);
        Assert.False(bannerDim.activeInHierarchy, "the banner stays dimmed after the dialog closed");
    }

    /// <summary>Garage and More games have buttons along the bottom, where the menu's banner sits; it leaves with the menu and comes back with it.</summary>
    [Theory]
    [InlineData(GarageScene.SceneName)]
    [InlineData(MoreGamesScene.Name)]
    public void TheMenusBanner_StaysOffTheScreensReachedFromTheMenu_AndReturnsWithTheMenu(string scene)
    {
        Assert.True(_host.RunUntil(() => MenuBanner() != null, 1f, Dt), "the menu's banner shows");
        Scenes.Load(scene);
        Assert.True(_host.RunUntil(() => Scenes.activeSceneName == scene, 5f, Dt));
        // Two seconds is far longer than the ad latency, so a banner whose load finishes late
        // would have shown up by now.
        _host.RunSeconds(2f, Dt);
        Assert.Null(MenuBanner());

        Scenes.Load(GameContent.MainMenuScene);
        Assert.True(_host.RunUntil(() => MenuBanner() != null, 3f, Dt), "the banner comes back with the menu");
    }

    [Fact]
    public void WatchingTheWinPanelsRewardedAd_Stores500CoinsMoreOnce_AndTheNextAdIsOffered()
    {
        PlayFirstLevelToTheWin();
        // Covers the interstitial's delay and the time until it may be closed. It has to go first,
        // since it lies over the win panel and takes its clicks.
        Assert.True(_host.RunUntil(() => Presenter().CanClose, PlayAds.InterstitialDelay + 3.5f, Dt));
        _host.Click(AdPresenter.CloseButtonName);
        var button = "Button_" + PlayAds.WinRewardName;
        Assert.True(_host.RunUntil(() => SceneObject.Find(button) != null, 1f, Dt));
        Assert.Equal("{\"money\":1800,\"gold\":0,\"diamond\":0,\"coupon\":0}", Prefs.GetString("MoneySystemData"));

        _host.Click(button);
        Assert.True(_host.RunUntil(() => Presenter().FullScreenShowing, 0.2f, Dt));
        // Waits past the rewarded ad's 4 s, so that closing it counts as watched.
        Assert.True(_host.RunUntil(() => Presenter().ShownFor >= 4.2, 5f, Dt));
        _host.Click(AdPresenter.CloseButtonName);
        _host.RunFrames(2);
        // 1800 plus the reward of 500. The same text is checked again 2 s later, after the next ad
        // is on offer, to catch a second payment.
        Assert.Equal("{\"money\":2300,\"gold\":0,\"diamond\":0,\"coupon\":0}", Prefs.GetString("MoneySystemData"));
        Assert.True(_host.RunUntil(() => SceneObject.Find(button) != null, 1f, Dt), "the next ad is offered");
        _host.RunSeconds(2f, Dt);
        Assert.Equal("{\"money\":2300,\"gold\":0,\"diamond\":0,\"coupon\":0}", Prefs.GetString("MoneySystemData"));
    }

    /// <summary>
    /// In the window the network marks the ad as showing on its own thread, mid-frame, and the game
    /// pauses under it only when the next frame begins: a ready check that lands in between sees
    /// the ad no longer loaded and hides the coin button. The reward the player then watches for
    /// must still arrive, once.
    /// </summary>
    [Theory]
    [InlineData(MenuAds.FreeCoinsName)]
    [InlineData(PlayAds.WinRewardName)]
    public void ACoinButtonHiddenByItsReadyCheckWhileItsAdOpens_IsStillPaidOnceForTheWatchedAd(string offer)
    {
        // The win panel's offer needs a level played and its interstitial closed. The menu's offer
        // is reachable from the start.
        if (offer == PlayAds.WinRewardName)
        {
            PlayFirstLevelToTheWin();
            Assert.True(_host.RunUntil(() => Presenter().CanClose, PlayAds.InterstitialDelay + 3.5f, Dt));
            _host.Click(AdPresenter.CloseButtonName);
        }
        var button = "Button_" + offer;
        Assert.True(_host.RunUntil(() => SceneObject.Find(button) is { activeInHierarchy: true }, 3f, Dt), "the offer never became ready");
        // The balance differs between the two offers, as winning a level pays coins, so the test
        // compares with the amount held just before the click.
        var before = Parkfield.Game.Money.MoneySystem.GetMoneyCount(Parkfield.Game.Money.MoneyType.Money);
        // Kept from before the click, so that the button can still be examined after the check has
        // hidden it.
        var buttonObject = SceneObject.Find(button)!;

        _host.Click(button);
        // Calls the ready check by hand right after the click, to force the timing that would
        // otherwise depend on the threads.
        SceneObject.Find(offer)!.GetComponent<IsLoadedRewarded>()!.UpdateInvoke();
        Assert.False(buttonObject.activeSelf, "the ready check did not see the opening ad as taken");

        Assert.True(_host.RunUntil(() => Presenter().FullScreenShowing, 0.2f, Dt));
        Assert.True(_host.RunUntil(() => Presenter().ShownFor >= 4.2, 5f, Dt));
        _host.Click(AdPresenter.CloseButtonName);
        _host.RunFrames(2);
        Assert.Equal(before + AdsContent.RewardCoins, Parkfield.Game.Money.MoneySystem.GetMoneyCount(Parkfield.Game.Money.MoneyType.Money));
        Assert.True(SceneObject.Find("Paid_" + offer) is { activeInHierarchy: true }, "the thanks did not show");

        Assert.True(_host.RunUntil(() => SceneObject.Find(button) is { activeInHierarchy: true }, 3f, Dt), "the next ad is not offered");
        // One more second with the next ad on offer shows that the reward is not paid twice.
        _host.RunSeconds(1f, Dt);
        Assert.Equal(before + AdsContent.RewardCoins, Parkfield.Game.Money.MoneySystem.GetMoneyCount(Parkfield.Game.Money.MoneyType.Money));
    }

    [Fact]
    public void RemoveAdsInSettings_HidesTheBannerAtOnce_AndKeepsBannerAndInterstitialAwayAfterARestart()
    {
        Assert.True(_host.RunUntil(() => MenuBanner() != null, 1f, Dt));
        _host.Click("Button_Setting");
        _host.RunFrames(2);
        _host.Click("Toggle_RemoveAds");
        _host.RunFrames(1);
        Assert.Null(MenuBanner());
        Assert.Equal("On", SceneObject.Find("Row_RemoveAds/Value")!.GetComponent<Text>()!.text);

        // The first host must end before the second opens the same folder. The choice then has to
        // come from the stored record and not from memory.
        _host.Dispose();
        _host = StartGame();
        Assert.Equal("{\"removeADS\":true}", Prefs.GetString(AdmobPRO.prefKey));
        _host.RunSeconds(1f, Dt);
        Assert.Null(MenuBanner());
        PlayFirstLevelToTheWin();
        // Waits a second beyond the moment when the interstitial would have appeared, so its
        // absence is not just a matter of being early.
        _host.RunSeconds(PlayAds.InterstitialDelay + 1f, Dt);
        Assert.False(Presenter().FullScreenShowing);
        // Rewarded ads stay on offer.
        Assert.NotNull(SceneObject.Find("Button_" + PlayAds.WinRewardName));
    }
}
