using Parkfield.Engine.Ads;

namespace Parkfield.Game.Ads;

/// <summary>Maps a unit's banner size to the SDK's standard size; anything unknown is the 320 x 50 banner.</summary>
public static class GetBannerAdSize
{
    public static AdSize GetSize(BannerAdSize bannerAdSize) => bannerAdSize switch
    {
        BannerAdSize.Banner_320_x_50 => AdSize.Banner,
        BannerAdSize.MediumRectangle_300_x_250 => AdSize.MediumRectangle,
        BannerAdSize.IABBanner_468_x_60 => AdSize.IABBanner,
        BannerAdSize.Leaderboard_728_x_90 => AdSize.Leaderboard,
        BannerAdSize.SmartBanner => AdSize.SmartBanner,
        _ => AdSize.Banner,
    };
}
