using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Game.Ads;

namespace Parkfield.Tests.Game.Ads;

/// <summary>Runs with an authored ad manager of the test's making over a recording SDK (or another SDK).</summary>
internal static class AdsFixture
{
    public static TestHost Start(Parkfield.Engine.Ads.IAdsSdk sdk, Func<AdmobPRO>? manager = null, PreferenceStore? store = null,
        Action? content = null, string? firstScene = null) =>
        new(new HostOptions
        {
            AdsSdk = sdk,
            Store = store,
            FirstScene = firstScene,
            RegisterContent = () =>
            {
                Resources.RegisterRecord(AdmobPRO.ResourceName, manager ?? AdsContent.Build);
                content?.Invoke();
            },
        });

    public static AdmobPRO Units(int rewarded, int interstitial, int banner) => new()
    {
        rewardedList = Enumerable.Range(0, rewarded).Select(i => new RewardedAdmobPRO { androidID = "R" + i }).ToArray(),
        interstitialList = Enumerable.Range(0, interstitial).Select(i => new InterstitialAdmobPRO { androidID = "I" + i }).ToArray(),
        bannerList = Enumerable.Range(0, banner)
            .Select(i => new BannerAdmobPRO { androidID = "B" + i, adPosition = Parkfield.Engine.Ads.AdPosition.Bottom }).ToArray(),
    };

    /// <summary>Log lines written into the same list as the SDK's calls, so their order can be checked.</summary>
    public sealed class CallsLog(List<string> calls) : ILogSink
    {
        public void Write(LogEntry entry) => calls.Add("log " + entry.Message);
    }
}
