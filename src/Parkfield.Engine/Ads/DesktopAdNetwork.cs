using System.Diagnostics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;

namespace Parkfield.Engine.Ads;

/// <summary>
/// An ad network for the desktop that behaves as a real one does towards the game: requests are
/// answered after a latency, some get no fill, some shows fail, interstitials are frequency-capped,
/// and every callback is raised on the network's own thread, never on the game's. What fills are
/// the house ads of <see cref="DesktopAdSettings.Creatives"/>, drawn in the window by an
/// <see cref="AdPresenter"/> on the engine's UI. The network's clock is the host's unscaled time,
/// published once a frame by the presenter, so a run stepped with a fixed frame time sees the same
/// answers on the same frames.
/// </summary>
public sealed class DesktopAdNetwork : IAdsSdk, IDisposable
{
    public const string ThreadName = "AdNetwork";
    private const int WaitLimitMs = 5000;

    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (double due, long order)> _jobs = new();
    private readonly Thread _thread;
    private readonly Random _random;
    private double _clock;
    private long _order;
    private bool _busy;
    private bool _stopping;
    private AdPresenter? _presenter;

    // Network-thread state.
    private double _lastInterstitialImpression = double.NegativeInfinity;
    private DesktopAd? _onScreen;

    public DesktopAdNetwork(DesktopAdSettings settings)
    {
        var problem = settings.Problem();
        if (problem != null) throw new ArgumentException("Ad network settings: " + problem + ".", nameof(settings));
        Settings = settings;
        _random = new Random(settings.Seed != 0 ? settings.Seed : Environment.TickCount);
        _thread = new Thread(Run) { IsBackground = true, Name = ThreadName };
        _thread.Start();
    }

    public DesktopAdSettings Settings { get; }

    /// <summary>The managed id of the thread every callback is raised on.</summary>
    public int CallbackThreadId => _thread.ManagedThreadId;

    /// <summary>Interstitials and rewarded ads that reached the screen so far.</summary>
    public int Impressions { get; private set; }

    public void Initialize(Action onComplete)
    {
        EnsurePresenter();
        Schedule(Settings.LatencyMs / 1000.0, () => Raise("initialisation", onComplete));
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new DesktopBannerView(this, adUnitId, size, position);
        EnsurePresenter().Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        EnsurePresenter();
        return new DesktopInterstitialAd(this, adUnitId);
    }

    public IRewardedAd CreateRewardedAd(string adUnitId)
    {
        EnsurePresenter();
        return new DesktopRewardedAd(this, adUnitId);
    }

    /// <summary>Moves the network's clock on (main thread, once a frame); answers that fall due are raised.</summary>
    public void Advance(double now)
    {
        lock (_gate)
        {
            if (now <= _clock) return;
            _clock = now;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Blocks until the network thread has handled everything due by its clock; false when it did
    /// not within a few seconds (a callback that hangs) or the network has stopped.
    /// </summary>
    public bool WaitUntilCaughtUp()
    {
        var watch = Stopwatch.StartNew();
        lock (_gate)
        {
            while (!_stopping && (_busy || HasDueJob()))
            {
                var left = WaitLimitMs - (int)watch.ElapsedMilliseconds;
                if (left <= 0) return false;
                Monitor.Wait(_gate, left);
            }
            return !_stopping;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        if (Thread.CurrentThread != _thread) _thread.Join(WaitLimitMs);
        if (_presenter != null && EngineObject.Exists(_presenter.sceneObject)) EngineObject.Destroy(_presenter.sceneObject);
        _presenter = null;
    }

    internal double Clock
    {
        get
        {
            lock (_gate) return _clock;
        }
    }

    internal AdPresenter? Presenter => _presenter;

    /// <summary>Runs <paramref name="work"/> on the network thread once its clock is <paramref name="delaySeconds"/> further on.</summary>
    internal void Schedule(double delaySeconds, Action work)
    {
        lock (_gate)
        {
            if (_stopping) return;
            _jobs.Enqueue(work, (_clock + Math.Max(0, delaySeconds), _order++));
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Hands work to the game's main thread (the presenter's drawing, log lines).</summary>
    internal static void ToMain(Action work) => MainThreadQueue.Post(work);

    /// <summary>Raises one callback on the network thread; a throwing handler is reported, not fatal to the network.</summary>
    internal static void Raise(string what, Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            ToMain(() => Log.Error($"Ad network: a handler of {what} threw {e.GetType().Name}: {e.Message}"));
        }
    }

    // --- network-thread decisions ---

    internal double Roll() => _random.NextDouble();

    internal HouseAdCreative PickCreative()
    {
        var list = Settings.Creatives.Count > 0 ? Settings.Creatives : DesktopAdSettings.DefaultCreatives;
        return list[_random.Next(list.Count)];
    }

    /// <summary>The error a load of this kind gets now, or null when it fills.</summary>
    internal AdError? FillDecision(bool interstitial)
    {
        if (interstitial && _clock - _lastInterstitialImpression < Settings.InterstitialCapSeconds)
            return new AdError(AdError.FrequencyCapped, "Frequency cap reached for this ad unit.");
        return Roll() < Settings.FillRate ? null : new AdError(AdError.NoFill, "No fill.");
    }

    /// <summary>Whether a loaded full-screen ad may go on the screen now; an error when not.</summary>
    internal AdError? ShowDecision(DesktopAd ad, bool interstitial)
    {
        if (_onScreen != null) return new AdError(AdError.AnotherAdShowing, "Another ad is on the screen.");
        if (interstitial && _clock - _lastInterstitialImpression < Settings.InterstitialCapSeconds)
            return new AdError(AdError.FrequencyCapped, "Frequency cap reached for this ad unit.");
        if (Roll() < Settings.ShowFailureRate) return new AdError(AdError.ShowFailed, "The ad could not be shown.");
        _onScreen = ad;
        Impressions++;
        if (interstitial) _lastInterstitialImpression = _clock;
        return null;
    }

    internal void LeftScreen(DesktopAd ad)
    {
        if (_onScreen == ad) _onScreen = null;
    }

    private AdPresenter EnsurePresenter()
    {
        if (_presenter != null && EngineObject.Exists(_presenter.sceneObject)) return _presenter;
        _presenter = AdPresenter.Create(this);
        return _presenter;
    }

    private bool HasDueJob() => _jobs.TryPeek(out _, out var key) && key.due <= _clock;

    private void Run()
    {
        while (true)
        {
            Action work;
            lock (_gate)
            {
                while (true)
                {
                    if (_stopping)
                    {
                        _busy = false;
                        Monitor.PulseAll(_gate);
                        return;
                    }
                    if (HasDueJob())
                    {
                        work = _jobs.Dequeue();
                        _busy = true;
                        break;
                    }
                    _busy = false;
                    Monitor.PulseAll(_gate);
                    Monitor.Wait(_gate);
                }
            }
            Raise("a network job", work);
        }
    }
}
