/*
 * Drives the desktop ad network from loading to closing through the game's own ad units, with a
 * host that steps frames of simulated time. Network builds the settings, AdsFixture.Start runs
 * them with the requested units, and the tests click, press keys and read Presenter, the screen
 * that shows the ads. They check which thread callbacks use, when a reward is paid, how the game
 * is paused and restored, and how failed loads are spaced out. The three numbers given to
 * AdsFixture.Units are the rewarded, interstitial and banner units.
 */
using Parkfield.Engine.Ads;
using Parkfield.Engine.Core;
using Parkfield.Game.Ads;
using Parkfield.Game.UI;
using Parkfield.Tests.Game.Ads;

namespace Parkfield.Tests.Engine.Ads;

/// <summary>The desktop network through its real thread, stepped in frames (each frame waits for its answers).</summary>
public sealed class DesktopAdNetworkTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Shows do not fail and the seed is fixed, so runs repeat. A rewarded ad pays after 3 seconds
    /// but can be closed after 1, an interstitial can be closed after 2, and the waits in the tests
    /// are chosen around these times.
    /// </summary>
    private static DesktopAdNetwork Network(double fill = 1, int latencyMs = 200) => new(new DesktopAdSettings
    {
        FillRate = fill,
        LatencyMs = latencyMs,
        ShowFailureRate = 0,
        RewardedLength = 3,
        RewardedCloseDelay = 1,
        InterstitialCloseDelay = 2,
        WaitForNetwork = true,
        Seed = 11,
    });

    /// <summary>
    /// Looked up by name on each call, so it needs a started host; without the presenter object the
    /// call throws.
    /// </summary>
    private static AdPresenter Presenter() => SceneObject.Find(AdPresenter.ObjectName)!.GetComponent<AdPresenter>()!;

    [Fact]
    public void Callbacks_ComeOnTheNetworksThread_AfterItsLatency_AndTheUnitsEventListsRunOnTheMainThread()
    {
        var network = Network(latencyMs: 500);
        using var host = AdsFixture.Start(network, () => AdsFixture.Units(1, 0, 0));
        var unit = AdmobPRO.Instance.rewardedList[0];
        var main = Environment.CurrentManagedThreadId;
        var listThreads = new List<int>();
        unit.onAdLoaded.Add(() => listThreads.Add(Environment.CurrentManagedThreadId));
        // This ad is made straight through the SDK, so its event shows the thread the network
        // calls back on, while the unit's list shows where the game's handlers run.
        var probe = MobileAds.Sdk.CreateRewardedAd("probe");
        var sdkThread = 0;
        probe.OnAdLoaded += (_, _) => sdkThread = Environment.CurrentManagedThreadId;
        probe.LoadAd(new AdRequest.Builder().Build());

        // Just short of the 500 ms latency nothing may have arrived; the answer must then come
        // within the next 0.2 seconds.
        host.RunSeconds(0.45f, Dt);
        Assert.False(unit.IsLoaded());
        Assert.Empty(listThreads);
        Assert.True(host.RunUntil(() => listThreads.Count > 0, 0.2f, Dt));

        Assert.True(unit.IsLoaded());
        Assert.Equal(new[] { main }, listThreads);
        Assert.Equal(network.CallbackThreadId, sdkThread);
        Assert.NotEqual(main, sdkThread);
    }

    [Fact]
    public void ARewardedAdWatchedToItsEnd_PaysOnce_WhileTheGameWaitsUnderIt_AndClosingPutsTheGameBack()
    {
        using var host = AdsFixture.Start(Network(), () => AdsFixture.Units(1, 0, 0));
        var paid = 0;
        var button = new SceneObject("Watch").AddComponent<ButtonRewarded>();
        button.onUserEarnedReward.Add(() => paid++);
        var unit = AdmobPRO.Instance.rewardedList[0];
        Assert.True(host.RunUntil(unit.IsLoaded, 1f, Dt));

        button.Show();
        Assert.True(host.RunUntil(() => Presenter().FullScreenShowing, 0.2f, Dt));
        // Game time stands still under the ad, yet the reward below still arrives, so the ad's own
        // timing cannot depend on timeScale.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Parkfield.Engine.Input.Input.keysBlocked);
        Assert.True(Parkfield.Engine.Audio.AudioListener.pause);
        // The ad lasts 3 seconds: 2.9 is too early for the reward, and 0.3 more must bring it.
        host.RunSeconds(2.9f, Dt);
        Assert.Equal(0, paid);
        Assert.True(host.RunUntil(() => paid > 0, 0.3f, Dt));
        // Leaves the finished ad open for another second, so a second payment would show up in the
        // count.
        host.RunSeconds(1f, Dt);

        host.Click(AdPresenter.CloseButtonName);
        host.RunFrames(2);
        Assert.Equal(1, paid);
        Assert.False(Presenter().FullScreenShowing);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Parkfield.Engine.Input.Input.keysBlocked);
        Assert.False(Parkfield.Engine.Audio.AudioListener.pause);
        Assert.True(host.RunUntil(unit.IsLoaded, 1f, Dt), "a new rewarded ad loads after the view");
    }

    [Fact]
    public void ARewardedAdClosedEarlyWithEscape_PaysNothing()
    {
        using var host = AdsFixture.Start(Network(), () => AdsFixture.Units(1, 0, 0));
        var paid = 0;
        var closed = 0;
        var button = new SceneObject("Watch").AddComponent<ButtonRewarded>();
        button.onUserEarnedReward.Add(() => paid++);
        var unit = AdmobPRO.Instance.rewardedList[0];
        unit.onAdClosed.Add(() => closed++);
        Assert.True(host.RunUntil(unit.IsLoaded, 1f, Dt));
        button.Show();
        // Closing is allowed after 1 second, well before the reward at 3, so this view ends
        // unearned.
        Assert.True(host.RunUntil(() => Presenter().CanClose, 1.5f, Dt));
        // Escape closes it as Close does; the game under it does not see the key.
        var game = new SceneObject("Game").AddComponent<EscapeWatcher>();
        host.PressKey(Parkfield.Engine.Input.KeyCode.Escape);
        Assert.False(Presenter().FullScreenShowing);
        // Two more frames show that the key press does not reach the game once the ad is gone.
        host.RunFrames(2);
        Assert.Equal(0, game.escapes);
        Assert.False(Parkfield.Engine.Input.Input.keysBlocked);
        // Longer than the whole ad, so a reward timer still running after the close would be
        // caught.
        host.RunSeconds(4f, Dt);
        Assert.Equal(0, paid);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void AnInterstitialOverAPausedGame_ClosesOnlyAfterItsDelay_AndLeavesTheGamePaused()
    {
        using var host = AdsFixture.Start(Network(), () => AdsFixture.Units(0, 1, 0));
        var unit = AdmobPRO.Instance.interstitialList[0];
        host.RunSeconds(0.3f, Dt);
        // Paused before the ad opens, so closing has to bring back this state and not simply set
        // timeScale to 1.
        GamePause.Pause();
        unit.Show();
        Assert.True(host.RunUntil(() => Presenter().FullScreenShowing, 0.2f, Dt));
        Assert.False(Parkfield.Engine.Input.Input.GetKeyDown(Parkfield.Engine.Input.KeyCode.Escape));
        host.RunSeconds(1.8f, Dt);
        Assert.False(Presenter().CanClose);
        // The delay is 2 seconds, so after about 1.8 the close button cannot be clicked yet and
        // the host throws.
        Assert.Throws<InvalidOperationException>(() => host.Click(AdPresenter.CloseButtonName));
        Assert.True(host.RunUntil(() => Presenter().CanClose, 0.3f, Dt));
        host.Click(AdPresenter.CloseButtonName);
        Assert.False(Presenter().FullScreenShowing);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(GamePause.isPaused);
        Assert.True(Parkfield.Engine.Audio.AudioListener.pause);
    }

    [Fact]
    public void TheNetworkCapsInterstitials_ASecondOneWithinTheCapNeitherLoadsNorShows()
    {
        var network = Network();
        using var host = AdsFixture.Start(network, () => AdsFixture.Units(0, 1, 0));
        var unit = AdmobPRO.Instance.interstitialList[0];
        var failures = 0;
        unit.onAdFailedToLoad.Add(() => failures++);
        host.RunSeconds(0.3f, Dt);
        unit.Show();
        Assert.True(host.RunUntil(() => Presenter().CanClose, 3f, Dt));
        host.Click(AdPresenter.CloseButtonName);
        // Long enough for the loads that follow the close to be refused several times, each
        // refusal adding to failures.
        host.RunSeconds(10f, Dt);
        unit.Show();
        host.RunSeconds(1f, Dt);
        Assert.False(Presenter().FullScreenShowing);
        // Only the first interstitial was shown, so the second Show adds no impression.
        Assert.Equal(1, network.Impressions);
        // Asked again after 1, 2 and 4 s of waiting: each answer is the cap, never a tight loop.
        Assert.Equal(4, failures);
    }

    [Fact]
    public void WithNoFill_TheRewardedUnitFailsAndWaitsLongerEachTime()
    {
        using var host = AdsFixture.Start(Network(fill: 0), () => AdsFixture.Units(1, 0, 0)).ExpectError("OnAdFailedToLoad Rewarded");
        var unit = AdmobPRO.Instance.rewardedList[0];
        // Ends just after the fourth failure at 7.8 seconds, so waits that did not grow would give
        // a higher count.
        host.RunSeconds(8f, Dt);
        Assert.False(unit.IsLoaded());
        // Failures at 0.2 s, then 1 s + 0.2 s, 2 s + 0.2 s and 4 s + 0.2 s after each: 0.2, 1.4, 3.6, 7.8.
        Assert.Equal(4, host.LogLines.Count(l => l == "OnAdFailedToLoad Rewarded"));
    }

    [Fact]
    public void ABannerShowsInTheWindow_OnlyWhileLoadedAndNotHidden()
    {
        using var host = AdsFixture.Start(Network(), () => AdsFixture.Units(0, 0, 1));
        var unit = AdmobPRO.Instance.bannerList[0];
        // Twice the 200 ms latency, so the banner has loaded and is on screen without a Show call.
        host.RunSeconds(0.4f, Dt);
        var banner = SceneObject.Find(AdPresenter.BannerObjectName("B0"));
        Assert.NotNull(banner);
        Assert.True(host.Ui.TryGetScreenCenter(banner!, out _));
        unit.Hide();
        host.RunFrames(1);
        // After Hide the banner's object can no longer be found by name, one frame later.
        Assert.Null(SceneObject.Find(AdPresenter.BannerObjectName("B0")));
    }

    [Fact]
    public void ClickingTheBanner_OpensItsCardOverTheGame_AndBackClosesIt_WithTheUnitsOpeningAndClosedLists()
    {
        using var host = AdsFixture.Start(Network(), () => AdsFixture.Units(0, 0, 1));
        var unit = AdmobPRO.Instance.bannerList[0];
        var events = new List<string>();
        unit.onAdOpening.Add(() => events.Add("opening"));
        unit.onAdClosed.Add(() => events.Add("closed"));
        host.RunSeconds(0.4f, Dt);
        host.Click(AdPresenter.BannerObjectName("B0"));
        Assert.True(host.RunUntil(() => Presenter().FullScreenShowing, 0.2f, Dt));
        Assert.Equal(0f, Time.timeScale);
        // Gives the opening event time to reach the unit's list on the main thread before the list
        // is compared.
        host.RunFrames(2);
        Assert.Equal(new[] { "opening" }, events);
        host.Click(AdPresenter.CloseButtonName);
        host.RunFrames(2);
        Assert.Equal(new[] { "opening", "closed" }, events);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(1.5, 200, "the fill rate must be between 0 and 1")]
    [InlineData(0.5, -1, "the latency must be 0 to 60000 ms")]
    public void SettingsThatCannotBeUsed_AreRefusedWithAReason(double fill, int latency, string reason)
    {
        // The constructor itself refuses the settings, so a bad value is reported before any ad is
        // requested.
        var e = Assert.Throws<ArgumentException>(() => new DesktopAdNetwork(new DesktopAdSettings { FillRate = fill, LatencyMs = latency }));
        // Only the start is compared, because ArgumentException can add the parameter's name to
        // its message.
        Assert.StartsWith("Ad network settings: " + reason, e.Message);
    }

    /// <summary>Stands for the game's own key handling (pause, quit), updated after the ad's screen.</summary>
    private sealed class EscapeWatcher : Component
    {
        public int escapes;

        protected internal override void Update()
        {
            if (Parkfield.Engine.Input.Input.GetKeyDown(Parkfield.Engine.Input.KeyCode.Escape)) escapes++;
        }
    }
}
