/*
 * Adds a reward to the shared full-screen flow. The presenter's end report becomes a
 * network-thread job, which reaches the reward step here only while the ad is still showing, so
 * closing early forfeits it.
 */
namespace Parkfield.Engine.Ads;

internal sealed class DesktopRewardedAd : DesktopFullScreenAd, IRewardedAd
{
    /// <summary>
    /// Never cleared, so an object pays once in its life, even if loaded again.
    /// </summary>
    private bool _earned;

    public DesktopRewardedAd(DesktopAdNetwork network, string adUnitId) : base(network, adUnitId)
    {
    }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdError>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler<AdError>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler? OnAdClosed;

    /// <summary>
    /// Keeps rewarded shows out of the interstitial cap: they are neither refused by it nor restart
    /// its time.
    /// </summary>
    internal override bool IsInterstitial => false;

    public void LoadAd(AdRequest request) => RequestLoad(request, interstitial: false);

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    protected override void RaiseFailedToLoad(AdError error) => OnAdFailedToLoad?.Invoke(this, error);
    protected override void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    protected override void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    protected override void RaiseFailedToShow(AdError error) => OnAdFailedToShow?.Invoke(this, error);

    // One view earns once, however often the screen reports its end.
    protected override void RaiseReachedEnd()
    {
        if (_earned) return;
        // Set before the event, so a handler that throws cannot lead to a second reward.
        _earned = true;
        OnUserEarnedReward?.Invoke(this, new Reward("reward", 1));
    }
}
