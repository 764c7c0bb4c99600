using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Physics;

/// <summary>
/// What a collision hook learns about the contact: the other collider, its body (none for a static
/// collider) and how fast the two met. Each hook call gets its own instance, so keeping it is safe.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider other, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        collider = other;
        rigidbody = other.body;
        this.relativeVelocity = relativeVelocity;
        this.contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? rigidbody { get; }

    /// <summary>
    /// Velocity of the other body minus this one's when the contact began (or ended): a box falling
    /// at 5 m/s onto still ground reads (0, 5, 0) on the box and (0, -5, 0) on the ground.
    /// </summary>
    public Vector3 relativeVelocity { get; }

    /// <summary>The contact points when the contact began; empty for an exit.</summary>
    public ContactPoint[] contacts { get; }

    public int contactCount => contacts.Length;
    public ContactPoint GetContact(int index) => contacts[index];

    public SceneObject sceneObject => collider.sceneObject;
    public Transform transform => collider.transform;
}
