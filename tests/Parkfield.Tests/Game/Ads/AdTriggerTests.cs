/*
 * Tests the scene components that ask for ads: buttons, a ready watcher, and triggers that act
 * after their screen is enabled. A test starts a host over a recording SDK with the units it
 * needs, then builds scene objects, whose components bring the ad manager and its ad objects into
 * being. It then sets Ready on a recorded ad or raises an SDK event on it by name, and runs frames
 * so that the queued callback or a delay reaches the game. Results are read from the list of paid
 * button names, the recorded SDK calls, or what is active and visible.
 */
using Parkfield.Engine.Core;
using Parkfield.Game.Ads;

namespace Parkfield.Tests.Game.Ads;

public sealed class AdTriggerTests
{
    /// <summary>
    /// One frame at 60 per second. RunSeconds(0.5f, Dt) thus takes about 30 frames, and the delay
    /// tests need steps this fine to tell 0.45 s from 0.51 s.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Adds a button whose reward list appends its own name to the shared list, so that list shows
    /// who was paid, how often and in what order. The unit picks the ad, eventIndex is the id
    /// passed on a click, and all makes the button accept a reward whatever the id.
    /// </summary>
    private static ButtonRewarded Rewarded(string name, int unit, int eventIndex, bool all, List<string> paid)
    {
        var button = new SceneObject(name).AddComponent<ButtonRewarded>();
        button.rewardedIndex = unit;
        button.eventIndex = eventIndex;
        button.allAceptEvent = all;
        button.onUserEarnedReward.Add(() => paid.Add(name));
        return button;
    }

    /// <summary>
    /// C has id 5, which is not clicked here, and is paid only because it accepts all. D accepts
    /// all too but sits on unit 1, so a reward on unit 0 must leave it out. Clicking B (id 1)
    /// therefore gives "B,C".
    /// </summary>
    [Theory]
    [InlineData("A", "A,C")]
    [InlineData("B", "B,C")]
    public void TheReward_PaysTheClickedButtonAndThoseThatAcceptAll_OnThatUnitOnly(string clicked, string expected)
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(2, 0, 0));
        var paid = new List<string>();
        var buttons = new Dictionary<string, ButtonRewarded>
        {
            ["A"] = Rewarded("A", 0, 0, false, paid),
            ["B"] = Rewarded("B", 0, 1, false, paid),
            ["C"] = Rewarded("C", 0, 5, true, paid),
            ["D"] = Rewarded("D", 1, 0, true, paid),
        };
        // Two rewarded units exist, so the ad is found by its id: Units names unit 0 "R0" and unit
        // 1 "R1".
        var unitAd = sdk.Made.First(a => a.AdUnitId == "R0");
        unitAd.Ready = true;
        buttons[clicked].Show();
        Assert.Equal(1, unitAd.Shows);

        // Raised on another thread, the reward may only be queued. The list stays empty until a
        // frame runs it on the game's side.
        unitAd.Raise("OnUserEarnedReward", otherThread: true);
        Assert.Empty(paid);
        host.RunFrames(1);
        Assert.Equal(expected, string.Join(",", paid));
    }

    /// <summary>
    /// Button A (id 0) shows the ad; B (id 1) and C (accepts all) sit on the same unit. The ready
    /// check hides a button the moment its ad is on the screen (the ad is no longer loaded), so what
    /// happens to A before the ad ends must not change who is paid; an ad that ends without a reward
    /// pays nobody, and its claim does not carry over to the unit's next reward.
    /// </summary>
    [Theory]
    [InlineData("left as it was", "A,C")]
    [InlineData("hidden", "A,C")]
    [InlineData("hidden then shown again", "A,C")]
    [InlineData("B pressed while it opened", "A,C")]
    [InlineData("destroyed", "C")]
    [InlineData("hidden, closed early", "")]
    [InlineData("hidden, failed to show", "")]
    public void TheButtonThatShowedTheAd_IsPaidOnceForItsReward_WhateverBecameOfItMeanwhile(string meanwhile, string expected)
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(1, 0, 0));
        var paid = new List<string>();
        var a = Rewarded("A", 0, 0, false, paid);
        var b = Rewarded("B", 0, 1, false, paid);
        Rewarded("C", 0, 5, true, paid);
        var shown = sdk.Last("rewarded");
        shown.Ready = true;
        a.Show();
        Assert.Equal(1, shown.Shows);
        // Imitates an ad that is no longer loaded once it is on the screen. Every case below plays
        // out between the opening and the ending event.
        shown.Ready = false;
        var ending = "OnUserEarnedReward";
        switch (meanwhile)
        {
            case "hidden":
                a.sceneObject.SetActive(false);
                break;
            case "hidden then shown again":
                a.sceneObject.SetActive(false);
                a.sceneObject.SetActive(true);
                break;
            case "B pressed while it opened":
                // B's press finds no ready ad, so it shows nothing, and Shows stays at 1. It must
                // not move the claim from A's id 0 to B's id 1 either, or B would be paid for the
                // ad A opened.
                b.Show();
                break;
            case "destroyed":
                // The frame lets the destruction take effect before the reward arrives. A
                // destroyed button cannot be paid, which leaves only C.
                EngineObject.Destroy(a.sceneObject);
                host.RunFrames(1);
                break;
            case "hidden, closed early":
                a.sceneObject.SetActive(false);
                // A close with no reward before it must pay nobody, not even C, which accepts all.
                ending = "OnAdClosed";
                break;
            case "hidden, failed to show":
                a.sceneObject.SetActive(false);
                ending = "OnAdFailedToShow";
                break;
        }
        Assert.Equal(1, shown.Shows);

        shown.Raise(ending, otherThread: true);
        host.RunFrames(1);
        // The names are sorted first, so this checks who was paid and how often, not the order of
        // payment.
        Assert.Equal(expected, string.Join(",", paid.Order()));

        // The unit's next ad is shown by an event list with an id no button has: only C may take
        // its reward, whatever A's claim on the last ad was.
        paid.Clear();
        // Reward, early close and failure to show each make the unit replace its ad object, so the
        // next ad must be a different one in all seven cases.
        var next = sdk.Last("rewarded");
        Assert.NotSame(shown, next);
        next.Ready = true;
        AdmobPRO.Instance.rewardedList[0].Show(7);
        next.Raise("OnUserEarnedReward", otherThread: true);
        host.RunFrames(1);
        Assert.Equal("C", string.Join(",", paid));
    }

    /// <summary>
    /// Payments change the set of live buttons while that set is being paid. If the walk used the
    /// live set, First hiding itself could shift Second out of its turn, and Late, created during
    /// the walk, could be paid for a reward that came before it existed.
    /// </summary>
    [Fact]
    public void APaymentThatHidesRewardedButtons_NeitherSkipsNorRepaysOne()
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(1, 0, 0));
        var paid = new List<string>();
        var first = Rewarded("First", 0, 0, true, paid);
        var second = Rewarded("Second", 0, 0, true, paid);
        Rewarded("Third", 0, 0, true, paid);
        // The first payment closes its own panel and opens another with a fresh button.
        first.onUserEarnedReward.Add(() =>
        {
            first.sceneObject.SetActive(false);
            Rewarded("Late", 0, 0, true, paid);
        });
        second.onUserEarnedReward.Add(() => second.sceneObject.SetActive(false));

        // No button was pressed, so nobody holds a claim. The three are paid because they accept
        // all.
        sdk.Last("rewarded").Raise("OnUserEarnedReward");
        host.RunFrames(1);
        // Not sorted, unlike the check above: payment must follow the order in which the buttons
        // were made, with no second entry for a button that hid itself.
        Assert.Equal(new[] { "First", "Second", "Third" }, paid);
    }

    [Fact]
    public void ClickingARewardedButton_ShowsTheAdWithTheButtonsId()
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(1, 0, 0));
        var canvas = Parkfield.Game.UI.UiKit.Canvas("Canvas");
        var button = Parkfield.Game.UI.UiKit.Button(canvas.transform, "Watch", "Watch", Parkfield.Engine.UI.UiAnchor.Center,
            System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300f, 100f), Color.white);
        var rewarded = button.AddComponent<ButtonRewarded>();
        rewarded.button = button;
        rewarded.eventIndex = 3;
        sdk.Last("rewarded").Ready = true;
        host.RunFrames(2);
        host.Click("Watch");
        // The unit keeps the id passed to Show so that it can match the coming reward to a button.
        // Here that is the button's eventIndex, 3.
        Assert.Equal(3, AdmobPRO.Instance.rewardedList[0].beforeClickId);
        Assert.Equal(1, sdk.Count("Show rewarded"));
    }

    [Fact]
    public void IsLoadedRewarded_ShowsNotReadyAtOnce_AndTheButtonWithinAQuarterSecondOfTheAdBeingReady()
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(1, 0, 0));
        // Load starts active and notLoad inactive, the reverse of what an unready ad calls for, so
        // the first check has to flip both to pass.
        var load = new SceneObject("Load");
        var notLoad = new SceneObject("NotLoad");
        notLoad.SetActive(false);
        var watcher = new SceneObject("Watcher");
        // The watcher is switched off while its fields are set, so its first check on being
        // enabled already has both objects to work on.
        watcher.SetActive(false);
        var state = watcher.AddComponent<IsLoadedRewarded>();
        state.load = load;
        state.notLoad = notLoad;
        watcher.SetActive(true);
        host.RunFrames(1);
        Assert.False(load.activeSelf);
        Assert.True(notLoad.activeSelf);

        sdk.Last("rewarded").Ready = true;
        // One Interval is enough for the next periodic check to see the ad as ready, wherever in
        // the period the ad became so.
        host.RunSeconds(IsLoadedRewarded.Interval, Dt);
        Assert.True(load.activeSelf);
        Assert.False(notLoad.activeSelf);
    }

    [Fact]
    public void EnableBannerHide_HidesTheBannerAfterItsDelay_EvenOnceItShowedItself_AndAgainOnTheNextShowing()
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(0, 0, 1));
        var screen = new SceneObject("Screen");
        // Kept inactive until the action and delay are set, because enabling the screen is what
        // starts the delay.
        screen.SetActive(false);
        var trigger = screen.AddComponent<EnableBanner>();
        trigger.actionType = EnableBannerActionType.Hide;
        trigger.delay = 0.5f;
        screen.SetActive(true);
        var banner = sdk.Last("banner");
        banner.Raise("OnAdLoaded");
        host.RunFrames(1);
        Assert.True(banner.Visible);
        // The banner showed itself on loading, after the delay had begun. The pending hide must
        // still come and take it away.
        host.RunSeconds(0.5f, Dt);
        Assert.False(banner.Visible);

        AdmobPRO.Instance.bannerList[0].Show();
        // Switching the screen off and on starts a new delay of 0.5 s. The banner is still visible
        // at 0.45 s and hidden by 0.51 s.
        screen.SetActive(false);
        screen.SetActive(true);
        host.RunSeconds(0.45f, Dt);
        Assert.True(banner.Visible);
        host.RunSeconds(0.06f, Dt);
        Assert.False(banner.Visible);
    }

    /// <summary>
    /// The second value is the number of interstitials expected in the whole run. Enabling twice
    /// still gives one, since the second enabling replaces the first wait instead of adding to it.
    /// </summary>
    [Theory]
    [InlineData("once", 1)]
    [InlineData("enabled twice", 1)]
    [InlineData("hidden within the delay", 0)]
    [InlineData("destroyed within the delay", 0)]
    public void EnableInterstitial_AsksForOneInterstitialTwoSecondsAfterItsScreenShows_AndNoneOnceTheScreenIsGone(
        string what, int shows)
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(0, 1, 0));
        var panel = new SceneObject("WinPanel");
        panel.SetActive(false);
        var trigger = panel.AddComponent<EnableInterstitial>();
        trigger.delay = 2f;
        panel.SetActive(true);
        host.RunSeconds(1f, Dt);
        switch (what)
        {
            case "enabled twice":
                panel.SetActive(false);
                panel.SetActive(true);
                // It is now 2 s since the first enabling but 1 s since the second. No show here
                // proves that hiding the panel cancelled the first wait.
                host.RunSeconds(1f, Dt);
                Assert.Equal(0, sdk.Count("Show interstitial"));
                break;
            case "hidden within the delay":
                panel.SetActive(false);
                break;
            case "destroyed within the delay":
                EngineObject.Destroy(panel);
                break;
        }
        // Brings the current wait to 1.9 s in every case, just short of the delay. The 4 s that
        // follow cover the due moment and leave time for an unwanted second show.
        host.RunSeconds(0.9f, Dt);
        Assert.Equal(0, sdk.Count("Show interstitial"));
        host.RunSeconds(4f, Dt);
        Assert.Equal(shows, sdk.Count("Show interstitial"));
    }

    [Fact]
    public void RemoveAdsComponent_StoresItsChoice_AndButtonInterstitialThenShowsNothing()
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(0, 1, 0));
        var obj = new SceneObject("Settings");
        var remove = obj.AddComponent<RemoveADS>();
        // Setting the field changes nothing by itself: the first click still shows an ad. Only
        // Remove() passes the choice to the manager, which stores it and stops the second click.
        remove.removeAds = true;
        var interstitial = obj.AddComponent<ButtonInterstitial>();
        interstitial.OnClick();
        Assert.Equal(1, sdk.Count("Show interstitial"));
        remove.Remove();
        interstitial.OnClick();
        Assert.Equal(1, sdk.Count("Show interstitial"));
        Assert.Equal("{\"removeADS\":true}", Prefs.GetString(AdmobPRO.prefKey));
    }

    [Fact]
    public void AnIndexWithNoUnit_IsSaidInTheLog_AndDoesNothing()
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(1, 0, 0));
        var button = new SceneObject("Button").AddComponent<ButtonRewarded>();
        // One unit is authored, so only index 0 exists. A bad index must end in a log line and no
        // SDK call, not in an exception inside a click.
        button.rewardedIndex = 4;
        button.Show();
        Assert.Contains("AdmobPRO: there is no rewarded unit at index 4 (1 authored); nothing is done.", host.LogLines);
        Assert.Equal(0, sdk.Count("Show rewarded"));
    }
}
