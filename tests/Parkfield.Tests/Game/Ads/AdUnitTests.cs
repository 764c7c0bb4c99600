/*
 * Tests the banner, interstitial and rewarded units, reached through the ad manager's lists, and
 * the backoff that spaces their retries. A test hooks a unit's event lists, raises SDK events on
 * the recorded ad object and runs a frame, since callbacks wait for the main thread. The kinds
 * differ in how they load again: an interstitial reloads the object it has, while a rewarded unit
 * makes a new object and ignores the old one from then on. WaitAfterFailure measures the retry
 * delay from outside by counting new objects.
 */
using Parkfield.Engine.Core;
using Parkfield.Game.Ads;

namespace Parkfield.Tests.Game.Ads;

public sealed class AdUnitTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Each entry holds the thread and the banner's visibility at the moment the loaded list runs.
    /// One entry of (main, false) shows that the list ran once, on the main thread, and before the
    /// banner was shown.
    /// </summary>
    [Fact]
    public void ABannerThatLoads_ShowsItself_AfterItsLoadedList_OnTheMainThread_EvenWhenTheSdkCallsFromAnotherThread()
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(0, 0, 1));
        var unit = AdmobPRO.Instance.bannerList[0];
        var main = Environment.CurrentManagedThreadId;
        var seen = new List<(int thread, bool visible)>();
        unit.onAdLoaded.Add(() => seen.Add((Environment.CurrentManagedThreadId, sdk.Last("banner").Visible)));

        sdk.Last("banner").Raise("OnAdLoaded", otherThread: true);
        Assert.Empty(seen);
        host.RunFrames(1);

        Assert.Equal(new[] { (main, false) }, seen);
        Assert.True(sdk.Last("banner").Visible);
    }

    [Fact]
    public void ABannerHiddenByTheGame_StaysHiddenWhenItsLoadFinishesLater_UntilShownAgain()
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(0, 0, 1));
        var unit = AdmobPRO.Instance.bannerList[0];
        // Hidden before its load is done, when there is nothing on screen to hide. The unit has to
        // remember the wish, or the load would bring the banner up by itself.
        unit.Hide();
        sdk.Last("banner").Raise("OnAdLoaded");
        host.RunFrames(1);
        Assert.False(sdk.Last("banner").Visible);
        unit.Show();
        Assert.True(sdk.Last("banner").Visible);
    }

    [Fact]
    public void BannerShowAndHide_BeforeTheUnitHasAView_DoNothing()
    {
        // Built directly, with no host or manager, so the unit was never started and has no id.
        // Show and Hide must return without touching a view.
        var unit = new BannerAdmobPRO();
        unit.Show();
        unit.Hide();
        Assert.Null(unit.CurrentId);
    }

    [Fact]
    public void AnInterstitialWithAdsRemoved_NeverShows_YetLoadsAtStartAndAgainAfterAFailure()
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(0, 1, 0));
        var unit = AdmobPRO.Instance.interstitialList[0];
        // Set after the manager has started the unit, so the first load is already made. Removal
        // blocks showing only; loading and retrying go on.
        unit.removeADS = true;
        unit.Show();
        var ad = sdk.Last("interstitial");
        Assert.Equal(1, ad.Loads);
        ad.Raise("OnAdFailedToLoad");
        // Two frames beyond the first delay leave room for the frame that handles the failure and
        // the one in which the retry falls due.
        host.RunSeconds((float)AdBackoff.FirstDelay + 2 * Dt, Dt);
        Assert.Equal(2, ad.Loads);
        Assert.Equal(0, ad.Shows);
    }

    [Fact]
    public void ClosingAnInterstitial_ReloadsTheSameObject_BeforeItsClosedListRuns()
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(0, 1, 0));
        var unit = AdmobPRO.Instance.interstitialList[0];
        var ad = sdk.Last("interstitial");
        // The value -1 tells a closed list that never ran from one that ran with no loads. The
        // expected 2 is the load at start plus the reload made before the list runs.
        var loadsAtClosed = -1;
        unit.onAdClosed.Add(() => loadsAtClosed = ad.Loads);
        ad.Raise("OnAdClosed", otherThread: true);
        host.RunFrames(1);
        Assert.Equal(2, loadsAtClosed);
        Assert.Single(sdk.OfKind("interstitial"));
    }

    [Fact]
    public void RewardedShow_WithNoAdReady_KeepsTheClickedId_AndShowsNothing()
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(1, 0, 0));
        var unit = AdmobPRO.Instance.rewardedList[0];
        // The id is kept even though no ad can be shown, so beforeClickId tells what was last
        // asked for, not what was shown.
        unit.Show(7);
        Assert.Equal(7, unit.beforeClickId);
        Assert.Equal(0, sdk.Count("Show rewarded"));
        Assert.False(unit.IsLoaded());
    }

    [Fact]
    public void CallbacksOfAReplacedRewardedObject_AreIgnored()
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(1, 0, 0));
        var unit = AdmobPRO.Instance.rewardedList[0];
        var loaded = 0;
        unit.onAdLoaded.Add(() => loaded++);
        var first = sdk.Last("rewarded");
        // A failure to show makes the unit drop this object for a new one.
        first.Raise("OnAdFailedToShow");
        host.RunFrames(1);
        var second = sdk.Last("rewarded");
        Assert.NotSame(first, second);

        first.Raise("OnAdLoaded");
        // A reward on the current object would make the unit request another ad. Since the last
        // object is still the second, the old one's reward was ignored.
        first.Raise("OnUserEarnedReward");
        host.RunFrames(1);
        Assert.Equal(0, loaded);
        Assert.Same(second, sdk.Last("rewarded"));
        second.Raise("OnAdLoaded");
        host.RunFrames(1);
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void AWatchedRewardedAd_RequestsANewAdOnTheReward_AndItsLateCloseIsThatOfAReplacedObject()
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(1, 0, 0));
        var unit = AdmobPRO.Instance.rewardedList[0];
        var events = new List<string>();
        // The entry carries the number of rewarded objects made so far. "reward 2" means the
        // replacement was already requested when the reward list ran.
        unit.onUserEarnedReward.Add(() => events.Add("reward " + sdk.OfKind("rewarded").Count));
        unit.onAdClosed.Add(() => events.Add("closed"));
        var watched = sdk.Last("rewarded");
        watched.Raise("OnUserEarnedReward", otherThread: true);
        // Both events wait for the same frame and run in order. The reward replaces the object, so
        // the close that follows belongs to an old one: the closed list stays silent and no third
        // object is made.
        watched.Raise("OnAdClosed", otherThread: true);
        host.RunFrames(1);
        Assert.Equal(new[] { "reward 2" }, events);
        Assert.Equal(2, sdk.OfKind("rewarded").Count);
        Assert.Equal(1, sdk.Last("rewarded").Loads);
    }

    [Fact]
    public void CallbacksReachTheEventLists_InTheOrderTheSdkRaisedThem()
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(0, 1, 0));
        var unit = AdmobPRO.Instance.interstitialList[0];
        var events = new List<string>();
        unit.onAdLoaded.Add(() => events.Add("loaded"));
        unit.onAdOpening.Add(() => events.Add("opening"));
        unit.onAdLeavingApplication.Add(() => events.Add("leaving"));
        unit.onAdClosed.Add(() => events.Add("closed"));
        var ad = sdk.Last("interstitial");
        // The four events are raised before any frame runs, so a single frame has to empty the
        // queue in the order it was filled.
        foreach (var name in new[] { "OnAdLoaded", "OnAdOpening", "OnAdLeavingApplication", "OnAdClosed" }) ad.Raise(name, otherThread: true);
        host.RunFrames(1);
        Assert.Equal(new[] { "loaded", "opening", "leaving", "closed" }, events);
    }

    [Fact]
    public void AFailingRewardedUnit_AsksAgainAfter1_2_4Seconds_AndSoOnUpTo60_AndAfterALoadFromTheShortestWait()
    {
        var sdk = new RecordingAdsSdk();
        // Each failure logs an error, and the host is told to expect that line.
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(1, 0, 0)).ExpectError("OnAdFailedToLoad Rewarded");
        // Reaching the manager starts the units, so that there is a rewarded object to fail.
        AdmobPRO.Instance.Check();
        var waits = new List<double>();
        // The waits double from 1 s: the sixth is 32, the seventh would be 64 but is held at 60,
        // and the eighth stays there.
        for (var failure = 0; failure < 8; failure++) waits.Add(WaitAfterFailure(host, sdk));
        Assert.Equal(new[] { 1.0, 2, 4, 8, 16, 32, 60, 60 }, waits);

        // A load that succeeds resets the backoff, so the ninth failure waits 1 s again, not 60.
        // Nine failures give nine log lines.
        sdk.Last("rewarded").Raise("OnAdLoaded");
        host.RunFrames(1);
        Assert.Equal(1.0, WaitAfterFailure(host, sdk));
        Assert.Equal(9, host.LogLines.Count(l => l == "OnAdFailedToLoad Rewarded"));
    }

    /// <summary>Fails the current object and counts the whole seconds until the unit makes a new one.</summary>
    private static double WaitAfterFailure(TestHost host, RecordingAdsSdk sdk)
    {
        var before = sdk.OfKind("rewarded").Count;
        sdk.Last("rewarded").Raise("OnAdFailedToLoad");
        host.RunFrames(1);
        // The handler ran in that frame; count from there in tenths of a second.
        var tenths = 0;
        // The bound of 700 tenths is 70 s, above the longest wait of 60. A unit that never asks
        // again ends the loop with a wrong number instead of hanging the test.
        while (sdk.OfKind("rewarded").Count == before && tenths < 700)
        {
            host.RunSeconds(0.1f, 0.1f / 6f);
            tenths++;
        }
        // Steps of a tenth may overshoot the due moment by one, so 11 tenths still counts as 1 s.
        return Math.Round(tenths / 10.0);
    }

    [Fact]
    public void Backoff_DoublesFromOneSecondToAMinute_AndStartsOverAfterReset()
    {
        var backoff = new AdBackoff();
        var delays = Enumerable.Range(0, 9).Select(_ => backoff.NextDelay()).ToArray();
        Assert.Equal(new[] { 1.0, 2, 4, 8, 16, 32, 60, 60, 60 }, delays);
        backoff.Reset();
        Assert.Equal(1.0, backoff.NextDelay());
    }
}
