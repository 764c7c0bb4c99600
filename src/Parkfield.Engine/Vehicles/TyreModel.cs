using System.Numerics;

namespace Parkfield.Engine.Vehicles;

/// <summary>One tyre as the tyre model sees it for one step: where it touches, how hard, which way it rolls.</summary>
internal struct TyreContact
{
    public bool grounded;

    /// <summary>Contact point and ground normal, world space.</summary>
    public Vector3 point;
    public Vector3 normal;

    /// <summary>What the spring presses the tyre down with, in newtons.</summary>
    public float load;

    /// <summary>The way the steered wheel points (need not lie on the ground or be unit length).</summary>
    public Vector3 heading;

    public bool drive;
    public bool brake;
    public bool handbrake;

    /// <summary>While the parking hold has the tyre: how far its mount has crept from where it was caught.</summary>
    public Vector3 holdOffset;
}

/// <summary>What the driver and the drivetrain ask of the tyres this step.</summary>
internal struct TyreDemand
{
    /// <summary>The engine's push at the driven wheels, all together, in newtons along the rolling direction.</summary>
    public float driveForce;

    /// <summary>Service brake pedal, 0..1.</summary>
    public float brake;

    public bool handbrake;

    /// <summary>Share (0..1) of the engine's braking that acts: 1 with the pedal up in gear, 0 in neutral or on the pedal.</summary>
    public float engineBraking;

    /// <summary>The parking hold pins every tyre where it was caught.</summary>
    public bool holding;
}

/// <summary>
/// The tyres' grip solved against the body's motion for one step. Each tyre has a row along its
/// rolling direction (drive, brakes, engine braking and rolling resistance, or the parking hold)
/// and one across it (cornering grip that grows with the slip angle), both within what friction
/// allows for its load; a Gauss-Seidel pass over all of them is repeated so the tyres share the
/// body between them. The impulses go into the <see cref="BodyMotion"/>, whose sums the caller
/// hands to the real body. It knows nothing of wheels, rays or components, so it runs alone.
/// </summary>
internal sealed class TyreModel
{
    public const int SolverIterations = 8;

    /// <summary>
    /// Slip angles are measured against at least this rolling speed (m/s), so a tyre that barely
    /// rolls grips like a stiff damper instead of an infinitely stiff one.
    /// </summary>
    public const float SlipSpeedFloor = 1.5f;

    /// <summary>Share of a tyre's grip the engine may use, so a spinning-up wheel still steers.</summary>
    public const float DriveGripShare = 0.9f;

    /// <summary>Share of the way back to the hold anchor closed per step, and the fastest it may be closed (m/s).</summary>
    public const float HoldCorrection = 0.2f;
    public const float HoldMaxCorrectionSpeed = 0.05f;

    /// <summary>Tyre friction coefficient on the ground.</summary>
    public float grip = 1f;

    /// <summary>Sideways force per radian of slip angle, as a multiple of the tyre's load.</summary>
    public float corneringStiffness = 8f;

    /// <summary>Rolling resistance as a share of each tyre's load.</summary>
    public float rollingResistance;

    /// <summary>Drag of the engine at the driven wheels, all together, in newtons, with the pedal up in gear.</summary>
    public float engineBrakeForce;

    /// <summary>Service brake at full pedal and handbrake, over all the wheels that have them, in newtons.</summary>
    public float brakeForce;
    public float handbrakeForce;

    private TyreRow[] _forward = Array.Empty<TyreRow>();
    private TyreRow[] _side = Array.Empty<TyreRow>();
    private float[] _drive = Array.Empty<float>();
    private float[] _grip = Array.Empty<float>();
    private float[] _holdBack = Array.Empty<float>();

    public int count => _forward.Length;

    /// <summary>The rolling direction the tyre had in the last solve.</summary>
    public Vector3 RollingDirection(int tyre) => _forward[tyre].direction;

    /// <summary>The tyre used all its grip one way or the other: it slid.</summary>
    public bool Slid(int tyre) => _forward[tyre].saturated || _side[tyre].saturated;

    /// <summary>Impulse the tyre gave along its rolling direction in the last solve (drive included), N·s.</summary>
    public float ForwardImpulse(int tyre) => _drive[tyre] + _forward[tyre].impulse;

    /// <summary>Impulse the tyre gave across its rolling direction in the last solve, N·s.</summary>
    public float SideImpulse(int tyre) => _side[tyre].impulse;

    /// <summary>
    /// Solves one step: the springs' push, the drive and every tyre's grip go into
    /// <paramref name="motion"/>. <paramref name="contacts"/> must hold one entry per tyre.
    /// </summary>
    public void Solve(ref BodyMotion motion, ReadOnlySpan<TyreContact> contacts, in TyreDemand demand, float dt)
    {
        Resize(contacts.Length);
        SetUp(ref motion, contacts, demand, dt);
        for (var iteration = 0; iteration < SolverIterations; iteration++) Iterate(ref motion);
    }

    private void Resize(int tyres)
    {
        if (_forward.Length == tyres) return;
        _forward = new TyreRow[tyres];
        _side = new TyreRow[tyres];
        _drive = new float[tyres];
        _grip = new float[tyres];
        _holdBack = new float[tyres];
    }

    private void SetUp(ref BodyMotion motion, ReadOnlySpan<TyreContact> contacts, in TyreDemand demand, float dt)
    {
        var driven = 0;
        var handbraked = 0;
        var brakedLoad = 0f;
        foreach (ref readonly var c in contacts)
        {
            if (c.drive) driven++;
            if (c.handbrake) handbraked++;
            if (c.brake && c.grounded) brakedLoad += MathF.Max(c.load, 0f);
        }
        var engineBraking = Math.Clamp(demand.engineBraking, 0f, 1f);
        var brake = Math.Clamp(demand.brake, 0f, 1f);

        for (var i = 0; i < contacts.Length; i++)
        {
            ref readonly var c = ref contacts[i];
            _drive[i] = 0f;
            _grip[i] = 0f;
            _holdBack[i] = 0f;
            _forward[i].limit = 0f;
            _side[i].limit = 0f;
            _forward[i].impulse = 0f;
            _side[i].impulse = 0f;
            if (!c.grounded) continue;

            var normal = c.normal;
            var load = c.load;
            motion.ApplyImpulse(normal * (load * dt), c.point);

            var along = c.heading - normal * Vector3.Dot(c.heading, normal);
            if (along.LengthSquared() < 1e-8f) continue;
            along = Vector3.Normalize(along);
            var across = Vector3.Normalize(Vector3.Cross(normal, along));
            var arm = c.point - motion.centerOfMass;
            _forward[i].Setup(along, arm, motion);
            _side[i].Setup(across, arm, motion);

            var tyreGrip = grip * load * dt;
            _grip[i] = tyreGrip;

            if (c.drive && demand.driveForce != 0f)
            {
                var push = Math.Clamp(demand.driveForce / driven * dt, -tyreGrip * DriveGripShare, tyreGrip * DriveGripShare);
                _drive[i] = push;
                motion.ApplyImpulse(along * push, c.point);
            }

            // Everything that holds the tyre back is friction against its rolling: it brings the
            // contact to a stop and never pushes it the other way.
            var resist = rollingResistance * load;
            if (c.drive) resist += engineBrakeForce * engineBraking / driven;
            // The brakes are load-proportioned, as a lorry's load-sensing valve does: each tyre brakes
            // with its share of the weight, so no axle locks while another still has grip to give.
            if (c.brake && brakedLoad > 0f) resist += brakeForce * brake * MathF.Max(load, 0f) / brakedLoad;
            if (c.handbrake && demand.handbrake) resist += handbrakeForce / handbraked;
            _forward[i].limit = MathF.Min(resist * dt, tyreGrip);
            _holdBack[i] = _forward[i].limit;
            _side[i].limit = tyreGrip;

            if (!demand.holding)
            {
                // A rolling tyre's side force grows with its slip angle, the sideways speed over the rolling speed.
                var rolling = MathF.Max(MathF.Abs(motion.RowVelocity(_forward[i])), SlipSpeedFloor);
                var damping = corneringStiffness * load / rolling;
                _side[i].softness = damping > 0f ? 1f / (damping * dt) : 0f;
                continue;
            }
            _forward[i].limit = tyreGrip;
            _holdBack[i] = tyreGrip;
            _forward[i].targetVelocity = HoldTarget(Vector3.Dot(c.holdOffset, along), dt);
            _side[i].targetVelocity = HoldTarget(Vector3.Dot(c.holdOffset, across), dt);
        }
    }

    private static float HoldTarget(float offset, float dt) =>
        Math.Clamp(-offset * HoldCorrection / dt, -HoldMaxCorrectionSpeed, HoldMaxCorrectionSpeed);

    private void Iterate(ref BodyMotion motion)
    {
        for (var i = 0; i < _forward.Length; i++)
        {
            var tyreGrip = _grip[i];
            if (tyreGrip <= 0f) continue;
            // Friction is a circle: what the tyre spends one way it cannot spend the other.
            if (_drive[i] != 0f)
            {
                // A driving tyre pushes first (within its own share) and corners with what is left.
                _forward[i].Solve(ref motion);
                var used = _drive[i] + _forward[i].impulse;
                _side[i].limit = MathF.Sqrt(MathF.Max(tyreGrip * tyreGrip - used * used, 0f));
                _side[i].Solve(ref motion);
                continue;
            }
            // A braking or coasting tyre keeps what it needs to corner and brakes with the rest, as
            // a wheel that is kept from locking does: a hard stop in a turn still steers.
            _side[i].limit = tyreGrip;
            _side[i].Solve(ref motion);
            var side = _side[i].impulse;
            _forward[i].limit = MathF.Min(_holdBack[i], MathF.Sqrt(MathF.Max(tyreGrip * tyreGrip - side * side, 0f)));
            _forward[i].Solve(ref motion);
        }
    }
}
