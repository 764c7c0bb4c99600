using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Missions;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The guided level's hint plate: bottom centre, just above the key hints and right of the engine
/// buttons. The cameras keep the bay clear of this band (see CameraSafeArea), and the top bar and
/// the waiting ring are far from it.
/// </summary>
public static class TutorialHud
{
    public const string RootName = "Tutorial";

    private const float Width = 980f;

    // Above the key hints (which end 68 units up), shifted right like them, clear of the engine buttons.
    private static readonly Vector2 Place = new(180f, 74f);

    public static ParkingTutorial Build(Transform parent)
    {
        // The root keeps the guide running while the plate inside it comes and goes.
        var root = UiKit.Group(parent, RootName, UiAnchor.Bottom, Place, new Vector2(Width, 80f));
        var guide = root.AddComponent<ParkingTutorial>();
        var plate = UiKit.Panel(root.transform, "Plate", UiAnchor.Center, Vector2.Zero, new Vector2(Width, 80f), Palette.Panel);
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
