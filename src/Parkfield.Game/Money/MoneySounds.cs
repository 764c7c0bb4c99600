using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Money;

/// <summary>
/// The wallet's sounds, made in code so the game ships no sound files: a coin blip that loops
/// while a counter counts up, and a rising chime when it gets there. Made once per run and shared.
/// </summary>
public static class MoneySounds
{
    public const int SampleRate = 44100;

    // A coin pick-up: a short low blip and a longer one a fourth above (B5, E6). The clip ends as
    // the second blip dies away, so it loops as a steady patter.
    private const float CoinLowHz = 987.77f;
    private const float CoinHighHz = 1318.51f;
    private const float CoinLowSeconds = 0.045f;
    private const float CoinHighSeconds = 0.095f;
    private const float CoinDecaySeconds = 0.04f;
    private const float CoinVolume = 0.3f;

    // The chime: a C major arpeggio (C6 E6 G6 C7), each note left to ring under the next.
    private static readonly float[] ChimeNotesHz = { 1046.50f, 1318.51f, 1567.98f, 2093.00f };
    private const float ChimeNoteSpacing = 0.07f;
    private const float ChimeRingSeconds = 0.55f;
    private const float ChimeDecaySeconds = 0.2f;
    private const float ChimeOvertone = 0.3f;
    private const float ChimeVolume = 0.35f;

    // Short ramps at both ends of every tone: a sound that starts or stops off zero clicks.
    private const float AttackSeconds = 0.002f;
    private const float ReleaseSeconds = 0.005f;

    private static AudioClip? _coinLoop;
    private static AudioClip? _finishChime;

    static MoneySounds()
    {
        RunStatics.Register("MoneySounds.clips", () =>
        {
            _coinLoop = null;
            _finishChime = null;
        });
    }

    /// <summary>Give this to a counter's loopClip.</summary>
    public static AudioClip CoinLoop => _coinLoop ??= MakeCoinLoop();

    /// <summary>Give this to a counter's finishClip.</summary>
    public static AudioClip FinishChime => _finishChime ??= MakeFinishChime();

    private static AudioClip MakeCoinLoop()
    {
        var low = Samples(CoinLowSeconds);
        var samples = new float[low + Samples(CoinHighSeconds)];
        AddCoinBlip(samples, 0, CoinLowHz, CoinLowSeconds);
        AddCoinBlip(samples, low, CoinHighHz, CoinHighSeconds);
        return AudioClip.Create("CoinLoop", SampleRate, samples);
    }

    private static AudioClip MakeFinishChime()
    {
        var ringStart = ChimeNoteSpacing * (ChimeNotesHz.Length - 1);
        var samples = new float[Samples(ringStart + ChimeRingSeconds)];
        for (var n = 0; n < ChimeNotesHz.Length; n++)
        {
            var start = Samples(ChimeNoteSpacing * n);
            AddBell(samples, start, ChimeNotesHz[n], (float)(samples.Length - start) / SampleRate);
        }
        Normalise(samples, ChimeVolume);
        return AudioClip.Create("FinishChime", SampleRate, samples);
    }

    // A square-ish tone (fundamental plus a third harmonic) that decays fast: bright but not harsh.
    private static void AddCoinBlip(float[] samples, int start, float hz, float seconds)
    {
        var count = Math.Min(Samples(seconds), samples.Length - start);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var phase = 2f * MathF.PI * hz * t;
            var wave = MathF.Sin(phase) + MathF.Sin(3f * phase) / 3f;
            samples[start + i] += CoinVolume * Envelope(t, seconds, CoinDecaySeconds) * wave;
        }
    }

    private static void AddBell(float[] samples, int start, float hz, float seconds)
    {
        var count = Math.Min(Samples(seconds), samples.Length - start);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var phase = 2f * MathF.PI * hz * t;
            var wave = MathF.Sin(phase) + ChimeOvertone * MathF.Sin(2f * phase);
            samples[start + i] += Envelope(t, seconds, ChimeDecaySeconds) * wave;
        }
    }

    private static float Envelope(float t, float seconds, float decaySeconds)
    {
        var attack = Math.Min(1f, t / AttackSeconds);
        var release = Math.Clamp((seconds - t) / ReleaseSeconds, 0f, 1f);
        return attack * release * MathF.Exp(-t / decaySeconds);
    }

    private static void Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        if (max <= 0f) return;
        var scale = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    private static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);
}
