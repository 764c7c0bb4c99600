using System.Diagnostics;

namespace Parkfield.Bench;

/// <summary>
/// Discarded passes repeated for a few seconds of wall time before anything is measured. The tiered
/// JIT first compiles quickly, starts counting calls only after a pause in new compilation, and
/// then recompiles hot methods on a background thread; a single short pass in a fresh process ends
/// before that has happened and measures the quick code (about four times slower here).
/// </summary>
public static class Warmup
{
    public const double DefaultSeconds = 3.0;

    public static void Repeat(Action pass, double seconds = DefaultSeconds)
    {
        var sw = Stopwatch.StartNew();
        do pass();
        while (sw.Elapsed.TotalSeconds < seconds);
    }
}
