using System.Diagnostics;
using System.Globalization;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;

// Whole-frame cost of the game's scenes on the headless host (no drawing): the frame loop,
// components, routines, tweens and the UI layout pass. Run in Release:
//   dotnet run -c Release --project bench/Parkfield.Bench [driving]
namespace Parkfield.Bench;

public static class Program
{
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 6000;
    private const float Dt = 1f / 60f;

    public static int Main(string[] args)
    {
        // "driving" prints only the vehicles' stopping and response figures (quick to rerun while tuning).
        if (args.Length > 0 && args[0] == "limits")
        {
            LevelLimitsBench.Run();
            return 0;
        }
        if (args.Length > 0 && args[0] == "props")
        {
            PropScalingBench.Run();
            return 0;
        }
        if (args.Length > 0 && args[0] == "window")
        {
            // "window N" runs N interleaved pairs of game and bare window (default 3).
            if (args.Length > 1 && int.TryParse(args[1], out var pairs) && pairs > 0) WindowBench.Run(pairs);
            else WindowBench.Run();
            return 0;
        }
        if (args.Length > 0 && args[0] == "level")
        {
            LevelBench.Run();
            return 0;
        }
        if (args.Length > 0 && args[0] == "cargo")
        {
            CargoBench.Run();
            return 0;
        }
        if (args.Length > 0 && args[0] == "session")
        {
            // "session N" restarts a level N times (default 40).
            if (args.Length > 1 && int.TryParse(args[1], out var starts) && starts > 0) SessionBench.Run(starts);
            else SessionBench.Run();
            return 0;
        }
        if (args.Length > 0 && args[0] == "driving")
        {
            DrivingBench.Run();
            return 0;
        }
        Console.WriteLine($"Parkfield headless frame bench ({MeasuredFrames} frames after {WarmupFrames} warm-up and discarded passes, dt {Dt:0.####} s)");
        // A discarded pass over both scenes first: the tiered JIT promotes hot methods only after a
        // burst of calls and a pause, so figures taken in a fresh process measure the JIT, not the game.
        Warmup.Repeat(() =>
        {
            Measure(host => { }, GameContent.MainMenuScene);
            Measure(LoadTractorLevel, GameContent.MainMenuScene);
        });
        Report("MainMenu", Measure(host => { }, GameContent.MainMenuScene));
        Report("Tractor level 1", Measure(LoadTractorLevel, GameContent.MainMenuScene));
        Console.WriteLine();
        LevelBench.Run();
        Console.WriteLine();
        CargoBench.Run();
        Console.WriteLine();
        PropScalingBench.Run();
        Console.WriteLine();
        WindowBench.Run();
        Console.WriteLine();
        LevelLimitsBench.Run();
        Console.WriteLine();
        PhysicsBench.Run();
        Console.WriteLine();
        DrivingBench.Run();
        return 0;
    }

    private static void LoadTractorLevel(GameHost host)
    {
        GameContent.Catalogue("TractorParking")!.LoadLevel(0, LoadSceneMode_LS.LoadLevel);
        host.RunUntil(() => Scenes.activeSceneName == GameContent.PlayScene, 5f, Dt);
    }

    private static (double microsPerFrame, long allocatedPerFrame) Measure(Action<GameHost> setup, string firstScene)
    {
        using var host = new GameHost(new HostOptions
        {
            FirstScene = firstScene,
            RegisterContent = GameContent.Register,
            CaptureLog = false,
        });
        setup(host);
        host.RunFrames(WarmupFrames, Dt);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(MeasuredFrames, Dt);
        sw.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        return (sw.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames, allocated / MeasuredFrames);
    }

    private static void Report(string scene, (double micros, long alloc) r)
    {
        var fps = 1_000_000.0 / r.micros;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene,-18} {r.micros,9:0.0} us/frame {fps,10:0} frames/s {r.alloc,8} bytes allocated/frame"));
    }
}
