/*
 * Tests the ad manager itself: how its first use starts the SDK and the units, and how the
 * remove-ads choice is stored, read back and passed to the units. The manager is built on first
 * access to AdmobPRO.Instance, so tests prepare the store and the log before touching it. The
 * choice lives in the preferences as a small JSON record under AdmobPRO.prefKey. The last test
 * covers the mapping from banner size values to SDK sizes.
 */
using Parkfield.Engine.Ads;
using Parkfield.Engine.Core;
using Parkfield.Game.Ads;

namespace Parkfield.Tests.Game.Ads;

public sealed class AdmobPROTests
{
    /// <summary>
    /// The events a banner or an interstitial subscribes to, in order. The rewarded unit has a
    /// different set, with the reward and the failure to show but without leaving the application.
    /// </summary>
    private static readonly string[] UnitSubscriptions =
        { "OnAdLoaded", "OnAdFailedToLoad", "OnAdOpening", "OnAdClosed", "OnAdLeavingApplication" };

    [Fact]
    public void FirstAccess_StartsTheSdkAndEveryUnit_RewardedThenBannersThenInterstitials_InTheStatedOrder()
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(1, 1, 2));
        // Writes log lines into the list of SDK calls, so one comparison covers the order of both.
        // It must be in place before the first access, which does all the work.
        var sink = new AdsFixture.CallsLog(sdk.Calls);
        Log.AddSink(sink);
        try
        {
            var manager = AdmobPRO.Instance;
            Assert.Same(manager, AdmobPRO.Instance);
        }
        finally
        {
            // Log is shared, so a sink left behind by a failed assertion would go on receiving the
            // lines of later tests.
            Log.RemoveSink(sink);
        }

        // The first Initialize is the manager's own and each unit then asks again, which gives
        // five for four units. The second access to Instance above adds nothing to the list.
        Assert.Equal(new[]
        {
            "Initialize",
            "Initialize", "CreateRewarded R0", "Load rewarded",
            "log bannerIDs: B0", "Initialize", "CreateBanner B0 320x50 Bottom", "Hide banner", "Load banner",
            "log bannerIDs: B1", "Initialize", "CreateBanner B1 320x50 Bottom", "Hide banner", "Load banner",
            "Initialize", "CreateInterstitial I0", "Load interstitial",
        }, sdk.Calls);
        Assert.Equal(new[] { "OnAdLoaded", "OnAdFailedToLoad", "OnAdOpening", "OnAdFailedToShow", "OnUserEarnedReward", "OnAdClosed" },
            sdk.Last("rewarded").Subscriptions);
        Assert.Equal(UnitSubscriptions, sdk.Last("banner").Subscriptions);
        Assert.Equal(UnitSubscriptions, sdk.Last("interstitial").Subscriptions);
    }

    [Fact]
    public void WithNoUnits_TheStartAsksTheSdkOnce_AndRequestsNothing()
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(0, 0, 0));
        AdmobPRO.Instance.Check();
        // With no units, only the manager's own Initialize is left.
        Assert.Equal(new[] { "Initialize" }, sdk.Calls);
    }

    [Theory]
    [InlineData(true, "{\"removeADS\":true}")]
    [InlineData(false, "{\"removeADS\":false}")]
    public void RemoveADS_StoresTheChoice_AsItsRecord(bool remove, string stored)
    {
        using var host = AdsFixture.Start(new RecordingAdsSdk());
        AdmobPRO.Instance.RemoveADS(remove);
        Assert.Equal(stored, Prefs.GetString(AdmobPRO.prefKey));
    }

    [Fact]
    public void AFirstRun_StoresTheDefaultRecord()
    {
        using var host = AdsFixture.Start(new RecordingAdsSdk());
        // No choice is made here: starting the manager is enough to write the default record.
        AdmobPRO.Instance.Check();
        Assert.Equal("{\"removeADS\":false}", Prefs.GetString(AdmobPRO.prefKey));
    }

    [Fact]
    public void AStoredRemoveAds_IsReadAtStart_KeptInTheStore_AndHonouredByBannerAndInterstitial()
    {
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        // Written before the host starts, since the manager reads the record only as it comes up.
        store.SetString(AdmobPRO.prefKey, "{\"removeADS\":true}");
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(1, 1, 1), store);
        var manager = AdmobPRO.Instance;

        Assert.Equal("{\"removeADS\":true}", Prefs.GetString(AdmobPRO.prefKey));
        Assert.True(manager.bannerList[0].removeADS);
        Assert.True(manager.interstitialList[0].removeADS);
        // Neither the show that normally follows a load nor an explicit Show may bring up a banner
        // once ads are removed.
        sdk.Last("banner").Raise("OnAdLoaded");
        host.RunFrames(1);
        Assert.False(sdk.Last("banner").Visible);
        manager.bannerList[0].Show();
        manager.interstitialList[0].Show();
        Assert.Equal(0, sdk.Count("Show banner") + sdk.Count("Show interstitial"));
        // Rewarded ads stay on offer: the player chooses to watch them.
        sdk.Last("rewarded").Ready = true;
        manager.rewardedList[0].Show(0);
        Assert.Equal(1, sdk.Count("Show rewarded"));
    }

    [Fact]
    public void RemovingAdsDuringTheRun_HidesAVisibleBanner_AtOnce()
    {
        var sdk = new RecordingAdsSdk();
        using var host = AdsFixture.Start(sdk, () => AdsFixture.Units(0, 0, 1));
        var manager = AdmobPRO.Instance;
        sdk.Last("banner").Raise("OnAdLoaded");
        host.RunFrames(1);
        Assert.True(sdk.Last("banner").Visible);
        manager.RemoveADS(true);
        // No frame runs in between: RemoveADS has to hide the banner within the call itself.
        Assert.False(sdk.Last("banner").Visible);
    }

    [Fact]
    public void AStoredRecordThatDoesNotRead_IsLeftAsItIs_AndThisRunShowsAds()
    {
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        // The JSON breaks off inside its value. Writing the default over it would destroy what the
        // player had stored, so the text must stay byte for byte while this run goes on with ads
        // allowed.
        store.SetString(AdmobPRO.prefKey, "{\"removeADS\":tru");
        using var host = AdsFixture.Start(new RecordingAdsSdk(), () => AdsFixture.Units(0, 1, 0), store);
        Assert.False(AdmobPRO.Instance.interstitialList[0].removeADS);
        Assert.Equal("{\"removeADS\":tru", Prefs.GetString(AdmobPRO.prefKey));
        Assert.Contains(host.LogLines, l => l.StartsWith("AdmobPRO: the stored ad settings under \"AdmobData\" do not read"));
    }

    /// <summary>
    /// Values 0 to 4 each have a size of their own, with 4 the only smart one. The values 5 and -1
    /// lie just outside on either side and must give 320 by 50 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 320, 50, false)]
    [InlineData(1, 300, 250, false)]
    [InlineData(2, 468, 60, false)]
    [InlineData(3, 728, 90, false)]
    [InlineData(4, -1, -2, true)]
    [InlineData(5, 320, 50, false)]
    [InlineData(-1, 320, 50, false)]
    public void GetSize_MapsEachBannerSize_AndAnythingElseToTheStandardBanner(int value, int width, int height, bool smart)
    {
        Assert.Equal(new AdSize(width, height, smart), GetBannerAdSize.GetSize((BannerAdSize)value));
    }
}
