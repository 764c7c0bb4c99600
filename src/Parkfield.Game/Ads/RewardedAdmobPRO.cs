using Parkfield.Engine.Ads;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;

namespace Parkfield.Game.Ads;

/// <summary>
/// A rewarded ad slot. Each request makes a new SDK object; callbacks arrive on the SDK's thread
/// and are handed to the main thread (in their order) before they touch the event lists or the
/// reward dispatch, and those of an object this unit has since replaced are dropped. A failed load
/// asks again after a growing wait (<see cref="AdBackoff"/>), not at once.
/// </summary>
[Serializable]
public sealed class RewardedAdmobPRO
{
    public string adName = "Test_Rewarded";
    public string androidID = "ca-app-pub-4829105736214408/2093847561";
    public string iosID = "ca-app-pub-4829105736214408/6650219384";
    public string[] eventIdList = Array.Empty<string>();
    public int beforeClickId;
    public readonly EventList onAdLoaded = new();
    public readonly EventList onAdFailedToLoad = new();
    public readonly EventList onAdOpening = new();
    public readonly EventList onAdFailedToShow = new();
    public readonly EventList onUserEarnedReward = new();
    public readonly EventList onAdClosed = new();

    [NonSerialized] private IRewardedAd? rewardedAd;
    [NonSerialized] private string? currentId;
    [NonSerialized] private readonly AdRetry _retry = new();

    public string? CurrentId => currentId;

    /// <summary>
    /// True from the moment a ready ad is asked to show until it closes, fails to show or pays:
    /// its button must stay listed that long, or the reward would find no one to pay.
    /// </summary>
    public bool isShowing => _showing;

    [NonSerialized] private bool _showing;

    public void StartMethod()
    {
        MobileAds.Initialize(() => { });
        RequestRewardedAd();
    }

    /// <summary>Stores the clicked button's id, then shows the ad if one is ready.</summary>
    public void Show(int id)
    {
        beforeClickId = id;
        if (rewardedAd == null || !rewardedAd.IsLoaded()) return;
        _showing = true;
        rewardedAd.Show();
    }

    public bool IsLoaded() => rewardedAd != null && rewardedAd.IsLoaded();

    internal void Tick(double unscaledSeconds) => _retry.Tick(unscaledSeconds);

    private void RequestRewardedAd()
    {
        // A new object means the old one's ad is over (paid, closed or failed).
        _showing = false;
        _retry.Cancel();
        currentId = androidID;
        var ad = MobileAds.Sdk.CreateRewardedAd(androidID);
        rewardedAd = ad;
        ad.OnAdLoaded += (_, _) => ToMain(ad, OnAdLoaded);
        ad.OnAdFailedToLoad += (_, _) => ToMain(ad, OnAdFailedToLoad);
        ad.OnAdOpening += (_, _) => ToMain(ad, OnAdOpening);
        ad.OnAdFailedToShow += (_, _) => ToMain(ad, OnAdFailedToShow);
        ad.OnUserEarnedReward += (_, _) => ToMain(ad, OnUserEarnedReward);
        ad.OnAdClosed += (_, _) => ToMain(ad, OnAdClosed);
        ad.LoadAd(new AdRequest.Builder().Build());
    }

    private void ToMain(IRewardedAd from, Action handler) =>
        MainThreadQueue.Post(() =>
        {
            if (ReferenceEquals(from, rewardedAd)) handler();
        });

    private void OnAdLoaded()
    {
        _retry.Succeeded();
        onAdLoaded.Invoke();
    }

    private void OnAdFailedToLoad()
    {
        Log.Error("OnAdFailedToLoad Rewarded");
        _retry.Schedule(RequestRewardedAd);
        onAdFailedToLoad.Invoke();
    }

    private void OnAdOpening() => onAdOpening.Invoke();

    private void OnAdFailedToShow()
    {
        onAdFailedToShow.Invoke();
        RequestRewardedAd();
    }

    private void OnAdClosed()
    {
        RequestRewardedAd();
        onAdClosed.Invoke();
    }

    private void OnUserEarnedReward()
    {
        RequestRewardedAd();
        onUserEarnedReward.Invoke();
        ButtonRewarded.OnUserEarnedReward(this);
    }
}
