using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The play HUD's cargo part: the count ("3/1": items, then delivered) and the hold ring every
/// box shares. It is built only in cargo levels, where it also puts away what belongs to parking
/// (the crash counter, the parking guide and the bay pointer).
/// </summary>
public static class CargoHud
{
    private static readonly Sprite BaleIcon = new("CargoBale", null, SpriteShape.RoundedRectangle) { roundness = 0.3f };

    public const string HintName = "CargoHint";

    /// <summary>Builds the cargo display if the placed level is a cargo level; returns whether it did.</summary>
    public static bool Build(Transform canvas, params SceneObject?[] parkingOnly)
    {
        var manager = Cargo_Manager.Instance;
        var controller = SceneManager_LS.Instance;
        var layout = controller && controller!.template ? controller.template!.GetComponent<LevelInfo>()?.layout : null;
        if (layout?.mission != MissionKind.Cargo || manager == null || !manager) return false;
        foreach (var so in parkingOnly)
            if (so != null) so.SetActive(false);

        var panel = UiKit.Panel(canvas, "CargoCounter", UiAnchor.TopRight, new Vector2(-300f, -40f), new Vector2(300f, 90f), Palette.Panel);
        panel.raycastTarget = false;
        var icon = UiKit.Icon(panel.transform, "CargoIcon", BaleIcon, UiAnchor.Left, new Vector2(22f, 4f), 54f, Props.Hay);
        UiKit.Icon(icon.transform, "Band", UiKit.Rounded, UiAnchor.Center, Vector2.Zero, 14f, Props.HayDark).rectTransform!.sizeDelta =
            new Vector2(54f, 10f);
        var count = UiKit.Label(panel.transform, "CargoCount", "0/0", UiAnchor.Right, new Vector2(-24f, 6f),
            new Vector2(200f, 70f), 52f, TextAnchor.MiddleRight, bold: true);
        UiKit.Label(panel.transform, "CargoCaption", "cargo / delivered", UiAnchor.Bottom, new Vector2(40f, 2f), new Vector2(240f, 26f),
            20f, color: Palette.TextDim);

        var hold = UiKit.Group(canvas, "CargoHold", UiAnchor.Top, new Vector2(0f, -40f), new Vector2(220f, 220f));
        var back = UiKit.Icon(hold.transform, "Back", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 220f, Palette.Panel);
        var ring = UiKit.Icon(hold.transform, "Fill", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 200f, Palette.Good);
        ring.type = ImageType.Filled;
        ring.fillMethod = UiFillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillAmount = 0f;
        UiKit.Icon(ring.transform, "Hole", UiKit.Circle, UiAnchor.Center, Vector2.Zero, 150f, Palette.Panel);
        var seconds = UiKit.Label(hold.transform, "Seconds", "0", UiAnchor.Center, new Vector2(0f, 8f), new Vector2(200f, 80f), 64f, bold: true);
        UiKit.Label(seconds.transform, "Hold", "hold", UiAnchor.Center, new Vector2(0f, -50f), new Vector2(200f, 40f), 28f,
            color: Palette.TextDim);

        // Just under the top bar, over the sky and the barn roof: lower, it would lie on the stalls.
        var hint = UiKit.Label(canvas, HintName, HintFor(layout), UiAnchor.Top,
            new Vector2(0f, -138f), new Vector2(1000f, 50f), 30f, color: Palette.Text);
        hint.outline = true;
        // Built after the map: moved under its big view, which dims the whole HUD.
        if (canvas.Find("Panel_BigMap") is { } bigMap)
            foreach (var piece in new[] { panel.transform, hold.transform, hint.transform })
                piece.SetSiblingIndex(bigMap.GetSiblingIndex());

        manager.cargoGamePanel = panel.sceneObject;
        manager.countText = new Text?[] { count };
        manager.timeImage = ring;
        manager.timeText = seconds;
        manager.SetActiveSceneObject(true, panel.sceneObject);
        manager.SetTimeUIActive(false);
        var sync = hold.AddComponent<CargoHudSync>();
        sync.hint = hint.sceneObject;
        sync.backdrop = back.sceneObject;
        back.sceneObject.SetActive(false);
        manager.ViewUI();
        return true;
    }

    /// <summary>The hint names what the level has: bales, crates, or both.</summary>
    public static string HintFor(LevelLayout layout)
    {
        bool bales = false, crates = false;
        foreach (var item in layout.items)
        {
            if (item.kind == CargoKind.Crate) crates = true;
            else bales = true;
        }
        var what = bales && crates ? "piece of cargo" : crates ? "crate" : "bale";
        return $"Push each {what} into its stall and let it rest there";
    }
}
