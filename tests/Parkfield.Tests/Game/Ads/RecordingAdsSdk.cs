/*
 * Stands in for the ads SDK in tests by writing each call as a line of text into Calls and keeping
 * the ads it creates in Made. The three Create methods return a FakeAd that holds the SDK it came
 * from, so calls on different ads land in one shared list and their order can be compared. Nothing
 * happens by itself: a test sets Ready, then calls Raise to run the handlers the code under test
 * has subscribed. Loading an ad therefore neither makes it ready nor raises OnAdLoaded.
 */
using Parkfield.Engine.Ads;

namespace Parkfield.Tests.Game.Ads;

/// <summary>
/// An ads SDK that records every call (and every subscription) in one list, in order, and lets a
/// test raise any callback of any object it made, from the test's thread or from another thread.
/// </summary>
internal sealed class RecordingAdsSdk : IAdsSdk
{
    public readonly List<string> Calls = new();
    public readonly List<FakeAd> Made = new();

    /// <summary>
    /// Only notes the call; onComplete is not invoked, so work that waits for it does not start.
    /// </summary>
    public void Initialize(Action onComplete) => Calls.Add("Initialize");

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        Calls.Add($"CreateBanner {adUnitId} {size.Width}x{size.Height} {position}");
        return Track(new FakeAd(this, "banner", adUnitId));
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        Calls.Add($"CreateInterstitial {adUnitId}");
        return Track(new FakeAd(this, "interstitial", adUnitId));
    }

    public IRewardedAd CreateRewardedAd(string adUnitId)
    {
        Calls.Add($"CreateRewarded {adUnitId}");
        return Track(new FakeAd(this, "rewarded", adUnitId));
    }

    public IReadOnlyList<FakeAd> OfKind(string kind) => Made.Where(a => a.Kind == kind).ToList();
    /// <summary>
    /// Throws when no ad of this kind has been made, so a test fails here rather than later on a
    /// null.
    /// </summary>
    public FakeAd Last(string kind) => Made.Last(a => a.Kind == kind);
    /// <summary>
    /// Matches the whole text, so "Load banner" is counted but "Load" alone matches nothing.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    private FakeAd Track(FakeAd ad)
    {
        Made.Add(ad);
        return ad;
    }
}

/// <summary>One ad object of the recording SDK; all three interfaces, so one class serves every kind.</summary>
internal sealed class FakeAd : IBannerView, IInterstitialAd, IRewardedAd
{
    private readonly RecordingAdsSdk _sdk;
    /// <summary>
    /// Handlers by event name, in order of subscription; an entry appears with the first
    /// subscriber.
    /// </summary>
    private readonly Dictionary<string, List<Delegate>> _handlers = new();

    public FakeAd(RecordingAdsSdk sdk, string kind, string id)
    {
        _sdk = sdk;
        Kind = kind;
        AdUnitId = id;
    }

    public string Kind { get; }
    public string AdUnitId { get; }
    public bool Ready { get; set; }
    /// <summary>
    /// True from creation, so a banner counts as visible until Hide, and only a banner's Show sets
    /// it again.
    /// </summary>
    public bool Visible { get; private set; } = true;
    public int Loads { get; private set; }
    public int Shows { get; private set; }
    /// <summary>
    /// Grows with each subscription and is not shortened by unsubscribing, so a name listed twice
    /// means two subscriptions were made.
    /// </summary>
    public readonly List<string> Subscriptions = new();

    public void LoadAd(AdRequest request)
    {
        Assert.True(request.IsEmpty, "units send empty requests");
        Loads++;
        _sdk.Calls.Add($"Load {Kind}");
    }

    public void Show()
    {
        Shows++;
        if (Kind == "banner") Visible = true;
        _sdk.Calls.Add($"Show {Kind}");
    }

    public void Hide()
    {
        Visible = false;
        _sdk.Calls.Add($"Hide {Kind}");
    }

    /// <summary>
    /// Handlers stay attached, so a test can still raise a late callback on a destroyed ad.
    /// </summary>
    public void Destroy() => _sdk.Calls.Add($"Destroy {Kind}");

    public bool IsLoaded() => Ready;

    /// <summary>Raises one callback by its name, here or on a new thread (as a real SDK does).</summary>
    public void Raise(string name, bool otherThread = false)
    {
        void Fire()
        {
            // A name without subscribers, or a misspelt one, raises nothing and reports nothing.
            if (!_handlers.TryGetValue(name, out var list)) return;
            // Runs over a copy, because a handler may subscribe or unsubscribe while it runs, and
            // changing the list itself would break the loop.
            foreach (var handler in list.ToArray())
            {
                switch (handler)
                {
                    case EventHandler plain: plain(this, EventArgs.Empty); break;
                    case EventHandler<AdError> error: error(this, new AdError(AdError.NoFill, "No fill.")); break;
                    case EventHandler<Reward> reward: reward(this, new Reward("coins", 1)); break;
                }
            }
        }
        if (!otherThread)
        {
            Fire();
            return;
        }
        var thread = new Thread(Fire);
        thread.Start();
        // Waits for the handlers to finish, so the test can run its next frame knowing the
        // callback has been delivered.
        thread.Join();
    }

    private void Add(string name, Delegate? handler)
    {
        if (handler == null) return;
        Subscriptions.Add(name);
        if (!_handlers.TryGetValue(name, out var list)) _handlers[name] = list = new List<Delegate>();
        list.Add(handler);
    }

    private void Remove(string name, Delegate? handler)
    {
        // Delegates are equal by target and method, so a newly made delegate for the same method
        // finds the old one; one entry goes per call.
        if (handler != null && _handlers.TryGetValue(name, out var list)) list.Remove(handler);
    }

    /// <summary>
    /// The accessors use the event's own name as the key, which is the string that Raise expects.
    /// </summary>
    public event EventHandler? OnAdLoaded { add => Add(nameof(OnAdLoaded), value); remove => Remove(nameof(OnAdLoaded), value); }
    public event EventHandler<AdError>? OnAdFailedToLoad { add => Add(nameof(OnAdFailedToLoad), value); remove => Remove(nameof(OnAdFailedToLoad), value); }
    public event EventHandler? OnAdOpening { add => Add(nameof(OnAdOpening), value); remove => Remove(nameof(OnAdOpening), value); }
    public event EventHandler? OnAdClosed { add => Add(nameof(OnAdClosed), value); remove => Remove(nameof(OnAdClosed), value); }
    public event EventHandler? OnAdLeavingApplication { add => Add(nameof(OnAdLeavingApplication), value); remove => Remove(nameof(OnAdLeavingApplication), value); }
    public event EventHandler<AdError>? OnAdFailedToShow { add => Add(nameof(OnAdFailedToShow), value); remove => Remove(nameof(OnAdFailedToShow), value); }
    public event EventHandler<Reward>? OnUserEarnedReward { add => Add(nameof(OnUserEarnedReward), value); remove => Remove(nameof(OnUserEarnedReward), value); }
}
