using System.Numerics;

namespace Parkfield.Engine.Vehicles;

/// <summary>
/// One direction of grip at a tyre's contact patch: the velocity it aims for there, how much
/// impulse the rubber can give along it this step, and what it has given so far.
/// </summary>
internal struct TyreRow
{
    public Vector3 direction;

    /// <summary>r × direction, r from the centre of mass to the contact.</summary>
    public Vector3 torqueArm;

    /// <summary>Change of angular velocity per unit impulse along the row.</summary>
    public Vector3 angularResponse;

    /// <summary>Change of velocity along the row at the contact per unit impulse.</summary>
    public float inverseEffectiveMass;

    public float targetVelocity;
    public float limit;
    public float impulse;

    /// <summary>
    /// 0 for a rigid row (static grip). Above 0 the rubber gives like a damper: the row's impulse
    /// is what a force of -velocity / (softness·dt) would give over the step, never more than the limit.
    /// </summary>
    public float softness;

    public void Setup(Vector3 dir, Vector3 arm, in BodyMotion body)
    {
        direction = dir;
        torqueArm = Vector3.Cross(arm, dir);
        angularResponse = body.InverseInertia(torqueArm);
        inverseEffectiveMass = body.inverseMass + Vector3.Dot(torqueArm, angularResponse);
        targetVelocity = 0f;
        limit = 0f;
        impulse = 0f;
        softness = 0f;
    }

    /// <summary>
    /// One Gauss-Seidel pass: moves the contact toward its target within the limit. A soft row
    /// solves the implicit damper, so it stays stable however stiff the rubber is.
    /// </summary>
    public void Solve(ref BodyMotion body)
    {
        var k = inverseEffectiveMass + softness;
        if (k <= 1e-12f) return;
        var wanted = (targetVelocity - body.RowVelocity(this) - softness * impulse) / k;
        var total = Math.Clamp(impulse + wanted, -limit, limit);
        var delta = total - impulse;
        impulse = total;
        if (delta != 0f) body.ApplyRow(this, delta);
    }

    public readonly bool saturated => limit > 0f && MathF.Abs(impulse) >= limit * SaturationShare;

    private const float SaturationShare = 0.999f;
}
