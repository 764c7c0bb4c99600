using System.Globalization;
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Vehicle;

namespace Parkfield.Bench;

/// <summary>
/// How each vehicle answers the pedals on a flat yard, driven through the keyboard path: the
/// distance it rolls to a stop with the pedal let go and with the brake held, from its top speed
/// forwards and in reverse, the time from a key going down to having moved 0.1 m, and how far it
/// creeps parked in ten seconds. Each figure is printed beside the distance or time it should stay under.
/// </summary>
public static class DrivingBench
{
    private const float Dt = 0.02f;
    private const int SettleFrames = 60;
    private const int RunUpFrames = 600;
    private const int MaxStopFrames = 3000;
    private const float StoppedSpeed = 0.02f;
    private const float ResponseDistance = 0.1f;
    private const int DriftFrames = 500;

    // Room for a long run-up and a slow coast-down either way.
    private const float GroundSize = 4000f;

    /// <summary>Stopping distances are from the forward top speed; backing up must stop as hard, so its are scaled by the speed ratio squared.</summary>
    private sealed record Targets(float coast, float brake, float response, float drift, float topKmh, float reverseKmh)
    {
        public float Scale(bool reverse) => reverse ? reverseKmh * reverseKmh / (topKmh * topKmh) : 1f;
    }

    public static void Run()
    {
        Console.WriteLine($"Driving feel on a flat yard (fixed step {Dt} s); measured / target");
        Measure("Tractor", VehicleFactory.BuildTractor, new Targets(8f, 4f, 0.3f, 0.01f,
            VehicleFactory.TractorTopSpeedKmh, VehicleFactory.TractorReverseKmh));
        Measure("Truck", VehicleFactory.BuildTruck, new Targets(15f, 7.5f, 0.3f, 0.01f,
            VehicleFactory.TruckTopSpeedKmh, VehicleFactory.TruckReverseKmh));
    }

    private static void Measure(string name, Func<Transform?, string, SceneObject> build, Targets targets)
    {
        foreach (var reverse in new[] { false, true })
        {
            var way = reverse ? "reverse" : "forward";
            var (coastFrom, coast, coastFrames) = StopDistance(build, reverse, brake: false);
            var (_, brake, brakeFrames) = StopDistance(build, reverse, brake: true);
            var responseFrames = ResponseFrames(build, reverse);
            var scale = targets.Scale(reverse);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-8} {way,-8} from {coastFrom * VehicleController.KmhPerMetrePerSecond,5:0.0} km/h  " +
                $"coast {coast,5:0.00} m in {coastFrames * Dt,4:0.00} s / {targets.coast * scale:0.0#} m   " +
                $"brake {brake,5:0.00} m in {brakeFrames * Dt,4:0.00} s / {targets.brake * scale:0.0#} m   " +
                $"0.1 m after {responseFrames * Dt,4:0.00} s ({responseFrames} frames) / {targets.response:0.0#} s"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {name,-8} parked drift in 10 s {Drift(build) * 1000f,6:0.00} mm / {targets.drift * 1000f:0} mm"));
    }

    /// <summary>Runs up to top speed with the pedal held, then lets go (or brakes): metres and frames to a stop.</summary>
    private static (float from, float distance, int frames) StopDistance(Func<Transform?, string, SceneObject> build, bool reverse, bool brake)
    {
        using var host = new GameHost(new HostOptions { CaptureLog = false });
        var v = Place(host, build);
        var pedal = reverse ? KeyCode.S : KeyCode.W;
        host.Script!.Press(pedal);
        host.RunFrames(RunUpFrames, Dt);
        var from = MathF.Abs(v.forwardSpeed);
        var start = v.transform.position;
        host.Script.Release(pedal);
        if (brake) host.Script.Press(KeyCode.Space);
        var frames = 0;
        while (frames < MaxStopFrames)
        {
            host.Frame(Dt);
            frames++;
            if (MathF.Abs(v.forwardSpeed) < StoppedSpeed) break;
        }
        return (from, Flat(v.transform.position - start), frames);
    }

    /// <summary>Frames from the key going down (that frame counted) until the vehicle has moved 0.1 m.</summary>
    private static int ResponseFrames(Func<Transform?, string, SceneObject> build, bool reverse)
    {
        using var host = new GameHost(new HostOptions { CaptureLog = false });
        var v = Place(host, build);
        var start = v.transform.position;
        host.Script!.Press(reverse ? KeyCode.S : KeyCode.W);
        var frames = 0;
        while (frames < MaxStopFrames)
        {
            host.Frame(Dt);
            frames++;
            if (Flat(v.transform.position - start) >= ResponseDistance) break;
        }
        return frames;
    }

    private static float Drift(Func<Transform?, string, SceneObject> build)
    {
        using var host = new GameHost(new HostOptions { CaptureLog = false });
        var v = Place(host, build);
        var start = v.transform.position;
        host.RunFrames(DriftFrames, Dt);
        return Vector3.Distance(start, v.transform.position);
    }

    private static VehicleController Place(GameHost host, Func<Transform?, string, SceneObject> build)
    {
        VehicleController? vehicle = null;
        host.Runtime.Build(() =>
        {
            var ground = new SceneObject("Ground");
            var box = ground.AddComponent<BoxCollider>();
            box.size = new Vector3(GroundSize, 1f, GroundSize);
            box.center = new Vector3(0f, -0.5f, 0f);
            var root = build(null, "Vehicle");
            vehicle = VehicleFactory.ControllerOf(root)!;
            vehicle.engineRunningAtStart = true;
        });
        host.RunFrames(SettleFrames, Dt);
        return vehicle!;
    }

    private static float Flat(Vector3 d) => new Vector2(d.X, d.Z).Length();
}
