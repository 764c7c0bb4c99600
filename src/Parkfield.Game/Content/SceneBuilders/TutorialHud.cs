using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Missions;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The guided level's hint plate: in the band under the top bar, above where the chase view shows
/// the bay and clear of the vehicle; while the ring counts the hold, just under the ring.
/// </summary>
public static class TutorialHud
{
    public const string RootName = "Tutorial";

    private const float Width = 1000f;

    // The top bar ends 130 units down; the waiting ring 260.
    private static readonly Vector2 Below = new(0f, -150f);
    private static readonly Vector2 BelowRing = new(0f, -280f);

    public static ParkingTutorial Build(Transform parent)
    {
        var root = UiKit.Fill(parent, RootName);
        var guide = root.AddComponent<ParkingTutorial>();
        var plate = UiKit.Panel(root.transform, "Plate", UiAnchor.Top, Below, new Vector2(Width, 80f), Palette.Panel);
        guide.plateRect = plate.rectTransform;
        guide.platePosition = Below;
        guide.holdPlatePosition = BelowRing;
        plate.raycastTarget = false;
        var p = plate.transform;
        UiKit.Icon(p, "Badge", UiKit.Circle, UiAnchor.Left, new Vector2(12f, 0f), 62f, Palette.Gold);
        guide.stepText = UiKit.Label(p, "Step", "1/4", UiAnchor.Left, new Vector2(12f, 0f), new Vector2(62f, 62f), 26f,
            bold: true, color: Palette.Panel);
        guide.hintText = UiKit.Label(p, "Hint", "", UiAnchor.Left, new Vector2(88f, 0f), new Vector2(Width - 100f, 76f), 32f,
            TextAnchor.MiddleLeft, bold: true);
        UiKit.PopIn(plate);
        guide.panel = plate.sceneObject;
        plate.sceneObject.SetActive(false);
        return guide;
    }
}
