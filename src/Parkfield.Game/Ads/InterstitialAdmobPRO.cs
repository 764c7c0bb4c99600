/*
 * Keeps one full-screen ad loaded and shows it on request. StartMethod creates the SDK object,
 * subscribes to its events and begins the first load; until then Show does nothing. Each SDK event
 * passes through ToMain to a private handler, which updates the load cycle and then invokes the
 * matching public list. A close loads again directly, while a failure waits in _retry, which
 * advances only through Tick.
 */
using Parkfield.Engine.Ads;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;

namespace Parkfield.Game.Ads;

/// <summary>
/// An interstitial slot: one SDK object for the whole run, reloaded in place after each close.
/// Callbacks are handed to the main thread before they touch anything; a failed load is retried
/// after a growing wait. With <see cref="removeADS"/> set, <see cref="Show"/> does nothing.
/// </summary>
[Serializable]
public sealed class InterstitialAdmobPRO
{
    public string adName = "Test_Interstitial";
    public string androidID = "ca-app-pub-4829105736214408/7318450926";
    public string iosID = "ca-app-pub-4829105736214408/1184936502";
    public readonly EventList onAdLoaded = new();
    public readonly EventList onAdFailedToLoad = new();
    public readonly EventList onAdOpening = new();
    public readonly EventList onAdClosed = new();
    public readonly EventList onAdLeavingApplication = new();

    [NonSerialized] private IInterstitialAd? interstitial;
    [NonSerialized] private string? currentID;
    [NonSerialized] private readonly AdRetry _retry = new();

    public bool removeADS = false;

    public string? CurrentId => currentID;

    public void StartMethod()
    {
        MobileAds.Initialize(() => { });
        RequestInterstitial();
    }

    public void Show()
    {
        // Only showing is blocked: loads and retries go on, so clearing the flag needs no new
        // request.
        if (removeADS) return;
        interstitial?.Show();
    }

    internal void Tick(double unscaledSeconds) => _retry.Tick(unscaledSeconds);

    private void RequestInterstitial()
    {
        currentID = androidID;
        var ad = MobileAds.Sdk.CreateInterstitial(androidID);
        // Set before subscribing and loading, because ToMain drops callbacks whose sender is not
        // this object.
        interstitial = ad;
        ad.OnAdLoaded += (_, _) => ToMain(ad, OnAdLoaded);
        ad.OnAdFailedToLoad += (_, _) => ToMain(ad, OnAdFailedToLoad);
        ad.OnAdOpening += (_, _) => ToMain(ad, OnAdOpening);
        ad.OnAdClosed += (_, _) => ToMain(ad, OnAdClosed);
        ad.OnAdLeavingApplication += (_, _) => ToMain(ad, OnAdLeavingApplication);
        LoadAd();
    }

    private void LoadAd()
    {
        // A load started by a close must not be followed by another from a retry still waiting.
        _retry.Cancel();
        interstitial?.LoadAd(new AdRequest.Builder().Build());
    }

    private void ToMain(IInterstitialAd from, Action handler) =>
        MainThreadQueue.Post(() =>
        {
            // Compared when the queued action runs, not when the SDK raised the event.
            if (ReferenceEquals(from, interstitial)) handler();
        });

    private void OnAdLoaded()
    {
        _retry.Succeeded();
        onAdLoaded.Invoke();
    }

    private void OnAdFailedToLoad()
    {
        _retry.Schedule(LoadAd);
        onAdFailedToLoad.Invoke();
    }

    private void OnAdOpening() => onAdOpening.Invoke();

    private void OnAdClosed()
    {
        // Requested before the listeners run, so one that throws cannot stop the next load.
        LoadAd();
        onAdClosed.Invoke();
    }

    private void OnAdLeavingApplication() => onAdLeavingApplication.Invoke();
}
