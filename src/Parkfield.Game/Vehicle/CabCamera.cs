using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The driver's view: from the seat in the cab, looking ahead over the bonnet and a little down.
/// It rides with the vehicle's position and heading but keeps the horizon level, so the springs
/// rocking the body never shake the picture. The eye is in the driver's head (his own faces turn
/// away from it, so he never blocks the view) and looks down enough that his hands on the wheel
/// sit at the bottom of the picture; both cabs' see-through glass frames the view by itself.
/// </summary>
public sealed class CabCamera : Component
{
    /// <summary>The tractor driver's eyes: under the roof, a little left of the exhaust stack, a front pillar at the edge of the view.</summary>
    public static readonly Vector3 TractorEye = new(-0.15f, 2.6f, -0.66f);

    /// <summary>The truck driver's eyes: on the driver's side, behind the wheel.</summary>
    public static readonly Vector3 TruckEye = new(-0.45f, 2.31f, 2.08f);

    public const float DefaultPitch = 12f;

    /// <summary>Followed transform; the active player vehicle when not set.</summary>
    public Transform? target;

    /// <summary>The eye in the vehicle's own space; chosen from the vehicle's cab when not set.</summary>
    public Vector3? eye;

    /// <summary>Degrees below level the view looks.</summary>
    public float pitch = DefaultPitch;

    private float _yaw;
    private Transform? _sized;
    private Vector3 _eye = TractorEye;

    /// <summary>True for a vehicle built with the truck's cab (a "Collider_Cab"; the tractor's is a "Collider_Cabin").</summary>
    public static bool IsTruck(Transform vehicle) => vehicle.Find("Collider_Cab") != null;

    public static Vector3 EyeFor(Transform vehicle) => IsTruck(vehicle) ? TruckEye : TractorEye;

    /// <summary>Frame step 9, after the vehicle has moved in this frame's physics.</summary>
    protected override void LateUpdate()
    {
        var t = CameraFollow.Resolve(target);
        if (t == null) return;
        if (t != _sized) Size(t);
        _yaw = CameraFollow.FlatYaw(t, _yaw);
        var position = t.TransformPoint(eye ?? _eye);
        transform.SetPositionAndRotation(position, Rotation.Euler(pitch, _yaw, 0f));
    }

    private void Size(Transform vehicle)
    {
        _sized = vehicle;
        _eye = EyeFor(vehicle);
    }
}
