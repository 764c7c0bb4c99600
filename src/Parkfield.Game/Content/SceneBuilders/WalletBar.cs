/*
 * Builds the wallet strip once under a given parent: Build lays out a right-hand group and calls
 * Chip for each currency with its slot number. A chip is a panel holding an icon and an amount
 * label, and the label carries both the counter and the display component that is pointed at it.
 * Nothing is returned or stored here, so later amount changes run through those two components.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Game.Money;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>The four currencies at the top right: an icon and a counter that counts when it changes.</summary>
public static class WalletBar
{
    private const float ChipWidth = 210f;
    private const float ChipHeight = 62f;

    public static void Build(Transform parent)
    {
        // Four chips of 210 and three gaps of 16 make the group 888 wide; slot 3 starts at 678 and
        // ends exactly there.
        var bar = UiKit.Group(parent, "WalletBar", UiAnchor.TopRight, new Vector2(-30f, -30f),
            new Vector2(4 * ChipWidth + 3 * 16f, ChipHeight));
        Chip(bar.transform, MoneyType.Money, UiKit.CoinIcon, Palette.Gold, 0);
        Chip(bar.transform, MoneyType.Gold, UiKit.StarIcon, Color.Rgb255(255, 184, 40), 1);
        Chip(bar.transform, MoneyType.Diamond, UiKit.GemIcon, Color.Rgb255(110, 220, 255), 2);
        Chip(bar.transform, MoneyType.Coupon, UiKit.Rounded, Color.Rgb255(240, 120, 170), 3);
    }

    private static void Chip(Transform parent, MoneyType type, Sprite icon, Color iconColor, int slot)
    {
        var chip = UiKit.Panel(parent, "Wallet_" + type, UiAnchor.Left, new Vector2(slot * (ChipWidth + 16f), 0f),
            new Vector2(ChipWidth, ChipHeight), Palette.Panel);
        chip.raycastTarget = false;
        UiKit.Icon(chip.transform, "Icon", icon, UiAnchor.Left, new Vector2(10f, 0f), 44f, iconColor);
        // The 76 taken off leaves room for the icon (10 + 44) and the 18 margin.
        var label = UiKit.Label(chip.transform, "Amount", "0", UiAnchor.Right, new Vector2(-18f, 0f),
            new Vector2(ChipWidth - 76f, ChipHeight), 34f, TextAnchor.MiddleRight, bold: true);
        var counter = label.AddComponent<MoneyLinerText>();
        counter.Reset();
        counter.loopClip = MoneySounds.CoinLoop;
        counter.finishClip = MoneySounds.FinishChime;
        // The display is given the counter by reference, so the counter has to exist first.
        var display = label.AddComponent<TextMoneySystem>();
        display.moneyType = type;
        display.moneyLinerText = counter;
    }
}
