using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The garage's small sounds, made in code: the indicator relay's tick-tock (one loop is one
/// blink on and off, 0.7 s), the headlight switch's click, the engine dying away on switch-off
/// and the soft groan of a door or tipper hinge while it moves.
/// </summary>
public static class GarageSoundClips
{
    public const int SampleRate = 22050;
    public const float TickLoopSeconds = 0.7f;

    private static AudioClip? _tick, _click, _stop, _hinge;

    static GarageSoundClips()
    {
        RunStatics.Register("GarageSoundClips", () => _tick = _click = _stop = _hinge = null);
    }

    public static AudioClip IndicatorTick => _tick ??= MakeTick();
    public static AudioClip SwitchClick => _click ??= Make("HeadlightClick", 0.06f, (t, n) => Burst(t, 0f, 2400f, 0.02f) * 0.8f);

    public static AudioClip EngineStop => _stop ??= Make("EngineStop", 0.9f, (t, n) =>
    {
        var k = t / 0.9f;
        var hz = 34f * (1f - 0.6f * k);
        return (MathF.Sin(2f * MathF.PI * hz * t) * 0.5f + MathF.Sin(4f * MathF.PI * hz * t) * 0.2f) * (1f - k) * (1f - k);
    });

    public static AudioClip Hinge => _hinge ??= Make("Hinge", 1.2f, (t, n) =>
    {
        var hz = 180f + 40f * MathF.Sin(2f * MathF.PI * 1.3f * t);
        return MathF.Sin(2f * MathF.PI * hz * t) * 0.08f + n * 0.03f;
    });

    private static AudioClip MakeTick() => Make("IndicatorTick", TickLoopSeconds, (t, n) =>
        Burst(t, 0.0f, 1800f, 0.015f) * 0.7f + Burst(t, TickLoopSeconds * 0.5f, 1300f, 0.015f) * 0.55f);

    /// <summary>A short decaying ping starting at <paramref name="at"/> seconds.</summary>
    private static float Burst(float t, float at, float hz, float decay)
    {
        var u = t - at;
        if (u < 0f) return 0f;
        return MathF.Sin(2f * MathF.PI * hz * u) * MathF.Exp(-u / decay);
    }

    private static AudioClip Make(string name, float seconds, Func<float, float, float> sample)
    {
        var count = (int)(seconds * SampleRate);
        var data = new float[count];
        var state = 0x2545F491u;
        for (var i = 0; i < count; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var noise = state / (float)uint.MaxValue * 2f - 1f;
            data[i] = Math.Clamp(sample(i / (float)SampleRate, noise), -1f, 1f);
        }
        return AudioClip.Create(name, SampleRate, data);
    }
}
