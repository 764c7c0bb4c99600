using Parkfield.Engine.Core;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Vehicle;

/// <summary>Shows its target (the low-beam icon) exactly while the player's vehicle has its low beams on.</summary>
public sealed class DRV_Mine_Light_SceneObject : Component
{
    public SceneObject? targetLight;
    public bool beforeActive;

    protected override void Update()
    {
        var v = PlayerVehicles.activePlayerVehicle;
        if (v == null || targetLight == null || !targetLight) return;
        if (targetLight.activeSelf != v.lowBeamHeadlightsOn) targetLight.SetActive(v.lowBeamHeadlightsOn);
    }
}
