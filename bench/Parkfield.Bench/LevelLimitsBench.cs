/*
 * Generates a level description as JSON text, with fences and props at their maximum counts, and
 * times three stages in turn: parsing it, building its scene, and running the first frames on a
 * headless host. One stopwatch is restarted between stages, so host start-up falls in no printed
 * time. The allocation figure spans everything from the parse to the last frame, host start-up
 * included. Each stage runs once with no warm-up pass here, so JIT work can count towards the
 * times.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Game.Content;

namespace Parkfield.Bench;

/// <summary>
/// The largest level a file may describe (ground, fences and props at their limits): what reading
/// it, building it and its first second of frames cost, so the bounds stay ones a machine can play.
/// </summary>
public static class LevelLimitsBench
{
    private const string Path = "Bench/LevelAtTheLimits";
    private const float Dt = 1f / 50f;
    private const int Frames = 50;

    public static void Run()
    {
        var text = LevelAtTheLimits();
        GC.Collect();
        // Counts allocations on all threads, and is taken after the text is generated so that the
        // generator's own strings stay out.
        var allocBefore = GC.GetTotalAllocatedBytes(true);
        var sw = Stopwatch.StartNew();
        var layout = LevelLayoutReader.Read("limits.json", text);
        var readMs = sw.Elapsed.TotalMilliseconds;

        using var host = new GameHost(new HostOptions
        {
            RegisterContent = () =>
            {
                GameContent.Register();
                Resources.RegisterTemplate(Path, () => ParkingTemplate.Build(layout, null));
            },
            FirstScene = GameContent.MainMenuScene,
            CaptureLog = false,
        });
        sw.Restart();
        // The build time covers both the template lookup and the instantiation.
        EngineObject.Instantiate(Resources.Load<SceneObject>(Path)!);
        var buildMs = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        host.RunFrames(Frames, Dt);
        var framesMs = sw.Elapsed.TotalMilliseconds;
        var allocated = GC.GetTotalAllocatedBytes(true) - allocBefore;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Level at the limits ({LevelLimits.MaxGround:0} m ground, {layout.fences.Count} fences of {LevelLimits.MaxGround:0} m, {layout.props.Count} props):"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  read {readMs,7:0.0} ms   build {buildMs,7:0.0} ms   first {Frames} frames {framesMs,7:0.0} ms   allocated {allocated / (1024.0 * 1024.0),6:0.0} MB"));
    }

    private static string LevelAtTheLimits()
    {
        var half = LevelLimits.MaxGround / 2f;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{{\"title\":\"Limits\",\"ground\":{{\"size\":[{LevelLimits.MaxGround},{LevelLimits.MaxGround}]}},");
        sb.Append("\"start\":{\"position\":[0,0,0]},\"bays\":[{\"position\":[0,0,10]}],\"fences\":[");
        for (var i = 0; i < LevelLimits.MaxFences; i++)
        {
            if (i > 0) sb.Append(',');
            // Fences run the full width in x, evenly spaced in z from -half; the last stops short
            // of the far edge.
            var z = -half + i * (LevelLimits.MaxGround / LevelLimits.MaxFences);
            // The invariant culture matters: a decimal comma would split one coordinate into two
            // array elements.
            sb.Append(CultureInfo.InvariantCulture, $"{{\"from\":[{-half},{z}],\"to\":[{half},{z}]}}");
        }
        sb.Append("],\"props\":[");
        var kinds = new[] { "hayBale", "crate", "tree", "cone", "barn", "silo", "tank", "tractor", "trailer" };
        for (var i = 0; i < LevelLimits.MaxProps; i++)
        {
            if (i > 0) sb.Append(',');
            // Props fill rows of 50, 10 apart in x and 12 in z: prop 123 is column 23, row 2, so x
            // = -half + 235 and z = -half + 27.
            var x = -half + (i % 50) * 10f + 5f;
            var z = -half + (i / 50) * 12f + 3f;
            sb.Append(CultureInfo.InvariantCulture, $"{{\"kind\":\"{kinds[i % kinds.Length]}\",\"position\":[{x},0,{z}]}}");
        }
        return sb.Append("]}").ToString();
    }
}
