using Parkfield.Engine.Core;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Missions;

/// <summary>
/// Authoring aid that tidies a level's content for storage: vehicles under one parent, bays, boxes
/// and items under another, and every arrow designer's points turned into stored poses.
/// </summary>
public sealed class FocusCargoItem : Component
{
    public SceneObject? vehicleParent;
    public SceneObject? itemParent;

    public void Finish()
    {
        if (vehicleParent != null)
            foreach (var v in SceneObject.FindObjectsOfType<VehicleController>(includeInactive: true)) v.transform.SetParent(vehicleParent.transform, true);
        if (itemParent != null)
        {
            foreach (var b in SceneObject.FindObjectsOfType<ParkBox>(includeInactive: true)) b.transform.SetParent(itemParent.transform, true);
            foreach (var b in SceneObject.FindObjectsOfType<Cargo_Box>(includeInactive: true)) b.transform.SetParent(itemParent.transform, true);
            foreach (var i in SceneObject.FindObjectsOfType<Cargo_Item>(includeInactive: true)) i.transform.SetParent(itemParent.transform, true);
        }
        foreach (var d in SceneObject.FindObjectsOfType<ArrowDesignerTools>(includeInactive: true)) d.ConvertRuntimeData();
    }
}
