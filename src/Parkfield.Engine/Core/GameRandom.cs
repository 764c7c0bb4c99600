using System.Diagnostics;
using System.Numerics;

namespace Parkfield.Engine.Core;

/// <summary>
/// The game's random numbers: a PCG32 generator of our own, so a seeded run draws the same
/// numbers on every machine and framework version. The state belongs to the thread that runs
/// the game, which keeps parallel test hosts from drawing from each other's sequence.
/// </summary>
public static class GameRandom
{
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong Increment = 1442695040888963407UL;
    // 24 bits is all a float mantissa holds; dividing by the largest draw makes 1 reachable.
    private const float LargestUnitDraw = 16777215f;

    [ThreadStatic] private static ulong _state;
    [ThreadStatic] private static bool _started;

    static GameRandom()
    {
        RunStatics.Register("GameRandom.state", () => _started = false);
    }

    /// <summary>Starts the deterministic sequence for this seed.</summary>
    public static void Seed(int seed) => Start((ulong)(uint)seed);

    /// <summary>A float from 0 to 1, both ends included.</summary>
    public static float Value => (NextUInt() >> 8) / LargestUnitDraw;

    /// <summary>An integer from min up to but not including max; min when max is not above it.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (uint)((long)maxExclusive - minInclusive);
        // Draws below the threshold would make the low values slightly more likely.
        var threshold = (0u - span) % span;
        uint draw;
        do draw = NextUInt(); while (draw < threshold);
        return (int)(minInclusive + (long)(draw % span));
    }

    /// <summary>A float between min and max, both ends included.</summary>
    public static float Range(float min, float max)
    {
        var value = min + (max - min) * Value;
        return min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
    }

    private static void Start(ulong seed)
    {
        _state = 0;
        Step();
        _state += seed;
        Step();
        _started = true;
    }

    private static void Step() => _state = _state * Multiplier + Increment;

    private static uint NextUInt()
    {
        if (!_started) Start((ulong)Stopwatch.GetTimestamp() ^ (ulong)DateTime.UtcNow.Ticks);
        var old = _state;
        Step();
        var mixed = (uint)(((old >> 18) ^ old) >> 27);
        return BitOperations.RotateRight(mixed, (int)(old >> 59));
    }
}
