using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using static Parkfield.Engine.Physics.PhysicsMath;

namespace Parkfield.Engine.Physics;

/// <summary>
/// Turns Jitter's begin/end collide events into collision hooks. Jitter raises them in the middle of
/// its step, so they are only noted there and delivered after the step. Both bodies of a pair raise
/// the event; only the first body's copy is kept. A pair is tracked per collider pair, so a body whose
/// shapes are rebuilt (a setting changed) keeps its contacts instead of reporting them anew.
/// </summary>
internal sealed class ContactTracker
{
    private struct Pair
    {
        public Collider a;
        public Collider b;
        public long key;

        /// <summary>A side was rebuilt: confirm after the next step that Jitter still has the contact.</summary>
        public bool recheck;
    }

    private struct Report
    {
        public Collider a;
        public Collider b;
        public bool enter;
        public Vector3 velocityA;
        public Vector3 velocityB;
        public int firstPoint;
        public int pointCount;
    }

    private readonly PhysicsSystem _system;
    private readonly Dictionary<ulong, ColliderShape> _shapes;
    private readonly List<Pair> _pairs = new();
    private readonly List<Report> _reports = new();

    // Contact points of the reports, normals pointing from b toward a.
    private readonly List<(Vector3 point, Vector3 normal)> _points = new();

    public ContactTracker(PhysicsSystem system, Dictionary<ulong, ColliderShape> shapes)
    {
        _system = system;
        _shapes = shapes;
    }

    public void Listen(RigidBody body)
    {
        body.BeginCollide += arbiter =>
        {
            if (ReferenceEquals(arbiter.Body1, body)) OnBegin(arbiter);
        };
        body.EndCollide += arbiter =>
        {
            if (ReferenceEquals(arbiter.Body1, body)) OnEnd(arbiter);
        };
    }

    /// <summary>Forgets every contact of a collider that left the world; no exit is sent.</summary>
    public void Forget(Collider c)
    {
        for (var i = _pairs.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_pairs[i].a, c) || ReferenceEquals(_pairs[i].b, c)) _pairs.RemoveAt(i);
    }

    /// <summary>The collider's shape is about to be replaced; its contacts are checked again after the next step.</summary>
    public void Recheck(Collider c)
    {
        for (var i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (!ReferenceEquals(p.a, c) && !ReferenceEquals(p.b, c)) continue;
            p.recheck = true;
            _pairs[i] = p;
        }
    }

    /// <summary>After the step: a rebuilt pair that Jitter no longer holds has ended.</summary>
    public void ConfirmRechecked(World world)
    {
        for (var i = _pairs.Count - 1; i >= 0; i--)
        {
            var p = _pairs[i];
            if (!p.recheck) continue;
            var sa = p.a.shape;
            var sb = p.b.shape;
            if (sa != null && sb != null &&
                world.GetArbiter(Math.Min(sa.ShapeId, sb.ShapeId), Math.Max(sa.ShapeId, sb.ShapeId), out _))
            {
                p.recheck = false;
                _pairs[i] = p;
                continue;
            }
            _pairs.RemoveAt(i);
            _reports.Add(new Report
            {
                a = p.a, b = p.b, enter = false,
                velocityA = VelocityOf(sa), velocityB = VelocityOf(sb),
            });
        }
    }

    public void Deliver()
    {
        try
        {
            for (var i = 0; i < _reports.Count; i++) Send(_reports[i]);
        }
        finally
        {
            _reports.Clear();
            _points.Clear();
        }
    }

    private void OnBegin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_shapes.TryGetValue(data.Key.Key1, out var s1) || !_shapes.TryGetValue(data.Key.Key2, out var s2)) return;
        var key = Key(s1.owner, s2.owner);
        var index = Find(key);
        if (index >= 0)
        {
            var p = _pairs[index];
            p.recheck = false;
            _pairs[index] = p;
            return;
        }
        _pairs.Add(new Pair { a = s1.owner, b = s2.owner, key = key });

        // Jitter's normal leaves body 1 toward body 2; ours leaves the other collider toward this one.
        var body1 = arbiter.Body1;
        var flip = ReferenceEquals(s1.RigidBody, body1) ? -1f : 1f;
        var first = _points.Count;
        var mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) AddPoint(body1, data.Contact0, flip);
        if ((mask & ContactData.MaskContact1) != 0) AddPoint(body1, data.Contact1, flip);
        if ((mask & ContactData.MaskContact2) != 0) AddPoint(body1, data.Contact2, flip);
        if ((mask & ContactData.MaskContact3) != 0) AddPoint(body1, data.Contact3, flip);
        _reports.Add(new Report
        {
            a = s1.owner, b = s2.owner, enter = true,
            velocityA = VelocityOf(s1), velocityB = VelocityOf(s2),
            firstPoint = first, pointCount = _points.Count - first,
        });
    }

    private void OnEnd(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_shapes.TryGetValue(data.Key.Key1, out var s1) || !_shapes.TryGetValue(data.Key.Key2, out var s2)) return;
        var index = Find(Key(s1.owner, s2.owner));
        if (index < 0) return;
        _pairs.RemoveAt(index);
        _reports.Add(new Report
        {
            a = s1.owner, b = s2.owner, enter = false,
            velocityA = VelocityOf(s1), velocityB = VelocityOf(s2),
        });
    }

    private void AddPoint(RigidBody body1, in ContactData.Contact contact, float flip) =>
        _points.Add((ToNumerics(body1.Position) + ToNumerics(contact.RelativePosition1), ToNumerics(contact.Normal) * flip));

    private void Send(in Report r)
    {
        if (!_system.IsLive(r.a) || !_system.IsLive(r.b)) return;
        var hook = r.enter ? HookDispatch.Hook.CollisionEnter : HookDispatch.Hook.CollisionExit;
        HookDispatch.Send(r.a, hook, r.b, new Collision(r.b, r.velocityB - r.velocityA, Points(r, r.a, r.b, 1f)));
        if (!_system.IsLive(r.a) || !_system.IsLive(r.b)) return;
        HookDispatch.Send(r.b, hook, r.a, new Collision(r.a, r.velocityA - r.velocityB, Points(r, r.b, r.a, -1f)));
    }

    private ContactPoint[] Points(in Report r, Collider self, Collider other, float sign)
    {
        if (r.pointCount == 0) return Array.Empty<ContactPoint>();
        var result = new ContactPoint[r.pointCount];
        for (var i = 0; i < r.pointCount; i++)
        {
            var (point, normal) = _points[r.firstPoint + i];
            result[i] = new ContactPoint(point, normal * sign, self, other);
        }
        return result;
    }

    private int Find(long key)
    {
        for (var i = 0; i < _pairs.Count; i++)
            if (_pairs[i].key == key) return i;
        return -1;
    }

    private static long Key(Collider x, Collider y)
    {
        var lo = Math.Min(x.instanceId, y.instanceId);
        var hi = Math.Max(x.instanceId, y.instanceId);
        return ((long)lo << 32) | (uint)hi;
    }

    private static Vector3 VelocityOf(ColliderShape? shape)
    {
        var body = shape?.RigidBody;
        return body == null || body.MotionType == MotionType.Static ? Vector3.Zero : ToNumerics(body.Velocity);
    }
}
