using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Missions;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The guided level's hint plate: bottom centre, just above the key hints and beside the engine
/// buttons, where it covers neither the bay ahead of the vehicle nor the top bar and the ring.
/// </summary>
public static class TutorialHud
{
    public const string RootName = "Tutorial";

    public static ParkingTutorial Build(Transform parent)
    {
        var root = UiKit.Group(parent, RootName, UiAnchor.Bottom, new Vector2(180f, 74f), new Vector2(980f, 80f));
        var guide = root.AddComponent<ParkingTutorial>();
        var plate = UiKit.Panel(root.transform, "Plate", UiAnchor.Center, Vector2.Zero, new Vector2(980f, 80f), Palette.Panel);
        plate.raycastTarget = false;
        var p = plate.transform;
        UiKit.Icon(p, "Badge", UiKit.Circle, UiAnchor.Left, new Vector2(12f, 0f), 62f, Palette.Gold);
        guide.stepText = UiKit.Label(p, "Step", "1/4", UiAnchor.Left, new Vector2(12f, 0f), new Vector2(62f, 62f), 26f,
            bold: true, color: Palette.Panel);
        guide.hintText = UiKit.Label(p, "Hint", "", UiAnchor.Left, new Vector2(90f, 0f), new Vector2(876f, 76f), 34f,
            TextAnchor.MiddleLeft, bold: true);
        UiKit.PopIn(plate);
        guide.panel = plate.sceneObject;
        plate.sceneObject.SetActive(false);
        return guide;
    }
}
