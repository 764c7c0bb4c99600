using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Vehicle;

namespace Parkfield.Game.Missions;

/// <summary>
/// Keeps a cargo item on the nose of the vehicle that pushes it, as a loader's bucket would: while
/// the item lies against the front and the vehicle drives forwards, its sideways drift along the
/// nose is taken out and it is drawn gently back to the middle. A flat front alone lets a box slide
/// off at the first turn of the wheel. Nothing happens while the vehicle backs up or stands, nor to
/// an item beside it or further ahead.
/// </summary>
public sealed class CargoPushAssist : Component
{
    /// <summary>How far in front of the nose (between the faces) the item still counts as carried.</summary>
    public const float Reach = 0.5f;

    /// <summary>Beyond the vehicle's half width by this much, the item is beside it, not on it.</summary>
    public const float SideReach = 0.2f;

    public const float MinPushSpeed = 0.3f;

    /// <summary>Share of the sideways slip taken out each physics step.</summary>
    public const float Hold = 0.3f;

    /// <summary>Sideways speed back towards the middle per metre off it.</summary>
    public const float Centring = 1.5f;

    /// <summary>The item's half length along the push, from its collider.</summary>
    public float halfDepth = 0.75f;

    private Rigidbody? _body;
    private VehicleController? _vehicle;
    private Rigidbody? _vehicleBody;
    private float _nose;
    private float _halfWidth;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_body == null) return;
        var vehicle = PlayerVehicles.activePlayerVehicle;
        if (vehicle == null || !vehicle || vehicle.forwardSpeed < MinPushSpeed) return;
        if (vehicle != _vehicle) Fit(vehicle);
        if (_vehicleBody == null) return;

        var t = vehicle.transform;
        var local = t.InverseTransformPoint(_body.position);
        var gap = local.Z - halfDepth - _nose;
        if (gap < -halfDepth || gap > Reach || MathF.Abs(local.X) > _halfWidth + SideReach) return;

        var right = t.right;
        right.Y = 0f;
        if (right.LengthSquared() < 1e-6f) return;
        right = Vector3.Normalize(right);
        var v = _body.velocity;
        var slip = Vector3.Dot(v - _vehicleBody.velocity, right);
        var wanted = -local.X * Centring;
        _body.velocity = v + right * ((wanted - slip) * Hold);
    }

    private void Fit(VehicleController vehicle)
    {
        _vehicle = vehicle;
        _vehicleBody = vehicle.GetComponent<Rigidbody>();
        var b = CameraGoal.LocalBounds(vehicle.sceneObject);
        _nose = b.max.Z;
        _halfWidth = b.size.X * 0.5f;
    }
}
