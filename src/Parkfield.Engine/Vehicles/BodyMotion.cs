using System.Numerics;
using Parkfield.Engine.Physics;

namespace Parkfield.Engine.Vehicles;

/// <summary>
/// A copy of a body's motion that the tyre solve pushes impulses into before handing the sum to the
/// real body. It uses the body's own mass, centre of mass and inertia, so what it predicts is what
/// the physics step will start from.
/// </summary>
internal struct BodyMotion
{
    public Vector3 velocity;
    public Vector3 angularVelocity;
    public Vector3 centerOfMass;
    public float inverseMass;

    // World-space inverse inertia, row-vector convention (applied with TransformNormal).
    private Matrix4x4 _inverseInertia;

    public Vector3 linearImpulse;
    public Vector3 angularImpulse;

    /// <summary>False while the body is not in the physics world yet.</summary>
    public bool Read(Rigidbody body)
    {
        centerOfMass = body.worldCenterOfMass;
        var jb = body.jbody;
        if (jb == null) return false;
        velocity = body.velocity;
        angularVelocity = body.angularVelocity;
        inverseMass = 1f / body.mass;
        var i = jb.InverseInertia;
        var local = new Matrix4x4(
            i.M11, i.M12, i.M13, 0f,
            i.M12, i.M22, i.M23, 0f,
            i.M13, i.M23, i.M33, 0f,
            0f, 0f, 0f, 1f);
        var turn = Matrix4x4.CreateFromQuaternion(body.rotation);
        _inverseInertia = Matrix4x4.Transpose(turn) * local * turn;
        linearImpulse = Vector3.Zero;
        angularImpulse = Vector3.Zero;
        return true;
    }

    /// <summary>A body given outright: its mass, a box-like inertia about its principal axes (world aligned), where it is and how it moves.</summary>
    public static BodyMotion Of(float mass, Vector3 inertia, Vector3 centerOfMass, Vector3 velocity, Vector3 angularVelocity)
    {
        var m = new BodyMotion
        {
            velocity = velocity,
            angularVelocity = angularVelocity,
            centerOfMass = centerOfMass,
            inverseMass = 1f / mass,
        };
        m._inverseInertia = Matrix4x4.CreateScale(1f / inertia.X, 1f / inertia.Y, 1f / inertia.Z);
        return m;
    }

    public readonly Vector3 PointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - centerOfMass);

    public readonly Vector3 InverseInertia(Vector3 angular) => Vector3.TransformNormal(angular, _inverseInertia);

    /// <summary>Pushes an impulse at a world point into the predicted motion and the running sum.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        var torque = Vector3.Cross(worldPoint - centerOfMass, impulse);
        velocity += impulse * inverseMass;
        angularVelocity += InverseInertia(torque);
        linearImpulse += impulse;
        angularImpulse += torque;
    }

    /// <summary>The same as <see cref="ApplyImpulse"/> along a row whose response was worked out once.</summary>
    public void ApplyRow(in TyreRow row, float impulse)
    {
        velocity += row.direction * (impulse * inverseMass);
        angularVelocity += row.angularResponse * impulse;
        linearImpulse += row.direction * impulse;
        angularImpulse += row.torqueArm * impulse;
    }

    public readonly float RowVelocity(in TyreRow row) =>
        Vector3.Dot(velocity, row.direction) + Vector3.Dot(angularVelocity, row.torqueArm);
}
