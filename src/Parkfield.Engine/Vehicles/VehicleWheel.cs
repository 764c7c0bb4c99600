using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;

namespace Parkfield.Engine.Vehicles;

/// <summary>
/// A raycast wheel. Its object is the suspension's top mount, fixed under the vehicle's body with
/// no turn of its own; a ray straight down the body's up axis finds the ground, and the spring and
/// damper between the mount and the wheel centre push the body up along the ground's normal. The
/// wheel has no collider: touching the ground is never a collision. The controller steps it; the
/// wheel only senses the ground and shows itself.
/// </summary>
public sealed class VehicleWheel : Component
{
    public const float DefaultRadius = 0.45f;
    public const float DefaultRestLength = 0.25f;
    public const float DefaultSpring = 40000f;
    public const float DefaultDamper = 4000f;

    /// <summary>Past full travel the tyre and the bump stop take over, this many times stiffer.</summary>
    public const float BumpStopStiffness = 8f;

    private const float FullTurnDegrees = 360f;

    public float radius = DefaultRadius;

    /// <summary>Suspension travel: mount to wheel centre with the spring unloaded.</summary>
    public float suspensionRestLength = DefaultRestLength;

    /// <summary>Spring rate in N/m.</summary>
    public float spring = DefaultSpring;

    /// <summary>Damper rate in N per m/s of compression speed.</summary>
    public float damper = DefaultDamper;

    public bool steer;
    public bool drive;
    public bool brake = true;
    public bool handbrake;

    /// <summary>The drawn wheel; moved along the suspension, steered and spun. Optional.</summary>
    public Transform? visual;

    /// <summary>The ray found ground within reach in the last fixed step.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>Where the tyre touches the ground (valid while grounded).</summary>
    public RaycastHit groundHit { get; private set; }

    /// <summary>How far the spring is squeezed from its rest length, in metres.</summary>
    public float compression { get; private set; }

    /// <summary>The push of the spring and damper along the ground normal, in newtons.</summary>
    public float suspensionForce { get; private set; }

    /// <summary>Degrees, positive to the right.</summary>
    public float steerAngle { get; internal set; }

    /// <summary>Degrees of roll about the axle, growing while rolling forwards.</summary>
    public float spinAngle { get; private set; }

    /// <summary>Mount to wheel centre, metres; the rest length while in the air.</summary>
    public float suspensionLength { get; private set; } = DefaultRestLength;

    // Where the mount was when the parking hold caught this tyre; the hold pulls it back there.
    internal Vector3 holdAnchor;
    internal bool hasHoldAnchor;

    /// <summary>
    /// Frame step 4 (the controller's FixedUpdate): casts the ray and works out the suspension
    /// force from the spring's squeeze and how fast the body moves into the ground there.
    /// </summary>
    internal void Sense(in BodyMotion body, Vector3 down)
    {
        var mount = transform.position;
        var reach = suspensionRestLength + radius;
        if (!Physics.Physics.Raycast(mount, down, out var hit, reach, VehicleLayers.WheelRaycastMask))
        {
            isGrounded = false;
            compression = 0f;
            suspensionForce = 0f;
            suspensionLength = suspensionRestLength;
            hasHoldAnchor = false;
            return;
        }

        isGrounded = true;
        groundHit = hit;
        suspensionLength = hit.distance - radius;
        compression = suspensionRestLength - suspensionLength;
        var relative = body.PointVelocity(hit.point);
        if (hit.rigidbody != null) relative -= hit.rigidbody.GetPointVelocity(hit.point);
        var closing = -Vector3.Dot(relative, hit.normal);
        var force = spring * compression + damper * closing;
        if (compression > suspensionRestLength) force += spring * BumpStopStiffness * (compression - suspensionRestLength);
        suspensionForce = MathF.Max(force, 0f);
    }

    /// <summary>Frame step 4: turns the wheel by the distance its rim covered along the ground.</summary>
    internal void Roll(float groundSpeed, float dt)
    {
        var degrees = groundSpeed / MathF.Max(radius, 1e-3f) * dt * Mathf.Rad2Deg;
        var a = (spinAngle + degrees) % FullTurnDegrees;
        spinAngle = a < 0f ? a + FullTurnDegrees : a;
    }

    /// <summary>Frame step 9: places the drawn wheel where the suspension holds it.</summary>
    protected internal override void LateUpdate()
    {
        if (visual == null) return;
        var length = Math.Clamp(suspensionLength, 0f, suspensionRestLength);
        visual.localPosition = new Vector3(0f, -length, 0f);
        visual.localRotation = Rotation.Euler(0f, steerAngle, 0f) * Rotation.Euler(spinAngle, 0f, 0f);
    }
}
