using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    public Vector3 point { get; }

    /// <summary>Surface normal at the hit point, facing back toward the ray's origin.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance from the ray's origin along its (unit) direction.</summary>
    public float distance { get; }

    /// <summary>The collider that was hit (null for a default value).</summary>
    public Collider collider { get; }

    public Rigidbody? rigidbody => collider?.body;
    public Transform? transform => collider?.transform;
}
