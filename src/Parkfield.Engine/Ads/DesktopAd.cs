namespace Parkfield.Engine.Ads;

/// <summary>
/// What the three kinds of the desktop network's ads share: the unit, the loaded creative and the
/// state, which the network thread writes and the main thread reads.
/// </summary>
internal abstract class DesktopAd
{
    protected const int Idle = 0;
    protected const int Loading = 1;
    protected const int Loaded = 2;
    protected const int Showing = 3;
    protected const int Used = 4;

    private int _state;
    private int _loadNumber;
    private volatile HouseAdCreative? _creative;

    protected DesktopAd(DesktopAdNetwork network, string adUnitId)
    {
        Network = network;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }
    internal DesktopAdNetwork Network { get; }
    internal HouseAdCreative? Creative => _creative;
    internal volatile bool destroyed;

    protected int State
    {
        get => Volatile.Read(ref _state);
        set => Volatile.Write(ref _state, value);
    }

    /// <summary>Asks the network for an ad; a newer request makes the answer to an older one void.</summary>
    protected void RequestLoad(AdRequest request, bool interstitial)
    {
        ArgumentNullException.ThrowIfNull(request);
        var number = Interlocked.Increment(ref _loadNumber);
        if (State != Showing) State = Loading;
        Network.Schedule(Network.Settings.LatencyMs / 1000.0, () =>
        {
            if (destroyed || number != Volatile.Read(ref _loadNumber) || State == Showing) return;
            var error = Network.FillDecision(interstitial);
            if (error != null)
            {
                State = Idle;
                RaiseFailedToLoad(error);
                return;
            }
            _creative = Network.PickCreative();
            State = Loaded;
            RaiseLoaded();
        });
    }

    protected abstract void RaiseLoaded();
    protected abstract void RaiseFailedToLoad(AdError error);
}
