using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Vehicle;

namespace Parkfield.Tests.Game.Vehicle;

public enum YardVehicle
{
    Tractor,
    Truck,
}

/// <summary>A flat static yard with one vehicle standing at the origin, facing +Z.</summary>
public static class VehicleYard
{
    /// <summary>One fixed step per frame.</summary>
    public const float Dt = 0.02f;

    public const float GroundSize = 400f;

    /// <summary>Long enough for the springs to take the vehicle's weight and stop bobbing.</summary>
    public const int SettleFrames = 60;

    /// <param name="slope">Degrees the yard is tilted about X; positive puts the vehicle's nose uphill.</param>
    public static VehicleController Place(GameHost host, YardVehicle kind, bool engineRunning, float slope = 0f)
    {
        VehicleController? vehicle = null;
        var tilt = Rotation.Euler(-slope, 0f, 0f);
        host.Runtime.Build(() =>
        {
            var ground = new SceneObject("Ground");
            ground.transform.rotation = tilt;
            var box = ground.AddComponent<BoxCollider>();
            box.size = new Vector3(GroundSize, 1f, GroundSize);
            box.center = new Vector3(0f, -0.5f, 0f);
            var root = kind == YardVehicle.Truck ? VehicleFactory.BuildTruck() : VehicleFactory.BuildTractor();
            root.transform.rotation = tilt;
            vehicle = VehicleFactory.ControllerOf(root)!;
            vehicle.engineRunningAtStart = engineRunning;
        });
        host.RunFrames(SettleFrames, Dt);
        return vehicle!;
    }

    /// <summary>Yaw in degrees, -180..180, positive turning right.</summary>
    public static float Yaw(VehicleController v)
    {
        var f = v.transform.forward;
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }

    public static float TopSpeedKmh(YardVehicle kind) =>
        kind == YardVehicle.Truck ? VehicleFactory.TruckTopSpeedKmh : VehicleFactory.TractorTopSpeedKmh;

    public static float ReverseSpeedKmh(YardVehicle kind) =>
        kind == YardVehicle.Truck ? VehicleFactory.TruckReverseKmh : VehicleFactory.TractorReverseKmh;
}
