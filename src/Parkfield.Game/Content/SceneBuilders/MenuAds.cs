using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Ads;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>The main menu's ads: the banner at the bottom and the "Free coins" rewarded button.</summary>
public static class MenuAds
{
    public const string FreeCoinsName = "FreeCoins";
    public const float BannerDelay = 0.3f;

    public static void Build(Transform canvas, RectTransform mainPanel)
    {
        canvas.sceneObject.AddComponent<RequestAdmob>();
        var banner = canvas.sceneObject.AddComponent<EnableBanner>();
        banner.bannerIndex = AdsContent.MenuBannerIndex;
        banner.actionType = EnableBannerActionType.Show;
        banner.delay = BannerDelay;
        RewardedCoinsButton.Build(mainPanel.transform, FreeCoinsName, $"Free coins: +{AdsContent.RewardCoins}",
            AdsContent.MenuRewardEvent, UiAnchor.TopLeft, new Vector2(40f, -40f), new Vector2(420f, 90f), 34f);
    }

    /// <summary>The banner belongs to the main menu alone: screens reached from it put it away, since it would sit on their bottom row.</summary>
    public static void HideBanner(Transform canvas)
    {
        var banner = canvas.sceneObject.AddComponent<EnableBanner>();
        banner.bannerIndex = AdsContent.MenuBannerIndex;
        banner.actionType = EnableBannerActionType.Hide;
        banner.delay = 0f;
    }
}
