using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The level's goal as a second line of the title bar: the title moves up to make room, so the
/// goal reads with it from the first frame and takes no space the driving controls need.
/// </summary>
public static class LevelGoalBanner
{
    public static Text Build(Transform bar, Text title)
    {
        title.rectTransform!.Place(UiAnchor.Left, new Vector2(250f, 14f), new Vector2(520f, 50f));
        title.fontSize = 38f;
        return UiKit.Label(bar, "LevelGoal", "", UiAnchor.Left, new Vector2(250f, -24f), new Vector2(520f, 32f), 22f,
            TextAnchor.MiddleLeft);
    }
}
