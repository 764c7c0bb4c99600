using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Game.UI;
using Parkfield.Game.Vehicle;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// A level's door and tipper buttons and its map. The buttons find the level's vehicle's parts
/// by id (the tractor's or the truck's, whichever is there); the map covers the level's ground.
/// </summary>
public static class LevelPartsHud
{
    public const float DefaultHalfExtent = 30f;

    public static void Build(Transform canvas)
    {
        // Under the map in the top-right corner, clear of the driving controls.
        var group = UiKit.Group(canvas, "LevelPartButtons", UiAnchor.TopRight, new Vector2(-78f, -600f), new Vector2(220f, 140f));
        group.pivot = UiAnchor.TopRight;
        Part(group, "Door", new[] { VehicleEquipment.TractorDoor, VehicleEquipment.TruckDoor }, ButtonType_VTAB.Click, new Vector2(0f, 36f));
        Part(group, "Tipper", new[] { VehicleEquipment.TruckTipper }, ButtonType_VTAB.Click, new Vector2(0f, -36f));

        // The level's yard (its paved ground) fills the map, with a little of the grass round it.
        var yard = SceneObject.Find("Yard");
        var mesh = yard != null ? yard.GetComponent<MeshRenderer>()?.mesh : null;
        var centre = yard != null ? yard.transform.position with { Y = 0f } : Vector3.Zero;
        var half = mesh != null ? MathF.Max(mesh.bounds.size.X, mesh.bounds.size.Z) * 0.5f * 1.08f : DefaultHalfExtent;
        MiniMapHud.Build(canvas, centre, half);
    }

    private static void Part(RectTransform parent, string caption, string[] ids, ButtonType_VTAB type, Vector2 at)
    {
        var b = UiKit.Button(parent.transform, "Button_" + caption, caption, UiAnchor.Center, at, new Vector2(220f, 60f),
            Palette.PanelLight, fontSize: 28f);
        var part = b.AddComponent<Button_VehicleTransitionAB>();
        part.id = ids[0];
        part.buttonType = type;
        part.actionType = ButtonActionType_VTAB.Open;
        var pick = b.AddComponent<PartButtonIds>();
        pick.button = part;
        pick.ids = ids;
    }
}

/// <summary>
/// Points a part button at the first of its ids that some enabled part carries, and shows the
/// button only while there is such a part (a tipper button under a tractor is hidden).
/// </summary>
public sealed class PartButtonIds : Component
{
    public Button_VehicleTransitionAB? button;
    public string[] ids = Array.Empty<string>();

    private List<Graphic>? _graphics;
    private bool _shown = true;

    protected override void LateUpdate()
    {
        if (button == null) return;
        string? found = null;
        foreach (var id in ids)
        {
            foreach (var part in VehicleTransitionAB.list)
                if (string.Equals(part.id, id, StringComparison.Ordinal)) { found = id; break; }
            if (found != null) break;
        }
        if (found != null) button.id = found;
        var show = found != null;
        if (show == _shown) return;
        _shown = show;
        _graphics ??= GetComponentsInChildren<Graphic>();
        foreach (var g in _graphics) g.enabled = show;
    }
}
