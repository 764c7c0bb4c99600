/*
 * Compares the cost of a game frame in a cargo level with the cost of stepping the same boxes in
 * plain Jitter2. Run asks Heaviest for the level, then calls Measure twice and prints only the
 * second result, in microseconds per frame or step. Measure times the game first and then builds
 * the bare world from the scene as the autopilot left it, so the host must stay alive while the
 * boxes are copied. Each Measure builds its own host and world, and shares nothing with the pass
 * before it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Physics;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;

namespace Parkfield.Bench;

/// <summary>
/// The heaviest shipped cargo level (most items) with the cargo autopilot pushing, headless: the
/// whole frame against a bare Jitter2 world holding the same bodies — every solid box, each cargo
/// item as a dynamic body, the vehicle as one dynamic body of its boxes — stepped as often in the
/// same run. Each side runs a discarded pass first, so both are measured after the tiered JIT.
/// </summary>
public static class CargoBench
{
    private const float Dt = 1f / 50f; // one fixed step per frame
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 1500;

    public static void Run()
    {
        var (catalogue, index, items) = Heaviest();
        // Zero is the starting value in Heaviest, so it means that no cargo level with items was
        // found.
        if (items == 0)
        {
            Console.WriteLine("No cargo level is shipped.");
            return;
        }
        Measure(catalogue, index);
        var r = Measure(catalogue, index);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Heaviest cargo level ({catalogue} {index + 1}, {items} items; bare copy {r.bodies} bodies, {r.dynamic} dynamic), autopilot pushing:"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  whole frame {r.frame,8:0.0} us   bare Jitter2 step {r.bare,8:0.0} us   ratio {r.frame / r.bare:0.00}"));
    }

    private static (double frame, double bare, int bodies, int dynamic) Measure(string catalogue, int index)
    {
        using var host = new GameHost(new HostOptions
        {
            RegisterContent = GameContent.Register,
            FirstScene = GameContent.MainMenuScene,
            CaptureLog = false,
        });
        GameContent.Catalogue(catalogue)!.LoadLevel(index, LoadSceneMode_LS.LoadLevel);
        // The level is not in place as soon as LoadLevel returns, so frames run until the scene
        // manager holds a template, and only then is the autopilot added.
        host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template, 5f, Dt);
        new SceneObject("Autopilot").AddComponent<CargoAutopilot>();
        host.RunFrames(WarmupFrames, Dt);

        var sw = Stopwatch.StartNew();
        host.RunFrames(MeasuredFrames, Dt);
        sw.Stop();
        // Milliseconds to microseconds per frame: 300 ms over 1500 frames is 200 us.
        var frame = sw.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames;

        var world = new World();
        world.Gravity = new JVector(0f, -9.81f, 0f);
        var bodies = 0;
        // Maps each game rigid body to its copy, so that several boxes with one owner become
        // shapes of a single body, not separate bodies that would collide with each other.
        var dynamic = new Dictionary<Rigidbody, RigidBody>();
        foreach (var box in SceneObject.FindObjectsOfType<BoxCollider>())
        {
            if (box.isTrigger) continue;
            var t = box.transform;
            var size = box.size * t.lossyScale;
            var owner = box.attachedRigidbody;
            // A box without a rigid body never moves, so it becomes a static body of its own,
            // placed at the world position of the box centre.
            if (owner == null)
            {
                var body = world.CreateRigidBody();
                body.AddShape(new BoxShape(size.X, size.Y, size.Z));
                body.Position = ToJ(t.TransformPoint(box.center));
                body.Orientation = ToJ(t.rotation);
                body.MotionType = MotionType.Static;
                bodies++;
                continue;
            }
            // The copy is created when the first box of an owner turns up and takes the owner's
            // pose; later boxes only add shapes to it.
            if (!dynamic.TryGetValue(owner, out var jb))
            {
                jb = world.CreateRigidBody();
                jb.Position = ToJ(owner.transform.position);
                jb.Orientation = ToJ(owner.transform.rotation);
                dynamic[owner] = jb;
                bodies++;
            }
            // Shapes are placed relative to their body, so the centre goes to world space and back
            // into the owner's. For an unrotated, unscaled owner at x = 10, a centre at world x =
            // 12 gives a local x of 2.
            var local = owner.transform.InverseTransformPoint(t.TransformPoint(box.center));
            jb.AddShape(new TransformedShape(new BoxShape(size.X, size.Y, size.Z), ToJ(local)));
        }
        for (var i = 0; i < WarmupFrames; i++) world.Step(Time.FixedStep, false);
        sw.Restart();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            // Keep the bodies awake as the pushing keeps them in the game.
            foreach (var jb in dynamic.Values) jb.SetActivationState(true);
            world.Step(Time.FixedStep, false);
        }
        sw.Stop();
        var bare = sw.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames;
        world.Dispose();
        return (frame, bare, bodies, dynamic.Count);
    }

    /// <summary>
    /// Loads each template without playing it and returns a zero-based index. The comparison is
    /// strict, so the first of several equal levels wins.
    /// </summary>
    private static (string catalogue, int index, int items) Heaviest()
    {
        using var host = new GameHost(new HostOptions { RegisterContent = GameContent.Register, CaptureLog = false });
        var best = ("", 0, 0);
        foreach (var def in GameContent.Catalogues)
        {
            for (var i = 0; i < def.levels.Count; i++)
            {
                var template = Resources.Load<SceneObject>(def.levels[i].templateResourcesURL);
                var layout = template?.GetComponent<LevelInfo>()?.layout;
                // If the template, its LevelInfo or the layout is null, the left side is null,
                // which differs from Cargo, so the level is skipped and layout is not null below.
                if (layout?.mission != MissionKind.Cargo) continue;
                if (layout.items.Count > best.Item3) best = (def.name, i, layout.items.Count);
            }
        }
        return best;
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    private static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
