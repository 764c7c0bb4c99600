using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>The play HUD's pointer to a bay out of view: a gold arrow on a dark disc, and the distance beside it.</summary>
public static class BayPointerHud
{
    private static readonly Sprite Arrow = new("BayPointerArrow", null, SpriteShape.TriangleRight);

    public static BayPointer Build(Transform canvas)
    {
        var root = UiKit.Fill(canvas, "BayPointer");
        var pointer = root.AddComponent<BayPointer>();

        var marker = UiKit.Group(root.transform, "Marker", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(120f, 120f));
        marker.pivot = UiAnchor.Center;
        UiKit.Icon(marker.transform, "Disc", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 120f, Palette.Panel);
        UiKit.Icon(marker.transform, "Ring", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 104f, Palette.Gold);
        UiKit.Icon(marker.transform, "Hole", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 92f, Palette.Panel);
        // A long head on a short shaft: a squat triangle in a disc reads as pointing anywhere.
        var arrow = UiKit.Group(marker.transform, "Arrow", UiAnchor.Center, Vector2.Zero, new Vector2(80f, 56f));
        var head = UiKit.Panel(arrow.transform, "Head", UiAnchor.Center, new Vector2(14f, 0f), new Vector2(46f, 50f), Palette.Gold, Arrow);
        head.raycastTarget = false;
        var shaft = UiKit.Panel(arrow.transform, "Shaft", UiAnchor.Center, new Vector2(-22f, 0f), new Vector2(30f, 18f), Palette.Gold,
            UiKit.Rounded);
        shaft.raycastTarget = false;
        pointer.marker = marker;

        var label = UiKit.Label(root.transform, "Distance", "", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(200f, 56f), 40f,
            bold: true, color: Palette.Gold);
        label.rectTransform!.pivot = UiAnchor.Center;
        label.outline = true;
        pointer.distanceText = label;
        return pointer;
    }
}
