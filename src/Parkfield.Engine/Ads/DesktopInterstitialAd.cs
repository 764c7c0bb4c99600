/*
 * Gives the shared full-screen flow its interstitial side: loads and shows go through the
 * network's frequency cap, and the base classes' Raise calls become public events. Showing and
 * closing run as jobs on the network thread, so their handlers run there too.
 */
namespace Parkfield.Engine.Ads;

internal sealed class DesktopInterstitialAd : DesktopFullScreenAd, IInterstitialAd
{
    public DesktopInterstitialAd(DesktopAdNetwork network, string adUnitId) : base(network, adUnitId)
    {
    }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdError>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;
    // House ads never send the player out of the game; the event is there for the contract.
#pragma warning disable CS0067
    public event EventHandler? OnAdLeavingApplication;
#pragma warning restore CS0067
    public event EventHandler<AdError>? OnAdFailedToShow;

    /// <summary>
    /// Makes ShowDecision test the cap and stamp each granted show: with a 180 s cap, one at clock
    /// 100 refuses others until 280.
    /// </summary>
    internal override bool IsInterstitial => true;

    public void LoadAd(AdRequest request) => RequestLoad(request, interstitial: true);

    /// <summary>
    /// Only sets a flag: a Show job still queued then returns without raising any event.
    /// </summary>
    public void Destroy() => destroyed = true;

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    protected override void RaiseFailedToLoad(AdError error) => OnAdFailedToLoad?.Invoke(this, error);
    protected override void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    protected override void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    protected override void RaiseFailedToShow(AdError error) => OnAdFailedToShow?.Invoke(this, error);
}
