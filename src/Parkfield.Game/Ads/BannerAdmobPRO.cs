using Parkfield.Engine.Ads;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;

namespace Parkfield.Game.Ads;

/// <summary>
/// A banner slot: one banner view for the whole run, hidden when made and shown by itself once an
/// ad loads, unless the game has hidden it since (a level) or the player removed ads. Callbacks
/// are handed to the main thread first; a failed load is retried after a growing wait.
/// </summary>
[Serializable]
public sealed class BannerAdmobPRO
{
    public string adName = "Test_Banner";
    public bool loadShow = false;
    public string androidID = "ca-app-pub-4829105736214408/5562019847";
    public string iosID = "ca-app-pub-4829105736214408/9027364815";
    public AdPosition adPosition = AdPosition.Top;
    public BannerAdSize bannerAdSize = BannerAdSize.Banner_320_x_50;
    [NonSerialized] private IBannerView? bannerView;
    [NonSerialized] private string? currentId;
    public readonly EventList onAdLoaded = new();
    public readonly EventList onAdFailedToLoad = new();
    public readonly EventList onAdOpening = new();
    public readonly EventList onAdClosed = new();
    public readonly EventList onAdLeavingApplication = new();
    [NonSerialized] private bool _removeAds;
    [NonSerialized] private bool _hiddenByGame;
    [NonSerialized] private readonly AdRetry _retry = new();

    public bool removeADS
    {
        get => _removeAds;
        set
        {
            _removeAds = value;
            if (value) bannerView?.Hide();
        }
    }

    public string? CurrentId => currentId;

    public void StartMethod()
    {
        MobileAds.Initialize(() => { });
        RequestBanner();
    }

    /// <summary>Puts the banner back on the screen; nothing before the unit has started, or with ads removed.</summary>
    public void Show()
    {
        if (bannerView == null || _removeAds) return;
        _hiddenByGame = false;
        bannerView.Show();
    }

    public void Hide()
    {
        _hiddenByGame = true;
        bannerView?.Hide();
    }

    internal void Tick(double unscaledSeconds) => _retry.Tick(unscaledSeconds);

    private void RequestBanner()
    {
        currentId = androidID;
        var view = MobileAds.Sdk.CreateBannerView(androidID, GetBannerAdSize.GetSize(bannerAdSize), adPosition);
        bannerView = view;
        view.OnAdLoaded += (_, _) => ToMain(view, OnAdLoaded);
        view.OnAdFailedToLoad += (_, _) => ToMain(view, OnAdFailedToLoad);
        view.OnAdOpening += (_, _) => ToMain(view, OnAdOpening);
        view.OnAdClosed += (_, _) => ToMain(view, OnAdClosed);
        view.OnAdLeavingApplication += (_, _) => ToMain(view, OnAdLeavingApplication);
        view.Hide();
        Load();
    }

    private void Load()
    {
        _retry.Cancel();
        bannerView?.LoadAd(new AdRequest.Builder().Build());
    }

    private void ToMain(IBannerView from, Action handler) =>
        MainThreadQueue.Post(() =>
        {
            if (ReferenceEquals(from, bannerView)) handler();
        });

    private void OnAdLoaded()
    {
        _retry.Succeeded();
        onAdLoaded.Invoke();
        if (!_hiddenByGame && !_removeAds) bannerView?.Show();
    }

    private void OnAdFailedToLoad()
    {
        Log.Error("banner load hatasi!");
        _retry.Schedule(Load);
        onAdFailedToLoad.Invoke();
    }

    private void OnAdOpening() => onAdOpening.Invoke();
    private void OnAdClosed() => onAdClosed.Invoke();
    private void OnAdLeavingApplication() => onAdLeavingApplication.Invoke();
}
