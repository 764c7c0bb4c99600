namespace Parkfield.Game.Ads;

/// <summary>The banner sizes a banner unit can ask for.</summary>
public enum BannerAdSize
{
    Banner_320_x_50 = 0,
    MediumRectangle_300_x_250 = 1,
    IABBanner_468_x_60 = 2,
    Leaderboard_728_x_90 = 3,
    SmartBanner = 4,
}
