using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;

namespace Parkfield.Bench;

/// <summary>
/// How the headless frame grows as a yard fills up: the first tractor level with 10, 100, 1,000
/// and 5,000 extra props (a mix of every kind, standing still around the yard) while the player
/// waits in the cab. A yard that costs the same whatever stands in it shows a flat series.
/// </summary>
public static class PropScalingBench
{
    public static readonly int[] PropCounts = { 10, 100, 1000, 5000 };
    private const float Dt = 1f / 50f;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 1000;

    public static void Run()
    {
        Console.WriteLine($"Prop scaling, tractor level 1 with extra props ({MeasuredFrames} frames of {Dt} s after a discarded pass)");
        Warmup.Repeat(() => { foreach (var n in PropCounts) Measure(n); });
        double? first = null;
        foreach (var n in PropCounts)
        {
            var (micros, loadMs) = Measure(n);
            first ??= micros;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{n,6} props  {micros,8:0.0} us/frame  {micros / first.Value,5:0.00}x the 10-prop yard  props placed in {loadMs,6:0.0} ms"));
        }
    }

    private static (double micros, double loadMs) Measure(int props)
    {
        using var host = new GameHost(new HostOptions
        {
            RegisterContent = GameContent.Register,
            FirstScene = GameContent.MainMenuScene,
            CaptureLog = false,
        });
        GameContent.Catalogue("TractorParking")!.LoadLevel(0, LoadSceneMode_LS.LoadLevel);
        host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template, 5f, Dt);
        var load = Stopwatch.StartNew();
        var yard = new SceneObject("ExtraProps");
        var kinds = Enum.GetValues<PropKind>();
        var side = (int)MathF.Ceiling(MathF.Sqrt(props));
        for (var i = 0; i < props; i++)
        {
            // A ring of lots well outside the fenced yard, so nothing touches the vehicle or the bays.
            var x = (i % side - side * 0.5f) * 3f;
            var z = (i / side - side * 0.5f) * 3f + 400f;
            Props.Place(yard.transform, kinds[i % kinds.Length], new Vector3(x, 0f, z), i * 37f % 360f, Vector3.One);
        }
        host.RunFrames(1, Dt);
        load.Stop();
        host.RunFrames(WarmupFrames, Dt);
        var sw = Stopwatch.StartNew();
        host.RunFrames(MeasuredFrames, Dt);
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames, load.Elapsed.TotalMilliseconds);
    }
}
