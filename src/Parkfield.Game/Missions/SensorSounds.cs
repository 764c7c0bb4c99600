using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Missions;

/// <summary>
/// The parking sensor's beep, made in code like the game's other sounds: a short, soft-edged tone
/// high enough to cut through the engine's rumble. Made once per run and shared.
/// </summary>
public static class SensorSounds
{
    public const int SampleRate = 44100;

    /// <summary>Length of one beep; beeps this far apart run together into one steady tone.</summary>
    public const float BeepSeconds = 0.08f;

    private const float ToneHz = 2300f;
    private const float Overtone = 0.18f;
    private const float Peak = 0.32f;
    private const float AttackSeconds = 0.004f;
    private const float ReleaseSeconds = 0.012f;

    private static AudioClip? _beep;

    static SensorSounds()
    {
        RunStatics.Register("SensorSounds.beep", () => _beep = null);
    }

    public static AudioClip Beep => _beep ??= MakeBeep();

    private static AudioClip MakeBeep()
    {
        var n = (int)MathF.Round(BeepSeconds * SampleRate);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var phase = 2f * MathF.PI * ToneHz * t;
            var wave = (MathF.Sin(phase) + Overtone * MathF.Sin(2f * phase)) / (1f + Overtone);
            // Ramps at both ends: a tone that starts or stops off zero clicks.
            var envelope = MathF.Min(1f, t / AttackSeconds) * Math.Clamp((BeepSeconds - t) / ReleaseSeconds, 0f, 1f);
            samples[i] = Peak * envelope * wave;
        }
        return AudioClip.Create("SensorBeep", SampleRate, samples);
    }
}
