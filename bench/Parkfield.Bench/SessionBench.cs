using System.Diagnostics;
using System.Globalization;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Tweening;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;

namespace Parkfield.Bench;

/// <summary>
/// A long session on the headless host: one level restarted again and again with the autopilot
/// driving, and a trip to the main menu and back every tenth start. Each block of starts prints
/// its median and slowest frame, the live managed heap after a full collection, and what the run
/// holds (objects, tweens, delayed calls, routines), so anything that piles up with the starts
/// shows as a rising column. There is no warm-up pass: the first blocks' frame times include the
/// JIT's work, and it is the later blocks that should hold steady.
/// </summary>
public static class SessionBench
{
    private const float Dt = 1f / 60f;
    private const int FramesPerStart = 180;
    private const int StartsPerBlock = 10;

    public static void Run(int starts = 40)
    {
        using var host = new GameHost(new HostOptions
        {
            RegisterContent = GameContent.Register,
            FirstScene = GameContent.MainMenuScene,
            CaptureLog = false,
        });
        host.RunFrames(30, Dt);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Long session: {starts} starts of tractor level 3 ({FramesPerStart} frames each, autopilot), the menu every {StartsPerBlock}th"));
        Console.WriteLine("  starts   median us   max us   heap KB   objects  tweens  calls  routines");
        var frames = new List<double>(FramesPerStart * StartsPerBlock);
        var sw = new Stopwatch();
        for (var start = 1; start <= starts; start++)
        {
            if (start % StartsPerBlock == 1)
            {
                Loading.LoadLevel(GameContent.MainMenuScene, 0f);
                host.RunUntil(() => Scenes.activeSceneName == GameContent.MainMenuScene, 5f, Dt);
                host.RunFrames(30, Dt);
                GameContent.Catalogue("TractorParking")!.LoadLevel(2, LoadSceneMode_LS.LoadLevel);
            }
            else
            {
                SceneManager_LS.Instance!.RePlay();
            }
            host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template && Scenes.activeSceneName == GameContent.PlayScene, 5f, Dt);
            new SceneObject("Autopilot").AddComponent<ParkingAutopilot>();
            for (var f = 0; f < FramesPerStart; f++)
            {
                sw.Restart();
                host.Frame(Dt);
                sw.Stop();
                frames.Add(sw.Elapsed.TotalMilliseconds * 1000.0);
            }
            if (start % StartsPerBlock != 0 && start != starts) continue;
            frames.Sort();
            var median = frames[frames.Count / 2];
            var max = frames[^1];
            frames.Clear();
            var heap = GC.GetTotalMemory(forceFullCollection: true) / 1024;
            var runtime = SceneRuntime.Current;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {start,6}   {median,9:0.0}   {max,6:0}   {heap,7}   {runtime.ObjectCount,7}  {TweenEngine.Current.ActiveCount,6}  {runtime.Scheduler.PendingCallCount,5}  {runtime.Scheduler.RoutineCount,8}"));
        }
    }
}
