using Parkfield.Engine.Core;

namespace Parkfield.Engine.Ads;

/// <summary>
/// The ads SDK of this run. A run without one (tests, benches, "--ads off") gets
/// <see cref="SilentAdsSdk"/>: every call is taken and nothing ever fills.
/// </summary>
public static class MobileAds
{
    private static IAdsSdk _sdk = new SilentAdsSdk();

    static MobileAds()
    {
        RunStatics.Register("MobileAds.Sdk", () => _sdk = new SilentAdsSdk());
    }

    public static IAdsSdk Sdk
    {
        get => _sdk;
        set => _sdk = value ?? new SilentAdsSdk();
    }

    public static void Initialize(Action onComplete) => _sdk.Initialize(onComplete);
}
