using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Parkfield.Engine.Core;
using static Parkfield.Engine.Physics.PhysicsMath;

namespace Parkfield.Engine.Physics;

/// <summary>
/// Builds Jitter shapes from colliders: a body's compound (every collider on or below it, placed in
/// the body's frame around its centre of mass, with mass and inertia from the solid ones) and the
/// single shape of a static collider.
/// </summary>
internal sealed class ShapeBuilder
{
    private struct Part
    {
        public Collider collider;
        public RigidBodyShape primitive;
        public Vector3 position;
        public Quaternion rotation;
    }

    /// <summary>Inertia per unit mass used when a body has no solid collider (a unit cube's).</summary>
    private const float NoShapeInertia = 1f / 6f;

    private readonly Dictionary<ulong, ColliderShape> _shapes;
    private readonly List<Part> _parts = new();

    public ShapeBuilder(Dictionary<ulong, ColliderShape> shapes)
    {
        _shapes = shapes;
    }

    /// <summary>Replaces the body's shapes with those of its colliders and sets its mass properties and pose.</summary>
    public void BuildBody(Rigidbody b, RigidBody jb)
    {
        RemoveShapes(jb);
        var t = b.transform;
        var bodyPosition = t.position;
        var bodyRotation = t.rotation;
        var toBody = Quaternion.Inverse(bodyRotation);

        _parts.Clear();
        var solidMass = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in b.colliders)
        {
            c.shape = null;
            var ct = c.transform;
            var primitive = Primitive(c, ct.lossyScale, out var turn);
            c.stamp = ReferenceEquals(ct, t) ? 0 : ChainStamp(ct, t);
            c.builtScale = ct.lossyScale;
            if (primitive == null) continue;
            var part = new Part
            {
                collider = c,
                primitive = primitive,
                position = Vector3.Transform(ct.TransformPoint(c.center) - bodyPosition, toBody),
                rotation = Quaternion.Normalize(toBody * ct.rotation * turn),
            };
            if (!c.isTrigger)
            {
                primitive.CalculateMassInertia(out _, out var centre, out var m);
                weighted += (part.position + Vector3.Transform(ToNumerics(centre), part.rotation)) * m;
                solidMass += m;
            }
            _parts.Add(part);
        }

        var com = b.hasExplicitCenterOfMass ? b.explicitCenterOfMass
            : solidMass > 0f ? weighted / solidMass : Vector3.Zero;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var part in _parts)
        {
            var shape = new ColliderShape(part.collider, part.primitive, ToJitter(part.position - com),
                RotationMatrix(part.rotation));
            if (!part.collider.isTrigger)
            {
                // Inertia of a placed shape is about the body origin, which is now the centre of mass.
                shape.CalculateMassInertia(out var partInertia, out _, out _);
                inertia = JSymmetricMatrix.Add(inertia, partInertia);
            }
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            part.collider.shape = shape;
            _shapes[shape.ShapeId] = shape;
        }
        _parts.Clear();

        b.com = com;
        b.unitInertia = solidMass > 0f
            ? JSymmetricMatrix.Multiply(inertia, 1f / solidMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, NoShapeInertia);
        b.ApplyMass(jb);
        jb.Orientation = ToJitter(bodyRotation);
        jb.Position = ToJitter(bodyPosition + Vector3.Transform(com, bodyRotation));
        b.stamp = ChainStamp(t, null);
        b.builtScale = t.lossyScale;
    }

    /// <summary>Gives a static collider its shape on its own static body; false when there is no shape to give.</summary>
    public bool BuildStatic(Collider c, RigidBody jb)
    {
        RemoveShapes(jb);
        c.shape = null;
        var t = c.transform;
        c.builtScale = t.lossyScale;
        c.stamp = ChainStamp(t, null);
        var primitive = Primitive(c, c.builtScale, out var turn);
        if (primitive == null) return false;
        var shape = new ColliderShape(c, primitive, JVector.Zero, RotationMatrix(turn));
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.shape = shape;
        _shapes[shape.ShapeId] = shape;
        PlaceStatic(c, jb);
        return true;
    }

    public static void PlaceStatic(Collider c, RigidBody jb)
    {
        var t = c.transform;
        jb.Orientation = ToJitter(t.rotation);
        jb.Position = ToJitter(t.TransformPoint(c.center));
    }

    /// <summary>Takes a body's shapes out of the world (Jitter drops their contacts without end events).</summary>
    public void RemoveShapes(RigidBody jb)
    {
        var shapes = jb.Shapes;
        if (shapes.Count == 0) return;
        for (var i = 0; i < shapes.Count; i++) _shapes.Remove(shapes[i].ShapeId);
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
    }

    private static RigidBodyShape? Primitive(Collider c, Vector3 scale, out Quaternion turn)
    {
        try
        {
            return c.CreatePrimitive(scale, out turn);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"{c.GetType().Name} on {c.name}: no shape could be built ({e.Message}).");
            turn = Quaternion.Identity;
            return null;
        }
    }
}
