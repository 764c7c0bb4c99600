namespace Parkfield.Engine.Ads;

/// <summary>A banner of the desktop network: on the screen whenever it has an ad and is not hidden.</summary>
internal sealed class DesktopBannerView : DesktopAd, IBannerView
{
    private volatile bool _hidden;
    private volatile bool _landingOpen;

    public DesktopBannerView(DesktopAdNetwork network, string adUnitId, AdSize size, AdPosition position)
        : base(network, adUnitId)
    {
        Size = size;
        Position = position;
    }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdError>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;
#pragma warning disable CS0067
    public event EventHandler? OnAdLeavingApplication;
#pragma warning restore CS0067

    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>What the presenter draws this frame.</summary>
    internal bool OnScreen => !destroyed && !_hidden && State == Loaded && Creative != null;

    public void LoadAd(AdRequest request) => RequestLoad(request, interstitial: false);
    public void Show() => _hidden = false;
    public void Hide() => _hidden = true;
    public void Destroy() => destroyed = true;

    /// <summary>Main thread: the player clicked the banner; its landing card opens over the game.</summary>
    internal void Clicked()
    {
        var creative = Creative;
        if (_landingOpen || creative == null) return;
        _landingOpen = true;
        Network.Schedule(0, () =>
        {
            DesktopAdNetwork.ToMain(() => Network.Presenter?.ShowLanding(this, creative));
            OnAdOpening?.Invoke(this, EventArgs.Empty);
        });
    }

    /// <summary>Main thread: the landing card was closed; the player is back in the game.</summary>
    internal void LandingClosed()
    {
        _landingOpen = false;
        Network.Schedule(0, () => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    protected override void RaiseFailedToLoad(AdError error) => OnAdFailedToLoad?.Invoke(this, error);
}
