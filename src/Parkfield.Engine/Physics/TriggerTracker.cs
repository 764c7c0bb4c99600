using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Parkfield.Engine.Physics;

/// <summary>
/// Works out trigger overlaps after every step from the shapes themselves, so a body that has gone to
/// sleep inside a volume still counts as inside. A pair reports enter when it starts to overlap and
/// exit when it stops; a collider that leaves the world (deactivated, disabled, destroyed) drops its
/// pairs without a word, so coming back reports enter again.
/// </summary>
internal sealed class TriggerTracker
{
    private struct Pair
    {
        public Collider trigger;
        public Collider other;
        public long key;
    }

    private readonly PhysicsSystem _system;
    private List<Pair> _pairs = new();
    private List<Pair> _next = new();
    private HashSet<long> _keys = new();
    private HashSet<long> _nextKeys = new();
    private readonly List<Pair> _exits = new();
    private readonly List<Pair> _enters = new();
    private readonly ProxySink _sink = new();
    private readonly List<Collider> _hits = new();

    public TriggerTracker(PhysicsSystem system)
    {
        _system = system;
    }

    /// <summary>Finds this step's overlapping pairs and queues the enters and exits against the last step's.</summary>
    public void Update(World world, List<Collider> colliders)
    {
        _next.Clear();
        _nextKeys.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (trigger?.shape == null || !trigger.shape.isTrigger) continue;
            CollectOverlaps(world, trigger);
            for (var h = 0; h < _hits.Count; h++)
            {
                var other = _hits[h];
                var key = ((long)trigger.instanceId << 32) | (uint)other.instanceId;
                _next.Add(new Pair { trigger = trigger, other = other, key = key });
                _nextKeys.Add(key);
                if (!_keys.Contains(key)) _enters.Add(new Pair { trigger = trigger, other = other, key = key });
            }
        }
        for (var i = 0; i < _pairs.Count; i++)
            if (!_nextKeys.Contains(_pairs[i].key)) _exits.Add(_pairs[i]);

        (_pairs, _next) = (_next, _pairs);
        (_keys, _nextKeys) = (_nextKeys, _keys);
    }

    /// <summary>Exits first, so a volume freed this step can be taken by a collider entering in the same step.</summary>
    public void Deliver()
    {
        try
        {
            for (var i = 0; i < _exits.Count; i++) Send(_exits[i], HookDispatch.Hook.TriggerExit);
            for (var i = 0; i < _enters.Count; i++) Send(_enters[i], HookDispatch.Hook.TriggerEnter);
        }
        finally
        {
            _exits.Clear();
            _enters.Clear();
        }
    }

    /// <summary>Forgets every pair of a collider that left the world; no exit is sent.</summary>
    public void Forget(Collider c)
    {
        for (var i = _pairs.Count - 1; i >= 0; i--)
        {
            var p = _pairs[i];
            if (!ReferenceEquals(p.trigger, c) && !ReferenceEquals(p.other, c)) continue;
            _keys.Remove(p.key);
            _pairs.RemoveAt(i);
        }
    }

    private void Send(Pair p, HookDispatch.Hook hook)
    {
        // A hook earlier in this delivery may have switched either side off: it reports nothing more.
        if (!_system.IsLive(p.trigger) || !_system.IsLive(p.other)) return;
        HookDispatch.Send(p.trigger, hook, p.other, null);
        if (!_system.IsLive(p.trigger) || !_system.IsLive(p.other)) return;
        HookDispatch.Send(p.other, hook, p.trigger, null);
    }

    private void CollectOverlaps(World world, Collider trigger)
    {
        _hits.Clear();
        var shape = trigger.shape!;
        var body = shape.RigidBody;
        if (body == null) return;
        var box = shape.WorldBoundingBox;
        var sink = _sink;
        sink.items.Clear();
        world.DynamicTree.Query(ref sink, box);
        var items = sink.items;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is not ColliderShape otherShape) continue;
            var other = otherShape.owner;
            if (ReferenceEquals(other, trigger) || !_system.IsLive(other) || otherShape.RigidBody == null) continue;
            // Two triggers meet once, seen from the older one.
            if (otherShape.isTrigger && other.instanceId < trigger.instanceId) continue;
            // Static against static never reports, and a body's own colliders never meet.
            if (trigger.body == null && other.body == null) continue;
            if (trigger.body != null && ReferenceEquals(trigger.body, other.body)) continue;
            if (!Physics.LayersCollide(trigger.sceneObject.layer, other.sceneObject.layer)) continue;
            if (!Overlaps(shape, otherShape)) continue;
            InsertById(other);
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    /// <summary>Keeps the hits in creation order, so the order of reports never depends on the tree's layout.</summary>
    private void InsertById(Collider c)
    {
        var i = _hits.Count;
        _hits.Add(c);
        while (i > 0 && _hits[i - 1].instanceId > c.instanceId)
        {
            _hits[i] = _hits[i - 1];
            i--;
        }
        _hits[i] = c;
    }
}
