using System.Diagnostics;
using System.Globalization;

namespace Parkfield.Desktop;

/// <summary>
/// Wall time of every window frame (game, drawing and present) and what was drawn, for
/// "--frame-stats": the summary gives the median and the 99th percentile, which is what a player
/// feels as stutter. The first frames (loading, first uploads) are left out.
/// </summary>
internal sealed class FrameStats
{
    public const int SkippedFrames = 60;

    private readonly List<double> _millis = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last;
    private long _draws;
    private long _triangles;
    private int _seen;
    private double _firstFrameMs = -1;
    private TimeSpan _cpuAtStart;
    private long _outlinesAtStart;

    public void EndFrame(int draws, int triangles)
    {
        var now = _clock.Elapsed.TotalMilliseconds;
        var took = now - _last;
        _last = now;
        // Cold start: from the process starting to the first frame on screen.
        if (_seen == 0)
        {
            _firstFrameMs = StartupTimeline.SinceProcessStart();
            StartupTimeline.Mark("first frame");
        }
        if (++_seen <= SkippedFrames)
        {
            if (_seen == SkippedFrames) _cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            _outlinesAtStart = OutlinePass.drawnInRun;
            return;
        }
        _millis.Add(took);
        _draws += draws;
        _triangles += triangles;
    }

    /// <summary>The resident high-water mark (VmHWM), read the same way as the bare comparison program reads it.</summary>
    public static double PeakMegabytes() => ProcessMemory.PeakResidentMb();

    // Processor time of every thread (the software rasteriser's too) per measured frame: on a busy
    // machine it says what the frame costs far more steadily than the wall clock does.
    private string CpuPerFrame(int frames)
    {
        var used = Process.GetCurrentProcess().TotalProcessorTime - _cpuAtStart;
        return string.Create(CultureInfo.InvariantCulture, $"; cpu {used.TotalMilliseconds / frames:0.00} ms a frame");
    }

    public string Summary(string renderer)
    {
        if (_millis.Count == 0) return $"Frame stats: fewer than {SkippedFrames + 1} frames, nothing measured.";
        var sorted = _millis.ToArray();
        Array.Sort(sorted);
        var n = sorted.Length;
        var median = sorted[n / 2];
        var p99 = sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame stats: {n} frames, median {median:0.00} ms ({1000.0 / median:0} fps), p99 {p99:0.00} ms, " +
            $"{(double)_draws / n:0.0} mesh draws and {(double)_triangles / n:0} triangles a frame, first frame {_firstFrameMs:0} ms after start, " +
            $"{(double)(OutlinePass.drawnInRun - _outlinesAtStart) / n:0.0} outline draws a frame, " +
            $"peak memory {PeakMegabytes():0} MB (managed {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0.0} MB), renderer {renderer}") +
            "; " + StartupTimeline.Summary() + CpuPerFrame(n);
    }
}
