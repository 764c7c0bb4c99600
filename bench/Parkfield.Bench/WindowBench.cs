using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Parkfield.Bench;

/// <summary>
/// The window's frame against a bare raylib program drawing the same meshes, on a virtual
/// 1280x720 screen. For each scene the game first writes its draw list ("--dump-draws"); then the
/// game ("--frame-stats": uncapped) and the bare program (bench/Parkfield.BareWindow replaying
/// that list) run as interleaved pairs, so the machine's noise falls on both alike, and the
/// medians over the pairs and their ratios both ways are printed, with the peak memory and the
/// first frame after start, and the processor time per frame over all threads (the software
/// rasteriser's included), which holds steadier than the wall clock on a shared machine. Last, the
/// heaviest level and a dusk level with its lamps on, each with the effects on and off (the price
/// of outlines, lamp flares and the colour grade). Needs the Release builds and xvfb-run; says so
/// when either is missing.
/// </summary>
public static partial class WindowBench
{
    private const int Frames = 900;
    private const int Pairs = 3;

    private static readonly (string name, string args)[] Scenes =
    {
        ("Main menu", "--scene MainMenu"),
        ("Truck 4, autopilot", "--level TruckParking:4 --autopilot"),
        ("Cargo yard 6, autopilot", "--level CargoYard:6 --autopilot"),
    };

    /// <summary>Where the effects are priced: the heaviest level, and a dusk level with the lamps on (flares).</summary>
    private static readonly (string name, string args)[] EffectScenes =
    {
        ("Truck 4", "--level TruckParking:4 --autopilot"),
        ("Dusk yard 6", "--level BonusYard:6 --autopilot"),
    };

    /// <summary>One "Frame stats:" line read back.</summary>
    private sealed record Stats(double median, double p99, double draws, double triangles, double firstFrame, double peakMb, double cpu);

    [GeneratedRegex(@"cpu (?<cpu>[\d.]+) ms a frame")]
    private static partial Regex CpuPart();

    [GeneratedRegex(@"median (?<median>[\d.]+) ms.*p99 (?<p99>[\d.]+) ms, (?<draws>[\d.]+) mesh draws and (?<tris>[\d.]+) triangles.*first frame (?<first>[\d.-]+) ms.*peak memory (?<peak>[\d.]+) MB")]
    private static partial Regex StatsLine();

    public static void Run(int pairs = Pairs)
    {
        Console.WriteLine($"Window frame under xvfb-run, 1280x720, {Frames} frames uncapped (the first 60 left out), " +
                          $"game and bare raylib as {pairs} interleaved pairs, medians over the pairs");
        var desktop = Find("src", "Parkfield.Desktop", "Parkfield.dll");
        var bare = Find("bench", "Parkfield.BareWindow", "Parkfield.BareWindow.dll");
        if (desktop == null || bare == null)
        {
            Console.WriteLine("  skipped: build the solution in Release first (dotnet build Parkfield.sln -c Release)");
            return;
        }
        var work = Directory.CreateTempSubdirectory("pf-window-bench-");
        try
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {"",-30} {"median",8} {"p99",8} {"draws",6} {"tris",6} {"1st frame",9} {"peak",6} {"cpu/frame",9}"));
            foreach (var (name, args) in Scenes)
            {
                var dump = Path.Combine(work.FullName, "draws.bin");
                if (RunGame(desktop, $"{args} --dump-draws {dump}") == null || !File.Exists(dump))
                {
                    Console.WriteLine($"  {name,-30} no figures (is xvfb-run installed?)");
                    continue;
                }
                var game = new List<Stats>();
                var plain = new List<Stats>();
                for (var i = 0; i < pairs; i++)
                {
                    if (RunGame(desktop, args) is { } g) game.Add(g);
                    if (RunOnce($"dotnet \"{bare}\" \"{dump}\" --frames {Frames}") is { } b) plain.Add(b);
                }
                File.Delete(dump);
                if (game.Count == 0 || plain.Count == 0)
                {
                    Console.WriteLine($"  {name,-30} no figures");
                    continue;
                }
                var gm = Median(game);
                var bm = Median(plain);
                Print($"{name}: game", gm);
                Print($"{name}: bare", bm);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {"",-30} game/bare: median {gm.median / bm.median:0.00}x, p99 {gm.p99 / bm.p99:0.00}x, " +
                    $"cpu {gm.cpu / bm.cpu:0.00}x, first frame {gm.firstFrame / bm.firstFrame:0.00}x, peak memory {gm.peakMb / bm.peakMb:0.00}x; " +
                    $"bare/game: median {bm.median / gm.median:0.00}, cpu {bm.cpu / gm.cpu:0.00}"));
            }

            // The effects' price: the same level with them on and off, again as interleaved pairs;
            // the dusk yard has its lamps on, so its figure includes the headlamp flares.
            foreach (var (name, args) in EffectScenes)
            {
                var on = new List<Stats>();
                var off = new List<Stats>();
                for (var i = 0; i < pairs; i++)
                {
                    if (RunGame(desktop, $"{args} --effects on") is { } a) on.Add(a);
                    if (RunGame(desktop, $"{args} --effects off") is { } b) off.Add(b);
                }
                if (on.Count == 0 || off.Count == 0)
                {
                    Console.WriteLine($"  {name,-30} no effects figures");
                    continue;
                }
                var em = Median(on);
                var nm = Median(off);
                Print($"{name}: effects on", em);
                Print($"{name}: effects off", nm);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {"",-30} effects on/off: median {em.median:0.00}/{nm.median:0.00} ms = {em.median / nm.median:0.00}x, " +
                    $"p99 {em.p99 / nm.p99:0.00}x, cpu {em.cpu / nm.cpu:0.00}x"));
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static void Print(string label, Stats s) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {label,-30} {s.median,5:0.00} ms {s.p99,5:0.00} ms {s.draws,6:0} {s.triangles,6:0} {s.firstFrame,6:0} ms {s.peakMb,3:0} MB {s.cpu,6:0.0} ms"));

    /// <summary>Each figure's median over the runs on its own.</summary>
    private static Stats Median(List<Stats> runs)
    {
        static double M(IEnumerable<double> xs)
        {
            var a = xs.OrderBy(x => x).ToArray();
            return a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2;
        }
        return new Stats(M(runs.Select(r => r.median)), M(runs.Select(r => r.p99)), M(runs.Select(r => r.draws)),
            M(runs.Select(r => r.triangles)), M(runs.Select(r => r.firstFrame)), M(runs.Select(r => r.peakMb)), M(runs.Select(r => r.cpu)));
    }

    private static Stats? RunGame(string desktop, string args)
    {
        var data = Directory.CreateTempSubdirectory("pf-bench-");
        try
        {
            // A returning player, so the first-start name card does not cover the menu.
            File.WriteAllText(Path.Combine(data.FullName, "prefs.json"), """{"version":1,"values":{"TestNickNameData":{"s":"Sam"}}}""");
            return RunOnce($"dotnet \"{desktop}\" --data-dir {data.FullName} --frames {Frames} --frame-stats {args}");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static Stats? RunOnce(string command)
    {
        var info = new ProcessStartInfo("xvfb-run", $"-a -s \"-screen 0 1280x720x24\" {command}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        try
        {
            using var p = Process.Start(info)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            Stats? found = null;
            while (p.StandardOutput.ReadLine() is { } line)
            {
                var m = StatsLine().Match(line);
                if (!m.Success) continue;
                double D(string g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
                var cpu = CpuPart().Match(line);
                found = new Stats(D("median"), D("p99"), D("draws"), D("tris"), D("first"), D("peak"),
                    cpu.Success ? double.Parse(cpu.Groups["cpu"].Value, CultureInfo.InvariantCulture) : double.NaN);
            }
            p.WaitForExit();
            return found;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static string? Find(string root, string project, string file)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, root, project, "bin", "Release", "net10.0", file);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
