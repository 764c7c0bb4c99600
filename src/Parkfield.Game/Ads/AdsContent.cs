using Parkfield.Engine.Ads;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Ads;

/// <summary>
/// The authored ad manager: one rewarded unit (the coin rewards), one interstitial (after a win)
/// and one banner at the bottom of the menus. The identifiers are the game's publisher values.
/// </summary>
public static class AdsContent
{
    public const int CoinsRewardIndex = 0;
    public const int WinInterstitialIndex = 0;
    public const int MenuBannerIndex = 0;

    /// <summary>What a watched rewarded ad pays into the wallet.</summary>
    public const int RewardCoins = 500;

    /// <summary>The ids the coin buttons pass to the rewarded unit, so only the clicked one is paid.</summary>
    public const int MenuRewardEvent = 0;
    public const int WinRewardEvent = 1;

    public static void Register() => Resources.RegisterRecord(AdmobPRO.ResourceName, Build);

    public static AdmobPRO Build() => new()
    {
        name = AdmobPRO.ResourceName,
        rewardedList = new[]
        {
            new RewardedAdmobPRO
            {
                adName = "Rewarded_Coins",
                androidID = "ca-app-pub-4829105736214408/3301957284",
                iosID = "ca-app-pub-4829105736214408/8846120573",
            },
        },
        interstitialList = new[]
        {
            new InterstitialAdmobPRO
            {
                adName = "Interstitial_LevelEnd",
                androidID = "ca-app-pub-4829105736214408/6127730495",
                iosID = "ca-app-pub-4829105736214408/2750384916",
            },
        },
        bannerList = new[]
        {
            new BannerAdmobPRO
            {
                adName = "Banner_Menu",
                androidID = "ca-app-pub-4829105736214408/9415562038",
                iosID = "ca-app-pub-4829105736214408/4073918652",
                adPosition = AdPosition.Bottom,
                bannerAdSize = BannerAdSize.Banner_320_x_50,
            },
        },
    };
}
