/*
 * Answers rays and overlap probes in two stages: the Jitter tree picks out shapes whose bounds are
 * in reach, then an exact test on each shape decides. A single raycast leaves both stages to the
 * tree, while the other queries collect candidates in a shared sink and test them here. Every
 * query that gets past its argument checks flushes the physics system before reading the tree,
 * then stores its mask and trigger flag in fields for the filter. Those fields and the sink belong
 * to the instance, so one query must finish before the next begins.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static Parkfield.Engine.Physics.PhysicsMath;

namespace Parkfield.Engine.Physics;

/// <summary>
/// Raycasts and overlap tests against the world's tree. The filters are made once and read the
/// query's settings from fields, so a raycast allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsSystem _system;
    private readonly World _world;
    private readonly DynamicTree.RayCastFilterPre _accept;
    private readonly DynamicTree.RayCastFilterPost _outside;
    private readonly ProxySink _sink = new();
    /// <summary>
    /// Settings of the query in progress, read by Accepts; they must be written before the tree or
    /// a candidate loop calls it.
    /// </summary>
    private int _layerMask;
    private bool _includeTriggers;

    public PhysicsQueries(PhysicsSystem system, World world)
    {
        _system = system;
        _world = world;
        _accept = Accepts;
        // A ray that starts inside a shape reports it at distance 0 with no normal; that is not a hit.
        _outside = static result => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers,
        out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(direction, maxDistance, layerMask, includeTriggers, out var dir)) return false;
        var o = ToJitter(origin);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(o, dir, _accept, _outside, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(o, dir, maxDistance, _accept, _outside, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        // The direction was normalised, so lambda is a distance in world units. From (0, 1, 0)
        // with direction (0, -5, 0), dir is (0, -1, 0), and a lambda of 1 puts the hit at the
        // origin.
        hit = new RaycastHit(origin + ToNumerics(dir) * lambda, ToNumerics(normal), lambda, shape.owner);
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers)
    {
        if (!Prepare(direction, maxDistance, layerMask, includeTriggers, out var dir)) return Array.Empty<RaycastHit>();
        var o = ToJitter(origin);
        var sink = _sink;
        sink.items.Clear();
        // This query takes no distance limit or filter, so the loop below has to apply both
        // itself.
        _world.DynamicTree.Query(ref sink, o, dir);
        var hits = new List<RaycastHit>();
        foreach (var proxy in sink.items)
        {
            if (!Accepts(proxy) || proxy is not ColliderShape shape) continue;
            if (!shape.RayCast(o, dir, out var normal, out var lambda)) continue;
            // The same rule as _outside, which only the tree's own raycast applies.
            if (lambda <= 0f && normal.LengthSquared() == 0f) continue;
            if (lambda > maxDistance) continue;
            hits.Add(new RaycastHit(origin + ToNumerics(dir) * lambda, ToNumerics(normal), lambda, shape.owner));
        }
        // Equal distances fall back to the instance id, so ties don't depend on the order the tree
        // reports shapes in.
        hits.Sort(static (x, y) => x.distance != y.distance
            ? x.distance.CompareTo(y.distance)
            : x.collider.instanceId.CompareTo(y.collider.instanceId));
        return hits.ToArray();
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask, bool includeTriggers)
    {
        // A negative radius is treated as 0, which shrinks the probe to a point.
        var probe = new SupportPrimitives.Sphere(MathF.Max(radius, 0f));
        var extent = new Vector3(MathF.Max(radius, 0f));
        return Overlap(probe, position, Quaternion.Identity, position - extent, position + extent, layerMask, includeTriggers);
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, bool includeTriggers)
    {
        var half = Vector3.Abs(halfExtents);
        var probe = new SupportPrimitives.Box(ToJitter(half));
        // The box's world bounds: each axis reaches as far as the turned half extents add up.
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(orientation));
        // With row vectors, column 1 of the matrix feeds world X, and so on. Half extents (2, 1,
        // 1) turned 90 degrees about Y reach 1 along X, 1 along Y and 2 along Z.
        var reach = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return Overlap(probe, center, orientation, center - reach, center + reach, layerMask, includeTriggers);
    }

    private Collider[] Overlap<T>(T probe, Vector3 position, Quaternion orientation, Vector3 min, Vector3 max,
        int layerMask, bool includeTriggers) where T : ISupportMappable
    {
        _system.Flush();
        _layerMask = layerMask;
        _includeTriggers = includeTriggers;
        var sink = _sink;
        sink.items.Clear();
        var box = new JBoundingBox(ToJitter(min), ToJitter(max));
        // The box only narrows the search; a shape whose bounds touch it may still miss the probe.
        _world.DynamicTree.Query(ref sink, box);
        var found = new List<Collider>();
        var p = ToJitter(position);
        var q = ToJitter(Quaternion.Normalize(orientation));
        foreach (var proxy in sink.items)
        {
            if (!Accepts(proxy) || proxy is not ColliderShape shape) continue;
            var body = shape.RigidBody;
            if (body == null) continue;
            RigidBodyShape s = shape;
            // The exact test needs both poses, and the shape's comes from its body, static
            // colliders included.
            if (NarrowPhase.Overlap(probe, s, q, body.Orientation, p, body.Position)) found.Add(shape.owner);
        }
        found.Sort(static (x, y) => x.instanceId.CompareTo(y.instanceId));
        return found.ToArray();
    }

    private bool Prepare(Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, out JVector dir)
    {
        dir = default;
        // Written as a negated comparison so that a NaN distance is refused along with zero and
        // negative ones. Directions shorter than about 1e-10 are refused too, before they are
        // normalised.
        if (!(maxDistance > 0f) || direction.LengthSquared() < 1e-20f) return false;
        _system.Flush();
        _layerMask = layerMask;
        _includeTriggers = includeTriggers;
        dir = ToJitter(Vector3.Normalize(direction));
        return true;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        if (shape.isTrigger && !_includeTriggers) return false;
        var owner = shape.owner;
        // Bit n of the mask stands for layer n: a mask of 8 lets through layer 3 only.
        return _system.IsLive(owner) && (_layerMask & (1 << (owner.sceneObject.layer & 31))) != 0;
    }
}
