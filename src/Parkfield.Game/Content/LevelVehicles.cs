using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Missions;
using Parkfield.Game.Vehicle;

namespace Parkfield.Game.Content;

/// <summary>
/// The player's vehicle of a level: its root, the controller, the body that carries the crash
/// marker, and its footprint on the ground (width, length) with the footprint's centre as a
/// distance ahead of the root — bays are sized and their volumes placed from it.
/// </summary>
public readonly record struct LevelVehicle(SceneObject root, VehicleController controller, SceneObject body, Vector2 footprint,
    float footprintAhead);

/// <summary>Builds the vehicle a level asks for.</summary>
public static class LevelVehicles
{
    /// <summary>Body boxes lower than this reach the bay volumes; a cabin roof on top does not count.</summary>
    private const float LowBoxTop = 1.5f;

    public static LevelVehicle Build(VehicleKind kind, Transform parent)
    {
        var root = kind == VehicleKind.Truck ? VehicleFactory.BuildTruck(parent) : VehicleFactory.BuildTractor(parent);
        var body = VehicleFactory.BodyOf(root);
        var controller = VehicleFactory.ControllerOf(root)!;
        var (footprint, ahead) = FootprintOf(body);
        AddFootprintProbe(body, footprint, ahead);
        OutlineContent.OutlineHiddenVehicle(root);
        return new LevelVehicle(root, controller, body, footprint, ahead);
    }

    /// <summary>
    /// One trigger box over the footprint, which is what bay volumes count: a volume holds one
    /// collider at a time, so a vehicle of several boxes sliding through it would otherwise be
    /// counted by the box that entered first and released when that box moved on.
    /// </summary>
    /// <summary>
    /// The small boxes at the corners of the outline that the bays' corner volumes count: a bay
    /// is held while each quarter of it holds one, so every corner is inside the lines.
    /// </summary>
    private static void AddFootprintProbe(SceneObject body, Vector2 footprint, float ahead)
    {
        var geometry = new BayGeometry(footprint, Vector2.Zero);
        for (var c = 0; c < BayGeometry.CornerCount; c++)
        {
            var offset = geometry.ProbeOffset(c);
            var probe = new SceneObject("ParkFootprint_" + c, body.transform) { layer = GameLayers.ParkProbe };
            probe.transform.localPosition = new Vector3(offset.X, ProbeHeight * 0.5f + ProbeLift, ahead + offset.Y);
            var box = probe.AddComponent<BoxCollider>();
            box.size = new Vector3(BayGeometry.ProbeSize, ProbeHeight, BayGeometry.ProbeSize);
            box.isTrigger = true;
        }
    }

    private const float ProbeHeight = 1f;
    private const float ProbeLift = 0.5f;

    /// <summary>
    /// The vehicle's outline on the ground: as wide as its widest low body box and as long as all
    /// of them together, in the body's own space.
    /// </summary>
    public static (Vector2 footprint, float ahead) FootprintOf(SceneObject body)
    {
        var halfWidth = 0f;
        var zMin = float.MaxValue;
        var zMax = float.MinValue;
        foreach (var box in body.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (box.isTrigger) continue;
            var centre = body.transform.InverseTransformPoint(box.transform.TransformPoint(box.center));
            var size = box.size * box.transform.lossyScale;
            if (centre.Y - size.Y * 0.5f > LowBoxTop) continue;
            halfWidth = MathF.Max(halfWidth, size.X * 0.5f);
            zMin = MathF.Min(zMin, centre.Z - size.Z * 0.5f);
            zMax = MathF.Max(zMax, centre.Z + size.Z * 0.5f);
        }
        if (halfWidth == 0f) return (new Vector2(2f, 4f), 0f);
        return (new Vector2(halfWidth * 2f, zMax - zMin), (zMin + zMax) * 0.5f);
    }
}
