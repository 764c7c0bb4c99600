namespace Parkfield.Engine.Ads;

/// <summary>An interstitial or a rewarded ad of the desktop network: loads, goes on the screen, closes.</summary>
internal abstract class DesktopFullScreenAd : DesktopAd
{
    protected DesktopFullScreenAd(DesktopAdNetwork network, string adUnitId) : base(network, adUnitId)
    {
    }

    internal abstract bool IsInterstitial { get; }

    public bool IsLoaded() => !destroyed && State == Loaded;

    public void Show()
    {
        Network.Schedule(0, () =>
        {
            if (destroyed) return;
            if (State != Loaded)
            {
                RaiseFailedToShow(new AdError(AdError.NotReady, "The ad is not ready yet."));
                return;
            }
            var error = Network.ShowDecision(this, IsInterstitial);
            if (error != null)
            {
                // A failed show spends the ad; a refusal because of the cap or another ad keeps it.
                if (error.Code == AdError.ShowFailed) State = Used;
                RaiseFailedToShow(error);
                return;
            }
            State = Showing;
            var creative = Creative!;
            DesktopAdNetwork.ToMain(() =>
            {
                if (Network.Presenter is { } presenter) presenter.ShowFullScreen(this, creative);
                else ClosedByUser();
            });
            RaiseOpening();
        });
    }

    /// <summary>Main thread: the ad ran to its end on the screen.</summary>
    internal void ReachedEnd() => Network.Schedule(0, () =>
    {
        if (State == Showing) RaiseReachedEnd();
    });

    /// <summary>Main thread: the player closed the ad.</summary>
    internal void ClosedByUser() => Network.Schedule(0, () =>
    {
        if (State != Showing) return;
        State = Used;
        Network.LeftScreen(this);
        RaiseClosed();
    });

    protected virtual void RaiseReachedEnd()
    {
    }

    protected abstract void RaiseOpening();
    protected abstract void RaiseClosed();
    protected abstract void RaiseFailedToShow(AdError error);
}
