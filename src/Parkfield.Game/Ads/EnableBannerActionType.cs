/*
 * Tells EnableBanner which call to make; an unset field means Show.
 */
namespace Parkfield.Game.Ads;

public enum EnableBannerActionType
{
    Show = 0,
    Hide = 1,
}
