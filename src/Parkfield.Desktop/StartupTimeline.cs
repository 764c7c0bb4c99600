using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Parkfield.Desktop;

/// <summary>
/// Milestones of the cold start for "--frame-stats": when each step finished after the process
/// started, and the resident memory at that moment, so a slow or heavy start shows where it went.
/// </summary>
internal static class StartupTimeline
{
    private static readonly List<(string name, double ms, double rssMb, double jitMs)> Marks = new();

    /// <summary>Off unless frame statistics were asked for; a mark then costs nothing.</summary>
    public static bool enabled { get; set; }

    /// <summary>Milliseconds since the process started (the runtime's own start included).</summary>
    public static double SinceProcessStart() =>
        (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public static void Mark(string name)
    {
        if (enabled)
            Marks.Add((name, SinceProcessStart(), ProcessMemory.ResidentMb(),
                System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds));
    }

    public static string Summary()
    {
        var text = new StringBuilder("start:");
        var previous = 0.0;
        var previousJit = 0.0;
        foreach (var (name, ms, rss, jit) in Marks)
        {
            text.Append(CultureInfo.InvariantCulture, $" {name} +{ms - previous:0} ms (JIT {jit - previousJit:0} ms, {rss:0} MB),");
            previous = ms;
            previousJit = jit;
        }
        if (Marks.Count > 0) text.Length--;
        return text.ToString();
    }
}

/// <summary>The process's memory as the system counts it (Linux: /proc/self/status; elsewhere the runtime's figures).</summary>
internal static class ProcessMemory
{
    public static double ResidentMb() => Read("VmRSS:") ?? Process.GetCurrentProcess().WorkingSet64 / Mb;

    /// <summary>The high-water mark of resident memory over the whole run.</summary>
    public static double PeakResidentMb() => Read("VmHWM:") ?? Process.GetCurrentProcess().PeakWorkingSet64 / Mb;

    private const double Mb = 1024.0 * 1024.0;

    private static double? Read(string key)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
                var parts = line[key.Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return parts.Length > 0 && double.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb)
                    ? kb / 1024.0
                    : null;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return null;
    }
}
