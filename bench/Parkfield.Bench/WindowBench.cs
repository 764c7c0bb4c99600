using System.Diagnostics;

namespace Parkfield.Bench;

/// <summary>
/// The window's frame, measured by the desktop host itself ("--frame-stats": uncapped, median and
/// p99 frame, mesh draws and triangles, first frame after start) on a virtual 1280x720 screen.
/// Needs the Release build of src/Parkfield.Desktop and xvfb-run; says so when either is missing.
/// </summary>
public static class WindowBench
{
    private const int Frames = 900;

    private static readonly (string name, string args)[] Runs =
    {
        ("Main menu", "--scene MainMenu"),
        ("Truck 4, autopilot", "--level TruckParking:4 --autopilot"),
        ("Cargo yard 6, autopilot", "--level CargoYard:6 --autopilot"),
    };

    public static void Run()
    {
        Console.WriteLine($"Window frame under xvfb-run, 1280x720, {Frames} frames uncapped (the first {60} left out)");
        var desktop = FindDesktop();
        if (desktop == null)
        {
            Console.WriteLine("  skipped: build src/Parkfield.Desktop in Release first (dotnet build Parkfield.sln -c Release)");
            return;
        }
        foreach (var (name, args) in Runs)
        {
            var data = Directory.CreateTempSubdirectory("pf-bench-");
            try
            {
                var line = RunOnce(desktop, $"--data-dir {data.FullName} --frames {Frames} --frame-stats {args}");
                Console.WriteLine($"  {name,-24} {line ?? "no figures (is xvfb-run installed?)"}");
            }
            finally
            {
                data.Delete(recursive: true);
            }
        }
    }

    private static string? RunOnce(string desktop, string args)
    {
        var info = new ProcessStartInfo("xvfb-run", $"-a -s \"-screen 0 1280x720x24\" dotnet \"{desktop}\" {args}")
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
            string? found = null;
            while (p.StandardOutput.ReadLine() is { } line)
            {
                var at = line.IndexOf("Frame stats: ", StringComparison.Ordinal);
                if (at >= 0) found = line[(at + "Frame stats: ".Length)..];
            }
            p.WaitForExit();
            return found;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static string? FindDesktop()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Parkfield.Desktop", "bin", "Release", "net10.0", "Parkfield.dll");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
