using System.Numerics;

namespace Parkfield.Engine.Physics;

/// <summary>
/// One point of a contact, in world space. The normal leaves the other collider's surface and points
/// toward this collider, so pushing along it separates the two.
/// </summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    public Vector3 point { get; }
    public Vector3 normal { get; }
    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
}
