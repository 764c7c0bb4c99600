using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Levels;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// What a series card shows beside its buttons: the stars won over the series (next to its
/// percentage) and, along its foot, the title and goal of the level being looked at.
/// </summary>
public static class LevelCardExtras
{
    public static void Build(Transform card, UIManager_LS list, LevelSystemDB db, float cardWidth)
    {
        var total = UiKit.Label(card, "StarTotal", "", UiAnchor.TopRight, new Vector2(-12f, -84f), new Vector2(86f, 44f), 26f,
            TextAnchor.MiddleRight, Palette.Gold, bold: true);
        UiKit.Icon(card, "StarTotalIcon", UiKit.StarIcon, UiAnchor.TopRight, new Vector2(-110f, -84f), 24f, Palette.Gold);
        var stars = card.sceneObject.AddComponent<SeriesStarTotal>();
        stars.db = db;
        stars.text = total;
        stars.View();

        var goal = UiKit.Label(card, "GoalLine", LevelGoalLine.Describe(db, 0), UiAnchor.Bottom, new Vector2(0f, 4f),
            new Vector2(cardWidth - 24f, 40f), 16f);
        goal.raycastTarget = false;
        var line = card.sceneObject.AddComponent<LevelGoalLine>();
        line.list = list;
        line.text = goal;
    }
}
