namespace Parkfield.Engine.Audio;

/// <summary>
/// Short sounds made from numbers, so the game ships no sound files: a soft click and plain
/// tones with a few overtones. Every sound ramps in and out, since a sound that starts or stops
/// off zero clicks on its own.
/// </summary>
public static class ToneSynth
{
    public const int SampleRate = 44100;

    private const float AttackSeconds = 0.002f;
    private const float ReleaseSeconds = 0.008f;

    /// <summary>A button click: a quick downward chirp over a tick of noise, 30 ms.</summary>
    public static AudioClip Click(string name = "Click", float volume = 0.5f)
    {
        const float seconds = 0.03f;
        var n = Samples(seconds);
        var data = new float[n];
        // A fixed seed: the click is the same in every run.
        var noise = new Random(7);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var hz = 2400.0 - 1400.0 * (t / seconds);
            phase += 2.0 * Math.PI * hz / SampleRate;
            var decay = MathF.Exp(-t / 0.006f);
            var tick = (float)(noise.NextDouble() * 2.0 - 1.0) * MathF.Exp(-t / 0.0015f);
            data[i] = (0.7f * (float)Math.Sin(phase) * decay + 0.3f * tick) * volume * Envelope(i, n);
        }
        return AudioClip.Create(name, SampleRate, data);
    }

    /// <summary>A bell-like note: the tone, its octave and twelfth, dying away over <paramref name="seconds"/>.</summary>
    public static AudioClip Note(string name, float hz, float seconds, float volume = 0.4f)
    {
        var n = Samples(seconds);
        var data = new float[n];
        var ring = Math.Max(0.01f, seconds * 0.35f);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var w = 2f * MathF.PI * hz * t;
            var v = MathF.Sin(w) + 0.35f * MathF.Sin(2f * w) + 0.15f * MathF.Sin(3f * w);
            data[i] = v / 1.5f * MathF.Exp(-t / ring) * volume * Envelope(i, n);
        }
        return AudioClip.Create(name, SampleRate, data);
    }

    /// <summary>A dull thump with a rattle of noise (something hit), for <paramref name="seconds"/>.</summary>
    public static AudioClip Thump(string name, float hz, float seconds, float volume = 0.6f)
    {
        var n = Samples(seconds);
        var data = new float[n];
        var noise = new Random(11);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            phase += 2.0 * Math.PI * hz * (1.0 - 0.5 * t / seconds) / SampleRate;
            var body = (float)Math.Sin(phase) * MathF.Exp(-t / (seconds * 0.3f));
            var rattle = (float)(noise.NextDouble() * 2.0 - 1.0) * MathF.Exp(-t / (seconds * 0.12f));
            data[i] = (0.75f * body + 0.35f * rattle) * volume * Envelope(i, n);
        }
        return AudioClip.Create(name, SampleRate, data);
    }

    private static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    private static float Envelope(int i, int n)
    {
        var attack = Math.Max(1, (int)(AttackSeconds * SampleRate));
        var release = Math.Max(1, (int)(ReleaseSeconds * SampleRate));
        var a = Math.Min(1f, (float)i / attack);
        var r = Math.Min(1f, (float)(n - 1 - i) / release);
        return Math.Max(0f, Math.Min(a, r));
    }
}
