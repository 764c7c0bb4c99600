using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Levels;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>The best-result stars on a strip across the bottom edge of a level button, clear of its number.</summary>
public static class LevelSlotStars
{
    public static void Build(Transform slot, UIItem_LS item)
    {
        // The strip keeps to its button's width, so on narrow cards neighbouring strips never touch.
        var cell = slot.sceneObject.GetComponent<RectTransform>()?.sizeDelta.X ?? 116f;
        var k = MathF.Min(1f, (cell - 6f) / 112f);
        var row = UiKit.Panel(slot, "Stars", UiAnchor.Bottom, new Vector2(0f, -18f * k), new Vector2(112f * k, 38f * k),
            Color.Rgb255(24, 32, 28, 235), UiKit.Rounded);
        row.raycastTarget = false;
        var view = slot.sceneObject.AddComponent<LevelBestStars>();
        view.item = item;
        view.starsRow = row.sceneObject;
        view.stars = new Image?[]
        {
            UiKit.Icon(row.transform, "Star1", UiKit.StarIcon, UiAnchor.Center, new Vector2(-34f * k, 0f), 33f * k, view.unearned),
            UiKit.Icon(row.transform, "Star2", UiKit.StarIcon, UiAnchor.Center, Vector2.Zero, 33f * k, view.unearned),
            UiKit.Icon(row.transform, "Star3", UiKit.StarIcon, UiAnchor.Center, new Vector2(34f * k, 0f), 33f * k, view.unearned),
        };
        row.sceneObject.SetActive(false);
    }
}
