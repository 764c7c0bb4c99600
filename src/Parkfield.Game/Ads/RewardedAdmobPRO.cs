using Parkfield.Engine.Ads;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;

namespace Parkfield.Game.Ads;

/// <summary>
/// A rewarded ad slot. Each request makes a new SDK object; callbacks arrive on the SDK's thread
/// and are handed to the main thread (in their order) before they touch the event lists or the
/// reward dispatch, and those of an object this unit has since replaced are dropped, but for the
/// reward of a shown ad whose close came first, which pays once. A failed load asks again after a
/// growing wait (<see cref="AdBackoff"/>), not at once. The rewarded button whose click put the ad
/// on the screen is remembered until that ad ends, so its reward reaches it even when it was
/// hidden meanwhile (its ready check turns it off as soon as the ad is no longer loaded).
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
    [NonSerialized] private ButtonRewarded? _asker;
    [NonSerialized] private int? _shownId;
    // The ad last closed after being shown, whose reward had not come yet: some networks report the
    // reward after the close, and a player who watched to the end is paid for it all the same.
    [NonSerialized] private IRewardedAd? _closedUnpaid;
    // Held weakly: a button whose screen was left is not paid, and must not keep that screen alive.
    [NonSerialized] private WeakReference<ButtonRewarded>? _closedAsker;
    [NonSerialized] private int _closedId;

    public string? CurrentId => currentId;

    public void StartMethod()
    {
        MobileAds.Initialize(() => { });
        RequestRewardedAd();
    }

    /// <summary>Stores the clicked button's id, then shows the ad if one is ready.</summary>
    public void Show(int id) => Show(id, null);

    /// <summary>
    /// As <see cref="Show(int)"/>, for a rewarded button: the button is paid for this ad's reward.
    /// A press while no ad is ready (for example the ad it started is still opening) changes nobody's claim.
    /// </summary>
    internal void Show(int id, ButtonRewarded? asker)
    {
        beforeClickId = id;
        if (rewardedAd == null || !rewardedAd.IsLoaded()) return;
        _asker = asker;
        _shownId = id;
        rewardedAd.Show();
    }

    /// <summary>The rewarded button whose click showed the ad that is up, if a button did.</summary>
    internal ButtonRewarded? Asker => _asker;

    /// <summary>The id the ad that is up was shown with (a later press while it opened changes <see cref="beforeClickId"/> only).</summary>
    internal int PaidId => _shownId ?? beforeClickId;

    public bool IsLoaded() => rewardedAd != null && rewardedAd.IsLoaded();

    internal void Tick(double unscaledSeconds) => _retry.Tick(unscaledSeconds);

    private void RequestRewardedAd()
    {
        // A new object means the shown ad is over: closed, failed or paid.
        _asker = null;
        _shownId = null;
        _retry.Cancel();
        currentId = androidID;
        var ad = MobileAds.Sdk.CreateRewardedAd(androidID);
        rewardedAd = ad;
        ad.OnAdLoaded += (_, _) => ToMain(ad, OnAdLoaded);
        ad.OnAdFailedToLoad += (_, _) => ToMain(ad, OnAdFailedToLoad);
        ad.OnAdOpening += (_, _) => ToMain(ad, OnAdOpening);
        ad.OnAdFailedToShow += (_, _) => ToMain(ad, OnAdFailedToShow);
        ad.OnUserEarnedReward += (_, _) => MainThreadQueue.Post(() => EarnedFrom(ad));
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
        if (_shownId != null)
        {
            _closedUnpaid = rewardedAd;
            _closedAsker = _asker == null ? null : new WeakReference<ButtonRewarded>(_asker);
            _closedId = PaidId;
        }
        RequestRewardedAd();
        onAdClosed.Invoke();
    }

    private void EarnedFrom(IRewardedAd from)
    {
        if (ReferenceEquals(from, rewardedAd))
        {
            OnUserEarnedReward();
            return;
        }
        if (!ReferenceEquals(from, _closedUnpaid)) return;
        ButtonRewarded? asker = null;
        _closedAsker?.TryGetTarget(out asker);
        var id = _closedId;
        _closedUnpaid = null;
        _closedAsker = null;
        onUserEarnedReward.Invoke();
        ButtonRewarded.Dispatch(this, id, asker);
    }

    private void OnUserEarnedReward()
    {
        var (asker, id) = (_asker, PaidId);
        RequestRewardedAd();
        onUserEarnedReward.Invoke();
        ButtonRewarded.Dispatch(this, id, asker);
    }
}
