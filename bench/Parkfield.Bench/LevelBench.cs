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
/// The heaviest shipped parking level (most colliders) played by the autopilot, headless: the
/// whole frame against a bare Jitter2 world holding the same boxes (the static scenery as static
/// bodies, the vehicle's body boxes as one dynamic body) stepped as often in the same run.
/// </summary>
public static class LevelBench
{
    private const float Dt = 1f / 50f; // one fixed step per frame, so frames and steps line up
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 1500;

    public static void Run()
    {
        var (catalogue, index, colliders) = Heaviest();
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
        var frameMicros = sw.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames;

        using var world = BareCopy(out var bodies);
        for (var i = 0; i < WarmupFrames; i++) world.Step(Time.FixedStep, false);
        sw.Restart();
        for (var i = 0; i < MeasuredFrames; i++) world.Step(Time.FixedStep, false);
        sw.Stop();
        var bareMicros = sw.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Heaviest level ({catalogue} {index + 1}, {colliders} colliders, {bodies} bodies in the bare copy), autopilot driving:"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  whole frame {frameMicros,8:0.0} us   bare Jitter2 step {bareMicros,8:0.0} us   ratio {frameMicros / bareMicros:0.00}"));
    }

    private static (string catalogue, int index, int colliders) Heaviest()
    {
        using var host = new GameHost(new HostOptions { RegisterContent = GameContent.Register, CaptureLog = false });
        var best = ("", 0, -1);
        foreach (var def in GameContent.Catalogues)
        {
            for (var i = 0; i < def.levels.Count; i++)
            {
                var template = Resources.Load<SceneObject>(def.levels[i].templateResourcesURL);
                if (template == null) continue;
                var count = template.GetComponentsInChildren<Collider>(includeInactive: true).Count;
                if (count > best.Item3) best = (def.name, i, count);
            }
        }
        return best;
    }

    /// <summary>The running scene's solid boxes rebuilt in a plain Jitter2 world with the same settings.</summary>
    private static World BareCopy(out int bodies)
    {
        var world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = PhysicsSystem.Substeps,
            SolverIterations = (PhysicsSystem.SolverIterations, PhysicsSystem.RelaxationIterations),
        };
        bodies = 0;
        RigidBody? vehicle = null;
        foreach (var box in SceneObject.FindObjectsOfType<BoxCollider>())
        {
            if (box.isTrigger) continue;
            var owner = box.attachedRigidbody;
            var t = box.transform;
            var size = box.size * t.lossyScale;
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
            if (vehicle == null)
            {
                vehicle = world.CreateRigidBody();
                vehicle.Position = ToJ(owner.transform.position);
                vehicle.Orientation = ToJ(owner.transform.rotation);
                bodies++;
            }
            var local = owner.transform.InverseTransformPoint(t.TransformPoint(box.center));
            vehicle.AddShape(new TransformedShape(new BoxShape(size.X, size.Y, size.Z), ToJ(local)));
        }
        return world;
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    private static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
