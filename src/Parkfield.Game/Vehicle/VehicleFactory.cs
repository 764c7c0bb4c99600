using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// Builds the drivable tractor and truck. The returned root is the vehicle: it carries the
/// <see cref="VehicleController"/>, the physics body (so crash markers go on it too) and the
/// keyboard input; the caller places it with its origin on the ground, facing its +Z.
/// </summary>
/// <remarks>
/// Pedal feel is tuned on these figures. Service brakes: lorries must reach a mean deceleration of
/// at least 5 m/s² (0.5 g) and good ones manage 0.7 to 0.8 g on a dry surface; a tractor's rear
/// brakes give about 0.6 g. Pedal up, a tractor's hydrostatic or powershift drive holds it back
/// hard, about 0.25 to 0.3 g at yard speeds, which is why a tractor stops within a few metres
/// when the driver lets go; a loaded lorry in its lowest gear with the exhaust brake and retarder
/// on gives 0.1 to 0.15 g, and the truck here blends its retarder with a light touch of the
/// service brake, as one-pedal yard trucks do, to about 0.42 g. On top of either comes the
/// rolling resistance of tyres on short grass, about 0.05 of the load.
/// </remarks>
public static class VehicleFactory
{
    public const float TractorMass = 2800f;
    public static readonly Vector3 TractorCentreOfMass = new(0f, 0.8f, 0.06f);
    public const float TractorRearTravel = 0.22f;
    public const float TractorFrontTravel = 0.25f;
    public const float TractorTopSpeedKmh = 25f;
    public const float TractorReverseKmh = 10f;
    public const float TractorTorque = 6000f;

    /// <summary>Service brakes at full pedal: about 0.65 g on 2.8 t.</summary>
    public const float TractorBrakeForce = 18000f;

    /// <summary>Drive's drag with the pedal up: about 0.3 g on the tractor's 2.8 t.</summary>
    public const float TractorEngineBrakeForce = 8200f;
    public const float TractorHandbrakeForce = 14000f;
    public const float TractorSteerLock = 38f;
    public const float TractorFastSteerLock = 16f;

    public const float TruckMass = 4500f;
    public static readonly Vector3 TruckCentreOfMass = new(0f, 0.95f, -0.13f);
    public const float TruckTravel = 0.22f;
    public const float TruckTopSpeedKmh = 40f;
    public const float TruckReverseKmh = 15f;
    public const float TruckTorque = 6000f;

    /// <summary>Service brakes at full pedal: about 0.73 g on 4.5 t.</summary>
    public const float TruckBrakeForce = 32000f;

    /// <summary>Retarder and blended service brake with the pedal up: about 0.42 g on the truck's 4.5 t.</summary>
    public const float TruckEngineBrakeForce = 18500f;
    public const float TruckHandbrakeForce = 20000f;
    public const float TruckSteerLock = 35f;
    public const float TruckFastSteerLock = 10f;

    /// <summary>The object with the vehicle's body (the one that hears its collisions).</summary>
    public static SceneObject BodyOf(SceneObject root) => root;

    public static VehicleController? ControllerOf(SceneObject root) => root.GetComponent<VehicleController>();

    /// <summary>Where the driver's hips and the steering wheel sit in the cabs.</summary>
    public static readonly Vector3 TractorDriverSeat = new(-0.15f, 2.08f, -0.62f);
    public static readonly Vector3 TractorSteeringWheel = new(-0.15f, 2.3f, -0.24f);
    public static readonly Vector3 TruckDriverSeat = new(-0.45f, 1.75f, 2.1f);
    public static readonly Vector3 TruckSteeringWheel = new(-0.45f, 1.98f, 2.52f);

    public static SceneObject BuildTractor(Transform? parent = null, string name = "Tractor")
    {
        var a = new VehicleAssembly(name, parent);
        a.AddBody(TractorModel.BodyMesh(withLamps: false), TractorModel.SharedMaterial);
        // The lowest box stays clear of flat ground even with the springs fully home.
        a.AddCollider("Collider_Rear", new Vector3(0f, 1.1f, -0.9f), new Vector3(2.66f, 1.5f, 1.7f));
        a.AddCollider("Collider_Front", new Vector3(0f, 1.075f, 1.375f), new Vector3(2.04f, 1.45f, 2.85f));
        a.AddCollider("Collider_Cabin", new Vector3(0f, 2.45f, -0.8f), new Vector3(1.62f, 1.3f, 1.76f));

        var (front, rear) = VehicleAssembly.WheelLoads(TractorMass, TractorCentreOfMass.Z,
            TractorModel.FrontAxleZ, TractorModel.RearAxleZ, 2, 2);
        var rearMesh = TractorModel.RearWheelMesh();
        var frontMesh = TractorModel.FrontWheelMesh();
        var material = TractorModel.SharedMaterial;
        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0f ? "L" : "R";
            a.AddWheel("Wheel_F" + s, TractorModel.FrontWheelX * side, TractorModel.FrontAxleZ, TractorModel.FrontWheelRadius,
                TractorFrontTravel, front, frontMesh, material, steer: true, drive: false, handbrake: false);
            a.AddWheel("Wheel_R" + s, TractorModel.RearWheelX * side, TractorModel.RearAxleZ, TractorModel.RearWheelRadius,
                TractorRearTravel, rear, rearMesh, material, steer: false, drive: true, handbrake: true);
        }
        a.AddHeadlamps(TractorModel.HeadlampAt, TractorModel.HeadlampSize);
        a.AddBrakeLamps(TractorModel.BrakeLampAt, TractorModel.RearLampSize);
        a.AddReverseLamps(TractorModel.ReverseLampAt, TractorModel.RearLampSize);
        VehicleEquipment.FitTractor(a.root, material);
        TractorModel.AddGlass(a.root.transform);
        Characters.CabDriver.Fit(a.root, TractorDriverSeat, TractorSteeringWheel);

        a.Finish(TractorMass, TractorCentreOfMass, v =>
        {
            v.topSpeedKmh = TractorTopSpeedKmh;
            v.reverseTopSpeedKmh = TractorReverseKmh;
            v.engineTorque = TractorTorque;
            v.brakeForce = TractorBrakeForce;
            v.engineBrakeForce = TractorEngineBrakeForce;
            v.handbrakeForce = TractorHandbrakeForce;
            v.maxSteerAngle = TractorSteerLock;
            v.highSpeedSteerAngle = TractorFastSteerLock;
        });
        return a.root;
    }

    public static SceneObject BuildTruck(Transform? parent = null, string name = "Truck")
    {
        var a = new VehicleAssembly(name, parent);
        var material = new Parkfield.Engine.Rendering.Material("Truck", Color.white);
        a.AddBody(TruckModel.BodyMesh(), material);
        a.AddCollider("Collider_Chassis", new Vector3(0f, 0.75f, 0f), new Vector3(2.44f, 0.8f, 6.9f));
        a.AddCollider("Collider_Cab", new Vector3(0f, 2.25f, 2.375f), new Vector3(2.2f, 2.2f, 1.85f));

        var rearMid = (TruckModel.RearAxleZ + TruckModel.LastAxleZ) * 0.5f;
        var (front, rear) = VehicleAssembly.WheelLoads(TruckMass, TruckCentreOfMass.Z, TruckModel.FrontAxleZ, rearMid, 2, 4);
        var frontMesh = TruckModel.FrontWheelMesh();
        var rearMesh = TruckModel.RearWheelMesh();
        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0f ? "L" : "R";
            var x = TruckModel.WheelX * side;
            a.AddWheel("Wheel_F" + s, x, TruckModel.FrontAxleZ, TruckModel.WheelRadius, TruckTravel, front, frontMesh,
                material, steer: true, drive: false, handbrake: false);
            a.AddWheel("Wheel_M" + s, x, TruckModel.RearAxleZ, TruckModel.WheelRadius, TruckTravel, rear, rearMesh,
                material, steer: false, drive: true, handbrake: true);
            a.AddWheel("Wheel_R" + s, x, TruckModel.LastAxleZ, TruckModel.WheelRadius, TruckTravel, rear, rearMesh,
                material, steer: false, drive: true, handbrake: true);
        }
        a.AddHeadlamps(TruckModel.HeadlampAt, TruckModel.HeadlampSize);
        a.AddBrakeLamps(TruckModel.BrakeLampAt, TruckModel.BrakeLampSize);
        a.AddReverseLamps(TruckModel.ReverseLampAt, TruckModel.ReverseLampSize);
        VehicleEquipment.FitTruck(a.root, material, TruckModel.TipperBoxSize);
        TruckModel.AddGlass(a.root.transform);
        Characters.CabDriver.Fit(a.root, TruckDriverSeat, TruckSteeringWheel);

        a.Finish(TruckMass, TruckCentreOfMass, v =>
        {
            v.topSpeedKmh = TruckTopSpeedKmh;
            v.reverseTopSpeedKmh = TruckReverseKmh;
            v.engineTorque = TruckTorque;
            v.brakeForce = TruckBrakeForce;
            v.engineBrakeForce = TruckEngineBrakeForce;
            v.handbrakeForce = TruckHandbrakeForce;
            v.maxSteerAngle = TruckSteerLock;
            v.highSpeedSteerAngle = TruckFastSteerLock;
        });
        return a.root;
    }
}
