using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Vehicle;

namespace Parkfield.Game.Content;

/// <summary>The player's vehicle of a level: its root, the controller and the body that carries the crash marker.</summary>
public readonly record struct LevelVehicle(SceneObject root, VehicleController controller, SceneObject body, Vector2 footprint);

/// <summary>Builds the vehicle a level asks for.</summary>
public static class LevelVehicles
{
    public static LevelVehicle Build(VehicleKind kind, Transform parent)
    {
        var root = TractorModel.Build(kind == VehicleKind.Truck ? "Truck" : "Tractor", parent);
        root.layer = GameLayers.Vehicle;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(2.2f, 1.6f, 4.4f);
        box.center = new Vector3(0f, 1.4f, 0.3f);
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var controller = root.AddComponent<VehicleController>();
        return new LevelVehicle(root, controller, root, new Vector2(2.2f, 4.4f));
    }
}
