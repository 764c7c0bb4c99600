using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Ads;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The play scene's ads: the menu's banner goes away in a level, and the win panel shows an
/// interstitial after a moment and offers coins for a rewarded ad. The game-over panel has none,
/// so a retry never meets an ad.
/// </summary>
public static class PlayAds
{
    public const string WinRewardName = "WinReward";
    /// <summary>The ad waits until the win card has been up a moment (it arrives after its beat).</summary>
    public const float InterstitialDelay = Parkfield.Game.UI.EndCardBeat.DefaultBeat + 1.5f;

    public static void Build(Transform hudCanvas)
    {
        MenuAds.HideBanner(hudCanvas);
    }

    public static void BuildWin(SceneObject winPanel, Transform card)
    {
        var interstitial = winPanel.AddComponent<EnableInterstitial>();
        interstitial.interstitialIndex = AdsContent.WinInterstitialIndex;
        interstitial.delay = InterstitialDelay;
        RewardedCoinsButton.Build(card, WinRewardName, $"+{AdsContent.RewardCoins} coins — watch an ad", AdsContent.WinRewardEvent,
            UiAnchor.Top, new Vector2(230f, -410f), new Vector2(460f, 80f), 30f);
    }
}
