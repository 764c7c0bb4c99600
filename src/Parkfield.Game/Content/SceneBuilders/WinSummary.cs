/*
 * Fills the upper part of the win card and hands the changeable pieces to the PlayHud passed in:
 * the star images, the new-best badge and the stats label. They start in a neutral state, and the
 * greeting is built last through WinGreetingLine, whose result is not kept.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>The top of the win card: three stars, the time against par and the crashes, and a new-best badge.</summary>
public static class WinSummary
{
    public static void Build(Transform card, PlayHud hud)
    {
        var row = UiKit.Group(card, "Stars", UiAnchor.Top, new Vector2(0f, -30f), new Vector2(460f, 130f));
        // Array order is left to right, so index 1 is the larger middle star.
        hud.winStars = new Image?[]
        {
            UiKit.Icon(row.transform, "Star1", UiKit.StarIcon, UiAnchor.Left, new Vector2(20f, -10f), 104f, PlayHud.StarUnearned),
            UiKit.Icon(row.transform, "Star2", UiKit.StarIcon, UiAnchor.Center, new Vector2(0f, 8f), 128f, PlayHud.StarUnearned),
            UiKit.Icon(row.transform, "Star3", UiKit.StarIcon, UiAnchor.Right, new Vector2(-20f, -10f), 104f, PlayHud.StarUnearned),
        };
        hud.winBest = UiKit.Label(card, "NewBest", "New best!", UiAnchor.TopRight, new Vector2(-40f, -60f),
            new Vector2(230f, 60f), 38f, bold: true, color: PlayHud.NewBestColor);
        hud.winBest.outline = true;
        // Hidden from the start, so the badge shows only once something activates it.
        hud.winBest.sceneObject.SetActive(false);
        hud.winStats = UiKit.Label(card, "Stats", "", UiAnchor.Top, new Vector2(0f, -275f), new Vector2(920f, 56f), 40f);
        WinGreetingLine.Build(card);
    }
}
