using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Engine.Physics;

/// <summary>
/// A shape on a scene object. Under a body (on its object or below it) the collider is part of that
/// body's compound shape; with no body above it, it is static. Its physics layer is the object's.
/// A trigger never collides: it reports overlaps through OnTriggerEnter/OnTriggerExit instead, with
/// any collider as long as one of the two moves with a body (static scenery never fills a volume).
/// Changing a setting rebuilds the shape before the next step or query.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    // Owned by PhysicsSystem while the collider is registered (enabled on an active object).
    internal PhysicsSystem? system;
    internal int registryIndex = -1;
    internal Rigidbody? body;
    internal RigidBody? staticBody;
    internal ColliderShape? shape;
    internal bool needsAttach;
    internal bool staticDirty;
    internal long stamp;
    internal Vector3 builtScale;
    internal bool pushCandidate;
    internal bool inTriggerList;

    /// <summary>True for colliders whose shape is made from something that can change by itself (a mesh).</summary>
    internal virtual bool watchesSource => false;

    private protected Collider() { }

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    public int layer => sceneObject.layer;

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (system == null) return PhysicsSystem.FindBody(this, null);
            system.Flush();
            return body;
        }
    }

    /// <summary>World-space box around the shape as the physics world has it; empty while not registered.</summary>
    public Bounds bounds
    {
        get
        {
            system?.Flush();
            var owner = shape?.RigidBody;
            if (shape == null || owner == null) return new Bounds(transform.position, Vector3.Zero);
            shape.CalculateBoundingBox(owner.Orientation, owner.Position, out var box);
            return PhysicsMath.ToBounds(box);
        }
    }

    /// <summary>
    /// The primitive at the collider's origin, sized with the object's world scale, and any fixed
    /// turn of the primitive inside the collider (a capsule lying along X); null when it cannot be built.
    /// </summary>
    internal abstract RigidBodyShape? CreatePrimitive(Vector3 scale, out Quaternion localTurn);

    /// <summary>True when something the shape was built from changed outside this collider (a mesh edit).</summary>
    internal virtual bool SourceChanged() => false;

    private protected void ShapeChanged() => system?.MarkShapeDirty(this);

    protected internal sealed override void OnEnable() => PhysicsSystem.Current?.Register(this);

    protected internal sealed override void OnDisable() => system?.Unregister(this);
}
