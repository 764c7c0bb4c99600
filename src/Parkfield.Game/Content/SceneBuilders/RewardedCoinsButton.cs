using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Ads;
using Parkfield.Game.Money;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// A "watch an ad for coins" button in its two states: the button while a rewarded ad is ready,
/// a dimmed "not ready" plate while one loads. Watching to the end pays the coins into the wallet
/// and says so for a moment.
/// </summary>
public static class RewardedCoinsButton
{
    public const string NotReadyText = "Ad not ready yet…";
    public const float PaidSeconds = 2.5f;

    public static SceneObject Build(Transform parent, string name, string caption, int eventIndex, Vector2 anchor,
        Vector2 position, Vector2 size, float fontSize)
    {
        var group = UiKit.Group(parent, name, anchor, position, size);
        var g = group.transform;

        var button = UiKit.Button(g, "Button_" + name, caption, UiAnchor.Center, Vector2.Zero, size, Palette.Secondary,
            fontSize: fontSize);
        button.GetComponent<RectTransform>()!.SetAnchorsStretch();
        var label = button.transform.Find("Label")!.sceneObject.GetComponent<Text>()!;
        var coin = size.Y * 0.5f;
        var textLeft = size.Y * 0.3f + coin + 8f;
        label.rectTransform!.SetAnchorsStretch(textLeft, 0f, 12f, 0f);
        label.wrap = false;
        label.fontSize = Fit(caption, size.X - textLeft - 12f, fontSize);
        UiKit.Icon(button.transform, "Coin", UiKit.CoinIcon, UiAnchor.Left, new Vector2(size.Y * 0.3f, 0f), coin, Palette.Gold);

        var waiting = UiKit.Panel(g, "NotReady_" + name, UiAnchor.Center, Vector2.Zero, size, Palette.Locked, UiKit.Rounded);
        waiting.rectTransform!.SetAnchorsStretch();
        waiting.raycastTarget = false;
        UiKit.Label(waiting.transform, "Label", NotReadyText, UiAnchor.Center, Vector2.Zero, size, fontSize,
            color: Palette.TextDim).rectTransform!.SetAnchorsStretch();

        var rewarded = button.AddComponent<ButtonRewarded>();
        rewarded.button = button;
        rewarded.rewardedIndex = AdsContent.CoinsRewardIndex;
        rewarded.eventIndex = eventIndex;
        var pay = button.AddComponent<MethodMoneySystem>();
        pay.moneyType = MoneyType.Money;
        pay.buttonType = ButtonMoneySystemType.Add;
        pay.count = AdsContent.RewardCoins;
        rewarded.onUserEarnedReward.Add(pay.Change);

        // The thanks covers the pair for a moment, while the button waits for the next ad.
        var paid = UiKit.Panel(g, "Paid_" + name, UiAnchor.Center, Vector2.Zero, size, Palette.Gold, UiKit.Rounded);
        paid.rectTransform!.SetAnchorsStretch();
        paid.raycastTarget = false;
        UiKit.Label(paid.transform, "Label", $"+{AdsContent.RewardCoins} coins!", UiAnchor.Center, Vector2.Zero, size, fontSize,
            bold: true, color: Palette.Panel).rectTransform!.SetAnchorsStretch();
        paid.AddComponent<AutoHide>().seconds = PaidSeconds;
        paid.sceneObject.SetActive(false);
        pay.onCompleted.Add(() => paid.sceneObject.SetActive(true));

        var state = group.AddComponent<IsLoadedRewarded>();
        state.rewardedIndex = AdsContent.CoinsRewardIndex;
        state.load = button.sceneObject;
        state.notLoad = waiting.sceneObject;
        // Until the first check the button waits hidden: a press before then could find no ad.
        button.sceneObject.SetActive(false);
        return group.sceneObject;
    }

    /// <summary>The largest size up to <paramref name="fontSize"/> at which a bold caption fits the width (with room to spare).</summary>
    private static float Fit(string caption, float width, float fontSize) =>
        MathF.Min(fontSize, width / (caption.Length * 0.56f));
}
