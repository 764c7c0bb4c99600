using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using static Parkfield.Engine.Physics.PhysicsMath;

namespace Parkfield.Engine.Physics;

/// <summary>
/// The physics of one run: one Jitter world, stepped single-threaded so the same inputs give the
/// same results. Each fixed step it pushes transforms that were moved by hand to their bodies, steps
/// the world, writes moving bodies back to their transforms, works out trigger overlaps from the
/// shapes and then calls the trigger and collision hooks. Colliders and bodies join it while they are
/// enabled on an active object; changes to them are applied lazily, before the next step or query.
/// </summary>
public sealed class PhysicsSystem : IFrameSystem
{
    /// <summary>Jitter wants steps of at most 1/60 s; our 0.02 s step is split in two.</summary>
    public const int Substeps = 2;

    public const int SolverIterations = 6;
    public const int RelaxationIterations = 4;

    private static PhysicsSystem? _current;

    static PhysicsSystem()
    {
        RunStatics.Register("PhysicsSystem.Current", () =>
        {
            _current?.Shutdown();
            _current = null;
        });
    }

    private readonly World _world;
    private readonly Dictionary<ulong, ColliderShape> _shapes = new();
    private readonly ShapeBuilder _builder;
    private readonly TriggerTracker _triggers;
    private readonly ContactTracker _contacts;

    // Registration order is kept (removals leave a hole until the next flush) so that every pass,
    // and with it the order of reports, is the same from run to run.
    private readonly List<Collider?> _colliders = new();
    private readonly List<Rigidbody?> _bodies = new();
    private readonly List<Collider> _dirtyStatics = new();
    private readonly List<Rigidbody> _dirtyBodies = new();
    private readonly List<Collider> _candidates = new();
    // Colliders whose shape comes from something that can change without a transform moving (a mesh).
    private readonly List<Collider> _sourceWatchers = new();
    // Colliders that have ever been given a trigger shape, in registration order: the only ones the
    // trigger pass needs to look at.
    private readonly List<Collider> _triggerColliders = new();
    private bool _topologyDirty;
    private bool _hasHoles;
    private bool _disposed;

    public PhysicsSystem()
    {
        _world = new World
        {
            Gravity = ToJitter(Physics.gravity),
            SubstepCount = Substeps,
            SolverIterations = (SolverIterations, RelaxationIterations),
            // Steps run with multiThread off, so Jitter's worker pool is never started.
            ThreadModel = World.ThreadModelType.Regular,
            BroadPhaseFilter = new ContactFilter(),
        };
        _builder = new ShapeBuilder(_shapes);
        _triggers = new TriggerTracker(this);
        _contacts = new ContactTracker(this, _shapes);
        queries = new PhysicsQueries(this, _world);
        _current?.Shutdown();
        _current = this;
    }

    /// <summary>The physics of the running host.</summary>
    public static PhysicsSystem? Current => _current;

    internal PhysicsQueries queries { get; }

    public void AfterInput() { }

    public void EndFrame() { }

    /// <summary>Frame step 4, after FixedUpdate: one physics step and its reports.</summary>
    public void FixedStep(float dt)
    {
        if (_disposed) return;
        Flush();
        PushMovedColliders();
        Flush();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b?.jbody != null) PushBody(b, b.jbody, dt);
        }

        // A world of static shapes alone has nothing to integrate or solve (their bounds follow them
        // as they are placed), so the menu and other body-less scenes skip Jitter's step.
        if (HasMovingBodies()) _world.Step(dt, multiThread: false);

        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b?.jbody != null) b.FinishStep(b.jbody);
        }
        _contacts.ConfirmRechecked(_world);
        _triggers.Update(_world, _triggerColliders);
        _triggers.Deliver();
        _contacts.Deliver();
    }

    private bool HasMovingBodies()
    {
        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i]?.jbody != null) return true;
        return false;
    }

    /// <summary>A collider given a trigger shape joins the trigger pass's list, kept in registration order.</summary>
    internal void NoteTriggerShape(Collider c)
    {
        if (c.inTriggerList || c.system != this) return;
        c.inTriggerList = true;
        var list = _triggerColliders;
        var at = list.Count;
        while (at > 0 && list[at - 1].registryIndex > c.registryIndex) at--;
        list.Insert(at, c);
    }

    // ---- registration -------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (_disposed || c.system == this) return;
        c.system = this;
        c.needsAttach = true;
        c.registryIndex = _colliders.Count;
        _colliders.Add(c);
        if (c.watchesSource) _sourceWatchers.Add(c);
        _topologyDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (c.system != this) return;
        c.system = null;
        if (_disposed) return;
        _triggers.Forget(c);
        _contacts.Forget(c);
        Detach(c);
        if (c.watchesSource) _sourceWatchers.Remove(c);
        if (c.inTriggerList)
        {
            c.inTriggerList = false;
            _triggerColliders.Remove(c);
        }
        c.needsAttach = false;
        if (c.registryIndex >= 0 && c.registryIndex < _colliders.Count && ReferenceEquals(_colliders[c.registryIndex], c))
            _colliders[c.registryIndex] = null;
        c.registryIndex = -1;
        _hasHoles = true;
    }

    internal void Register(Rigidbody b)
    {
        if (_disposed || b.system == this) return;
        b.system = this;
        b.registryIndex = _bodies.Count;
        _bodies.Add(b);
        _topologyDirty = true;
        MarkBodyDirty(b);
    }

    internal void Unregister(Rigidbody b)
    {
        if (b.system != this) return;
        b.system = null;
        if (_disposed) return;
        foreach (var c in b.colliders)
        {
            // Its colliders stay in the world as static ones (or join a body further up).
            _contacts.Recheck(c);
            c.shape = null;
            c.body = null;
            c.needsAttach = true;
        }
        b.colliders.Clear();
        b.shapesDirty = false;
        if (b.jbody != null)
        {
            b.CaptureState(b.jbody);
            _builder.RemoveShapes(b.jbody);
            _world.Remove(b.jbody);
            b.jbody = null;
        }
        if (b.registryIndex >= 0 && b.registryIndex < _bodies.Count && ReferenceEquals(_bodies[b.registryIndex], b))
            _bodies[b.registryIndex] = null;
        b.registryIndex = -1;
        _hasHoles = true;
        _topologyDirty = true;
    }

    /// <summary>Registered here and still in the world (not switched off since).</summary>
    internal bool IsLive(Collider c) => c.system == this;

    internal void MarkShapeDirty(Collider c)
    {
        if (c.body != null) MarkBodyDirty(c.body);
        else if (!c.needsAttach) MarkStaticDirty(c);
    }

    internal void MarkBodyDirty(Rigidbody b)
    {
        if (b.shapesDirty || b.system != this) return;
        b.shapesDirty = true;
        _dirtyBodies.Add(b);
    }

    private void MarkStaticDirty(Collider c)
    {
        if (c.staticDirty) return;
        c.staticDirty = true;
        _dirtyStatics.Add(c);
    }

    internal void ApplyGravity(Vector3 gravity)
    {
        if (!_disposed) _world.Gravity = ToJitter(gravity);
    }

    /// <summary>The nearest enabled body on the collider's object or above it.</summary>
    internal static Rigidbody? FindBody(Collider c, PhysicsSystem? registeredWith)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var components = t.sceneObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Rigidbody rb) continue;
                if (registeredWith != null ? rb.system == registeredWith : rb.isActiveAndEnabled) return rb;
            }
        }
        return null;
    }

    // ---- bringing the world up to date ----------------------------------------------------------

    /// <summary>Applies pending joins, leaves and setting changes; cheap when there are none.</summary>
    internal void Flush()
    {
        if (_disposed) return;
        if (_hasHoles) Compact();
        if (_topologyDirty) ResolveAttachments();
        if (_dirtyStatics.Count > 0)
        {
            for (var i = 0; i < _dirtyStatics.Count; i++)
            {
                var c = _dirtyStatics[i];
                c.staticDirty = false;
                if (c.system == this && c.body == null && !c.needsAttach) BuildStatic(c);
            }
            _dirtyStatics.Clear();
        }
        if (_dirtyBodies.Count > 0)
        {
            for (var i = 0; i < _dirtyBodies.Count; i++)
            {
                var b = _dirtyBodies[i];
                b.shapesDirty = false;
                if (b.system == this) BuildBody(b);
            }
            _dirtyBodies.Clear();
        }
    }

    private void ResolveAttachments()
    {
        _topologyDirty = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c == null) continue;
            var wanted = FindBody(c, this);
            if (!c.needsAttach && ReferenceEquals(wanted, c.body)) continue;
            Detach(c);
            c.needsAttach = false;
            if (wanted != null)
            {
                c.body = wanted;
                wanted.colliders.Add(c);
                MarkBodyDirty(wanted);
            }
            else
            {
                MarkStaticDirty(c);
            }
        }
    }

    private void Detach(Collider c)
    {
        if (c.body != null)
        {
            c.body.colliders.Remove(c);
            MarkBodyDirty(c.body);
            c.body = null;
        }
        if (c.staticBody != null)
        {
            _builder.RemoveShapes(c.staticBody);
            _world.Remove(c.staticBody);
            c.staticBody = null;
        }
        c.shape = null;
    }

    private void BuildBody(Rigidbody b)
    {
        var jb = b.jbody;
        if (jb == null)
        {
            jb = _world.CreateRigidBody();
            jb.Tag = b;
            b.ApplySettings(jb);
            _contacts.Listen(jb);
            b.jbody = jb;
        }
        foreach (var c in b.colliders) _contacts.Recheck(c);
        _builder.BuildBody(b, jb);
        foreach (var c in b.colliders)
            if (c.shape is { isTrigger: true }) NoteTriggerShape(c);
    }

    private void BuildStatic(Collider c)
    {
        _contacts.Recheck(c);
        var jb = c.staticBody;
        if (jb == null)
        {
            jb = _world.CreateRigidBody();
            jb.MotionType = MotionType.Static;
            jb.Tag = c;
            _contacts.Listen(jb);
            c.staticBody = jb;
        }
        if (_builder.BuildStatic(c, jb))
        {
            if (c.shape is { isTrigger: true }) NoteTriggerShape(c);
            return;
        }
        _world.Remove(jb);
        c.staticBody = null;
    }

    /// <summary>
    /// Static colliders whose transform moved follow it; a moved part of a compound rebuilds its body.
    /// Only colliders at or below a transform that changed since the last step (and mesh colliders,
    /// whose mesh may change on its own) are looked at, in registration order as before.
    /// </summary>
    private void PushMovedColliders()
    {
        var moved = MovedTransforms.pending;
        if (moved.Count == 0 && _sourceWatchers.Count == 0) return;
        _candidates.Clear();
        for (var i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.queuedAsMoved = false;
            // Its subtree is walked from the topmost listed ancestor anyway.
            if (HasListedAncestor(t)) continue;
            CollectColliders(t);
        }
        moved.Clear();
        for (var i = 0; i < _sourceWatchers.Count; i++) AddCandidate(_sourceWatchers[i]);
        if (_candidates.Count > 1) _candidates.Sort(ByRegistration);

        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            c.pushCandidate = false;
            if (c.system != this) continue;
            if (c.SourceChanged()) MarkShapeDirty(c);
            var t = c.transform;
            if (c.body != null)
            {
                var bodyTransform = c.body.transform;
                if (ReferenceEquals(t, bodyTransform) || ChainStamp(t, bodyTransform) == c.stamp) continue;
                // Moved inside its body, or carried out of it by a new parent.
                if (!ReferenceEquals(FindBody(c, this), c.body)) _topologyDirty = true;
                else MarkBodyDirty(c.body);
                continue;
            }
            if (c.staticBody == null || c.staticDirty) continue;
            var stamp = ChainStamp(t, null);
            if (stamp == c.stamp) continue;
            c.stamp = stamp;
            if (FindBody(c, this) != null) _topologyDirty = true;
            else if (t.lossyScale != c.builtScale) MarkStaticDirty(c);
            else ShapeBuilder.PlaceStatic(c, c.staticBody);
        }
        _candidates.Clear();
    }

    private static readonly Comparison<Collider> ByRegistration = static (a, b) => a.registryIndex.CompareTo(b.registryIndex);

    private static bool HasListedAncestor(Transform t)
    {
        // Flags are cleared as the list is walked, so only ancestors later in the list still show
        // theirs; ones earlier in it were walked already and their colliders are marked.
        for (var p = t.parent; p != null; p = p.parent)
            if (p.queuedAsMoved) return true;
        return false;
    }

    private void CollectColliders(Transform t)
    {
        var components = t.sceneObject.components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider c) AddCandidate(c);
        var children = t.children;
        for (var i = 0; i < children.Count; i++) CollectColliders(children[i]);
    }

    private void AddCandidate(Collider c)
    {
        if (c.pushCandidate || c.system != this) return;
        c.pushCandidate = true;
        _candidates.Add(c);
    }

    private void PushBody(Rigidbody b, Jitter2.Dynamics.RigidBody jb, float dt)
    {
        var t = b.transform;
        var stamp = ChainStamp(t, null);
        if (stamp != b.stamp)
        {
            // Moved by hand since the last step: the body jumps there (a kinematic one too).
            if (t.lossyScale != b.builtScale)
            {
                BuildBody(b);
            }
            else
            {
                var rot = t.rotation;
                jb.Orientation = ToJitter(rot);
                jb.Position = ToJitter(t.position + Vector3.Transform(b.com, rot));
            }
            b.stamp = stamp;
        }
        b.ApplyPending(jb, dt);
    }

    private void Compact()
    {
        _hasHoles = false;
        _colliders.RemoveAll(static c => c == null);
        _bodies.RemoveAll(static b => b == null);
        for (var i = 0; i < _colliders.Count; i++) _colliders[i]!.registryIndex = i;
        for (var i = 0; i < _bodies.Count; i++) _bodies[i]!.registryIndex = i;
    }

    /// <summary>
    /// Ends this run's physics. Objects of the old run may outlive it; they let go of their Jitter
    /// bodies first, because the world's memory is freed here.
    /// </summary>
    private void Shutdown()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var b in _bodies)
        {
            if (b == null) continue;
            if (b.jbody != null) b.CaptureState(b.jbody);
            b.jbody = null;
            b.system = null;
            b.colliders.Clear();
        }
        foreach (var c in _colliders)
        {
            if (c == null) continue;
            c.staticBody = null;
            c.shape = null;
            c.body = null;
            c.system = null;
            c.inTriggerList = false;
            c.pushCandidate = false;
        }
        _world.Dispose();
    }
}
