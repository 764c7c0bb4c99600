namespace Parkfield.Game.Ads;

/// <summary>The three kinds of ad unit.</summary>
public enum AdTypeAdmoPRO
{
    Rewarded = 0,
    Interstitial = 1,
    Banner = 2,
}
