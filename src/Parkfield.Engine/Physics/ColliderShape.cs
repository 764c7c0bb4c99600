using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parkfield.Engine.Physics;

/// <summary>
/// The Jitter shape of one collider: its primitive placed in the body's frame. It remembers its
/// collider so the broad phase, triggers, contacts and raycasts get from a proxy back to the scene.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        this.owner = owner;
        isTrigger = owner.isTrigger;
    }

    public readonly Collider owner;

    /// <summary>Fixed when built: flipping a collider's trigger flag rebuilds its shape.</summary>
    public readonly bool isTrigger;
}
