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

namespace Parkfield.Bench;

/// <summary>
/// Cost of our physics step with 10, 100 and 1000 boxes dropped on a static ground, against a bare
/// Jitter2 world holding the same bodies with the same settings, stepped in the same run. The ratio
/// is what our layer (transform sync, write-back, triggers, contact bookkeeping) adds to Jitter.
/// </summary>
public static class PhysicsBench
{
    private static readonly int[] BodyCounts = { 10, 100, 1000 };

    // Measured from just after the drop through landing and piling up, before most boxes sleep.
    private const int WarmupSteps = 25;
    private const int MeasuredSteps = 250;
    private const int SettledSteps = 250;
    private const float Spacing = 1.5f;
    private const float GroundSize = 200f;

    public static void Run()
    {
        Console.WriteLine($"Physics step, boxes dropped on a static ground ({MeasuredSteps} steps of {Time.FixedStep} s after {WarmupSteps} warm-up)");
        // A silent first pass over every size lets the JIT finish optimising both paths (tiering
        // waits for a burst of calls), so neither side pays for it in the figures below.
        foreach (var n in BodyCounts)
        {
            MeasureOurs(n);
            MeasureBare(n);
        }
        foreach (var n in BodyCounts)
        {
            var ours = MeasureOurs(n);
            var bare = MeasureBare(n);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{n,5} boxes  ours {ours.micros,8:0.0} us/step {ours.micros / n,6:0.00} us/body  bare Jitter2 {bare.micros,8:0.0} us/step  ratio {ours.micros / bare.micros,4:0.00}  bytes/step landing {ours.allocated,5} (bare {bare.allocated,5}), settled {ours.settledAllocated}"));
        }
    }

    private static (double micros, long allocated, long settledAllocated) MeasureOurs(int count)
    {
        using var host = new GameHost(new HostOptions { CaptureLog = false });
        var physics = host.GetSystem<PhysicsSystem>()!;
        var ground = new SceneObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(GroundSize, 1f, GroundSize);
        for (var i = 0; i < count; i++)
        {
            var box = new SceneObject("Box");
            Place(i, count, out var position, out var yaw);
            box.transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }

        for (var i = 0; i < WarmupSteps; i++) physics.FixedStep(Time.FixedStep);
        var (micros, allocated) = MeasureSteps(MeasuredSteps, () => physics.FixedStep(Time.FixedStep));
        for (var i = 0; i < SettledSteps; i++) physics.FixedStep(Time.FixedStep);
        var (_, settled) = MeasureSteps(SettledSteps, () => physics.FixedStep(Time.FixedStep));
        return (micros, allocated, settled);
    }

    private static (double micros, long allocated) MeasureBare(int count)
    {
        using var world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = PhysicsSystem.Substeps,
            SolverIterations = (PhysicsSystem.SolverIterations, PhysicsSystem.RelaxationIterations),
        };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(GroundSize, 1f, GroundSize));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        for (var i = 0; i < count; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            Place(i, count, out var position, out var yaw);
            body.Position = new JVector(position.X, position.Y, position.Z);
            body.Orientation = JQuaternion.CreateRotationY(yaw);
            body.Damping = (0f, Rigidbody.DefaultAngularDrag * Time.FixedStep);
        }

        for (var i = 0; i < WarmupSteps; i++) world.Step(Time.FixedStep, false);
        return MeasureSteps(MeasuredSteps, () => world.Step(Time.FixedStep, false));
    }

    /// <summary>Microseconds and bytes allocated per step over <paramref name="steps"/> steps.</summary>
    private static (double micros, long allocated) MeasureSteps(int steps, Action step)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++) step();
        sw.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        return (sw.Elapsed.TotalMilliseconds * 1000.0 / steps, allocated / steps);
    }

    /// <summary>Boxes in a square-based lattice, each layer a little higher and every box turned a little.</summary>
    private static void Place(int index, int count, out Vector3 position, out float yaw)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(MathF.Ceiling(count / 10f)));
        var perLayer = side * side;
        var layer = index / perLayer;
        var x = index % side;
        var z = index / side % side;
        var half = (side - 1) * Spacing * 0.5f;
        position = new Vector3(x * Spacing - half, 1f + layer * Spacing, z * Spacing - half);
        yaw = index * 0.37f;
    }
}
