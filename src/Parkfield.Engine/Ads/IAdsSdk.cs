namespace Parkfield.Engine.Ads;

/// <summary>
/// The mobile ads SDK as the game calls it. Every callback of the objects it makes may arrive on a
/// thread of the SDK's own, never on the game's main thread: callers hand them over themselves.
/// Calls into the SDK are made from the main thread.
/// </summary>
public interface IAdsSdk
{
    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs on the SDK's thread when it is ready.</summary>
    void Initialize(Action onComplete);

    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);
    IInterstitialAd CreateInterstitial(string adUnitId);
    IRewardedAd CreateRewardedAd(string adUnitId);
}
