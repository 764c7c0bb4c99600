/*
 * Sets the cost of a game frame in a parking level against two Jitter2 copies of its scene. Run
 * finds the level through Heaviest, repeats Measure to warm the JIT and prints the figures of one
 * last call. Measure times the game, then has BareCopy build a solid-only world and afterwards one
 * with triggers and rays, both from the same scene state because the host runs no frames in
 * between. Bare.Step does the timed work, and it skips the trigger and ray part when the copy
 * holds no triggers.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;

namespace Parkfield.Bench;

/// <summary>
/// The heaviest shipped parking level (most colliders) played by the autopilot, headless: the
/// whole frame against two bare Jitter2 worlds stepped as often in the same run — one holding only
/// the solid boxes, and one doing the same physics work as the game (the trigger volumes kept out
/// of the solver and tested for overlap every step, the wheel and parking-sensor rays cast, the
/// vehicle kept awake). Discarded passes run first for a few seconds, so both are measured after the
/// tiered JIT has finished with them.
/// </summary>
public static class LevelBench
{
    private const float Dt = 1f / 50f; // one fixed step per frame, so frames and steps line up
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 1500;

    // The parking sensor looks out along this many level rays each frame while a bay is active.
    private const int SensorRays = 16;
    /// <summary>
    /// Length of each sensor ray cast in Bare.Step.
    /// </summary>
    private const float SensorRange = 12f;

    public static void Run()
    {
        var (catalogue, index, colliders) = Heaviest();
        // Passes that only warm the JIT; their figures are thrown away.
        Warmup.Repeat(() => Measure(catalogue, index));
        var r = Measure(catalogue, index);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Heaviest level ({catalogue} {index + 1}, {colliders} colliders; bare copy {r.bodies} bodies, {r.triggers} triggers, {r.rays} rays/step), autopilot driving:"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  whole frame {r.frame,8:0.0} us   bare solid step {r.solid,8:0.0} us   ratio {r.frame / r.solid:0.00} (bare/ours {r.solid / r.frame:0.00})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  whole frame {r.frame,8:0.0} us   bare same work  {r.same,8:0.0} us   ratio {r.frame / r.same:0.00} (bare/ours {r.same / r.frame:0.00})"));
    }

    /// <summary>
    /// Figures are microseconds per frame or step. The game's host must outlive both copies'
    /// construction, since BareCopy reads the live scene.
    /// </summary>
    private static (double frame, double solid, double same, int bodies, int triggers, int rays) Measure(string catalogue, int index)
    {
        using var host = new GameHost(new HostOptions
        {
            RegisterContent = GameContent.Register,
            FirstScene = GameContent.MainMenuScene,
            CaptureLog = false,
        });
        GameContent.Catalogue(catalogue)!.LoadLevel(index, LoadSceneMode_LS.LoadLevel);
        host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template, 5f, Dt);
        new SceneObject("Autopilot").AddComponent<ParkingAutopilot>();
        host.RunFrames(WarmupFrames, Dt);

        var sw = Stopwatch.StartNew();
        host.RunFrames(MeasuredFrames, Dt);
        sw.Stop();
        var frame = sw.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames;

        double solid;
        // This copy is disposed before the next is built, so only one bare world exists at a time.
        using (var bare = BareCopy(withTriggers: false))
        {
            for (var i = 0; i < WarmupFrames; i++) bare.Step();
            sw.Restart();
            for (var i = 0; i < MeasuredFrames; i++) bare.Step();
            sw.Stop();
            solid = sw.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames;
        }

        // Each copy gets its own warm-up steps before the clock restarts, so bodies settling after
        // the copy are not in the figure.
        using var same = BareCopy(withTriggers: true);
        for (var i = 0; i < WarmupFrames; i++) same.Step();
        sw.Restart();
        for (var i = 0; i < MeasuredFrames; i++) same.Step();
        sw.Stop();
        var sameMicros = sw.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames;
        // Wheel rays and sensor rays are added up: four wheels would give 4 + 16 = 20 rays a step.
        return (frame, solid, sameMicros, same.bodies, same.triggers.Count, same.rays.Count + SensorRays);
    }

    /// <summary>
    /// Starts from -1 so that even a level without colliders can be chosen. Inactive colliders are
    /// counted too, and the strict comparison keeps the first of equal levels. The index returned
    /// is zero-based, which is why Run prints it plus one.
    /// </summary>
    private static (string catalogue, int index, int colliders) Heaviest()
    {
        using var host = new GameHost(new HostOptions { RegisterContent = GameContent.Register, CaptureLog = false });
        var best = ("", 0, -1);
        foreach (var def in GameContent.Catalogues)
        {
            for (var i = 0; i < def.levels.Count; i++)
            {
                var template = Resources.Load<SceneObject>(def.levels[i].templateResourcesURL);
                // Cargo levels have their own bench and their own autopilot.
                if (template == null || template.GetComponent<LevelInfo>()?.layout?.mission == MissionKind.Cargo) continue;
                var count = template.GetComponentsInChildren<Collider>(includeInactive: true).Count;
                if (count > best.Item3) best = (def.name, i, count);
            }
        }
        return best;
    }

    /// <summary>A plain Jitter2 world with the running scene's boxes and the same settings, and the per-step work the game asks of it.</summary>
    private sealed class Bare : IDisposable, IBroadPhaseFilter, ISink<IDynamicTreeProxy>
    {
        public readonly World world;
        /// <summary>
        /// Shapes that only detect. Filter keeps them out of the solver and Step tests them by
        /// hand; while this is empty, Step is a plain world step.
        /// </summary>
        public readonly HashSet<IDynamicTreeProxy> triggers = new();
        /// <summary>
        /// The mount is in the vehicle's local space, so it stays valid as the vehicle moves; reach
        /// is the length of the ray.
        /// </summary>
        public readonly List<(Vector3 localMount, float reach)> rays = new();
        /// <summary>
        /// Receives the hits of one tree query at a time and is reused, so that a step does not
        /// allocate a list for each trigger.
        /// </summary>
        private readonly List<IDynamicTreeProxy> _found = new();
        /// <summary>
        /// Stays null until BareCopy meets a box that has a rigid body.
        /// </summary>
        public RigidBody? vehicle;
        public int bodies;
        public int overlaps;

        public Bare()
        {
            world = new World
            {
                Gravity = new JVector(0f, -9.81f, 0f),
                SubstepCount = PhysicsSystem.Substeps,
                SolverIterations = (PhysicsSystem.SolverIterations, PhysicsSystem.RelaxationIterations),
                ThreadModel = World.ThreadModelType.Regular,
            };
            // The world calls back into this object for each candidate pair, which is how the
            // trigger set takes effect.
            world.BroadPhaseFilter = this;
        }

        /// <summary>
        /// Returning false drops the pair before contacts are made, so a trigger never pushes
        /// anything, whichever side of the pair it is on.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => !triggers.Contains(a) && !triggers.Contains(b);

        /// <summary>
        /// Called by the tree for each proxy that Query finds.
        /// </summary>
        public void Add(in IDynamicTreeProxy item) => _found.Add(item);

        public void Step()
        {
            world.Step(Time.FixedStep, false);
            // The solid-only copy stops here. Past this point a vehicle is required, so a scene
            // copied with triggers must hold at least one box with a rigid body.
            if (triggers.Count == 0) return;
            vehicle!.SetActivationState(true);
            foreach (var t in triggers)
            {
                if (t is not RigidBodyShape shape) continue;
                _found.Clear();
                // Query takes its sink by ref, and this cannot be passed by ref in a class, so a
                // local holds it.
                var sink = this;
                // The query compares bounding boxes only and may return shapes that do not touch;
                // NarrowPhase.Overlap below gives the exact answer.
                world.DynamicTree.Query(ref sink, shape.WorldBoundingBox);
                foreach (var other in _found)
                {
                    // A trigger's own box matches its query, so it is passed over.
                    if (ReferenceEquals(other, t) || other is not RigidBodyShape o) continue;
                    var ba = shape.RigidBody;
                    var bb = o.RigidBody;
                    if (NarrowPhase.Overlap(shape, o, ba.Orientation, bb.Orientation, ba.Position, bb.Position)) overlaps++;
                }
            }
            // Wheel rays follow the vehicle's own down axis and tilt with it, unlike the sensor
            // rays, which stay level.
            var down = JVector.Transform(new JVector(0f, -1f, 0f), vehicle.Orientation);
            foreach (var (mount, reach) in rays)
            {
                // The local mount is turned by the vehicle's orientation before its position is
                // added; the other order would swing it around the world origin.
                var origin = vehicle.Position + JVector.Transform(new JVector(mount.X, mount.Y, mount.Z), vehicle.Orientation);
                // The results are discarded, as only the cost of the cast is wanted.
                world.DynamicTree.RayCast(origin, down, reach, null, null, out _, out _, out _);
            }
            var forward = JVector.Transform(new JVector(0f, 0f, 1f), vehicle.Orientation);
            for (var i = 0; i < SensorRays; i++)
            {
                // Spreads the rays evenly, 22.5 degrees apart. Ray 0 points along +Z and ray 4, a
                // quarter turn on, along +X. These are world directions; the vehicle's heading
                // only moves the starting point, one unit ahead of its position.
                var yaw = i * MathF.Tau / SensorRays;
                var dir = new JVector(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
                world.DynamicTree.RayCast(vehicle.Position + forward, dir, SensorRange, null, null, out _, out _, out _);
            }
        }

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// Builds the copy from the scene now running, so a host must be alive. Without triggers it
    /// holds solid boxes alone and no rays.
    /// </summary>
    private static Bare BareCopy(bool withTriggers)
    {
        var bare = new Bare();
        var world = bare.world;
        foreach (var box in SceneObject.FindObjectsOfType<BoxCollider>())
        {
            if (box.isTrigger && !withTriggers) continue;
            var owner = box.attachedRigidbody;
            var t = box.transform;
            var size = box.size * t.lossyScale;
            if (owner == null)
            {
                var body = world.CreateRigidBody();
                var shape = new BoxShape(size.X, size.Y, size.Z);
                body.AddShape(shape);
                // The shape itself is the proxy that the broad phase hands to Filter, so storing
                // this reference is enough to recognise it.
                if (box.isTrigger) bare.triggers.Add(shape);
                body.Position = ToJ(t.TransformPoint(box.center));
                body.Orientation = ToJ(t.rotation);
                body.MotionType = MotionType.Static;
                bare.bodies++;
                continue;
            }
            // Boxes that have a rigid body all go onto this one body, posed like the first owner
            // found, so the copy relies on the scene having a single rigid body.
            if (bare.vehicle == null)
            {
                bare.vehicle = world.CreateRigidBody();
                bare.vehicle.Position = ToJ(owner.transform.position);
                bare.vehicle.Orientation = ToJ(owner.transform.rotation);
                bare.bodies++;
            }
            // Goes through world space because the box may sit on a child of the owner with a
            // transform of its own.
            var local = owner.transform.InverseTransformPoint(t.TransformPoint(box.center));
            var part = new TransformedShape(new BoxShape(size.X, size.Y, size.Z), ToJ(local));
            bare.vehicle.AddShape(part);
            if (box.isTrigger) bare.triggers.Add(part);
        }
        if (withTriggers && bare.vehicle != null)
        {
            foreach (var wheel in SceneObject.FindObjectsOfType<VehicleWheel>())
            {
                var vt = wheel.GetComponentInParent<Rigidbody>()!.transform;
                // The ray reaches the bottom of the wheel at its rest length: 0.3 of suspension
                // and a radius of 0.4 would give 0.7.
                bare.rays.Add((vt.InverseTransformPoint(wheel.transform.position), wheel.suspensionRestLength + wheel.radius));
            }
        }
        return bare;
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    private static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
