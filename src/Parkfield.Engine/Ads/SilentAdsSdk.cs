/*
 * Serves as the default behind MobileAds: the Sdk property starts with one, returns to one when
 * set to null, and gets a new one from the reset registered with RunStatics. Callers receive real
 * objects that hold only their ad unit id, so game code can make the same calls with or without
 * ads. It has no thread and no clock.
 */
namespace Parkfield.Engine.Ads;

/// <summary>
/// An SDK with no network behind it: requests are taken and never answered, nothing is ever loaded
/// and nothing is shown. What a run without ads uses.
/// </summary>
public sealed class SilentAdsSdk : IAdsSdk
{
    /// <summary>
    /// Drops onComplete without calling it, so nothing the game must do in every run may wait for
    /// this callback.
    /// </summary>
    public void Initialize(Action onComplete)
    {
    }

    /// <summary>
    /// Returns an object rather than null, so callers can subscribe and call without a null test.
    /// </summary>
    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new Banner(adUnitId);
    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial(adUnitId);
    public IRewardedAd CreateRewardedAd(string adUnitId) => new Rewarded(adUnitId);

    // The events are part of the contract but never raised: there is nothing to report.
#pragma warning disable CS0067
    private sealed class Banner(string id) : IBannerView
    {
        public event EventHandler? OnAdLoaded;
        public event EventHandler<AdError>? OnAdFailedToLoad;
        public event EventHandler? OnAdOpening;
        public event EventHandler? OnAdClosed;
        public event EventHandler? OnAdLeavingApplication;
        public string AdUnitId => id;
        public void LoadAd(AdRequest request) { }
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
    }

    private sealed class Interstitial(string id) : IInterstitialAd
    {
        public event EventHandler? OnAdLoaded;
        public event EventHandler<AdError>? OnAdFailedToLoad;
        public event EventHandler? OnAdOpening;
        public event EventHandler? OnAdClosed;
        public event EventHandler? OnAdLeavingApplication;
        public event EventHandler<AdError>? OnAdFailedToShow;
        public string AdUnitId => id;
        public void LoadAd(AdRequest request) { }
        /// <summary>
        /// Stays false even after LoadAd, so a caller that checks it before Show takes its no-ad
        /// path.
        /// </summary>
        public bool IsLoaded() => false;
        /// <summary>
        /// Raises not even OnAdFailedToShow, so a caller that pauses the game until an event
        /// arrives would stay paused; test IsLoaded first.
        /// </summary>
        public void Show() { }
        public void Destroy() { }
    }

    private sealed class Rewarded(string id) : IRewardedAd
    {
        public event EventHandler? OnAdLoaded;
        public event EventHandler<AdError>? OnAdFailedToLoad;
        public event EventHandler? OnAdOpening;
        public event EventHandler<AdError>? OnAdFailedToShow;
        public event EventHandler<Reward>? OnUserEarnedReward;
        public event EventHandler? OnAdClosed;
        public string AdUnitId => id;
        public void LoadAd(AdRequest request) { }
        public bool IsLoaded() => false;
        /// <summary>
        /// No reward and no close event follow, so a flow that waits for either must not start from
        /// here.
        /// </summary>
        public void Show() { }
    }
#pragma warning restore CS0067
}
