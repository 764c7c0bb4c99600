using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Music;

/// <summary>
/// The menu's music, made in code like every sound of the game: an easy-going country tune in
/// G major, a plucked melody over an oom-pah of bass and soft chords, eight bars that loop without
/// a seam (the last notes' tails ring on into the first bar). Made once per run and shared.
/// </summary>
public static class FarmyardTune
{
    public const int SampleRate = 22050;
    public const float BeatsPerMinute = 104f;
    public const int Bars = 8;
    public const int BeatsPerBar = 4;

    public static float BeatSeconds => 60f / BeatsPerMinute;

    /// <summary>Length of one pass of the tune; the clip is exactly this long.</summary>
    public static float LoopSeconds => Bars * BeatsPerBar * BeatSeconds;

    private const float Peak = 0.5f;
    private const float MelodyLevel = 0.55f;
    private const float BassLevel = 0.5f;
    private const float ChordLevel = 0.16f;

    // The melody as (note, beats); 0 is a rest. Notes are MIDI numbers (67 = G4).
    private static readonly (int note, float beats)[] Melody =
    {
        // G: a rising call
        (67, 0.5f), (71, 0.5f), (74, 1f), (71, 0.5f), (74, 0.5f), (79, 1f),
        // C
        (76, 0.5f), (74, 0.5f), (72, 0.5f), (76, 0.5f), (74, 1f), (71, 1f),
        // D
        (69, 0.5f), (71, 0.5f), (72, 1f), (71, 0.5f), (69, 0.5f), (66, 1f),
        // G: settles
        (67, 0.5f), (69, 0.5f), (71, 0.5f), (74, 0.5f), (67, 1.5f), (0, 0.5f),
        // G: the answer, higher
        (71, 0.5f), (74, 0.5f), (79, 1f), (78, 0.5f), (76, 0.5f), (74, 1f),
        // C
        (76, 1f), (72, 0.5f), (76, 0.5f), (79, 1f), (76, 1f),
        // D
        (74, 0.5f), (72, 0.5f), (71, 0.5f), (69, 0.5f), (66, 1f), (69, 1f),
        // G: home
        (67, 1.5f), (71, 0.5f), (67, 1.5f), (0, 0.5f),
    };

    // One chord per bar: bass root and the chord tones of the off-beat "pah".
    private static readonly (int root, int[] tones)[] Chords =
    {
        (43, new[] { 59, 62, 67 }), // G
        (48, new[] { 60, 64, 67 }), // C
        (50, new[] { 62, 66, 69 }), // D
        (43, new[] { 59, 62, 67 }), // G
        (43, new[] { 59, 62, 67 }),
        (48, new[] { 60, 64, 67 }),
        (50, new[] { 62, 66, 69 }),
        (43, new[] { 59, 62, 67 }),
    };

    private static AudioClip? _clip;

    static FarmyardTune()
    {
        RunStatics.Register("FarmyardTune.clip", () => _clip = null);
    }

    public static AudioClip Clip => _clip ??= Make();

    private static AudioClip Make() =>
        AudioClip.Synthesised("FarmyardTune", SampleRate, (int)MathF.Round(LoopSeconds * SampleRate), Write);

    private static void Write(float[] samples)
    {
        var beat = BeatSeconds;

        var at = 0f;
        foreach (var (note, beats) in Melody)
        {
            if (note > 0) AddPluck(samples, at, Hz(note), beats * beat, MelodyLevel);
            at += beats * beat;
        }

        for (var bar = 0; bar < Bars; bar++)
        {
            var (root, tones) = Chords[bar];
            var start = bar * BeatsPerBar * beat;
            // Oom on 1 (the root) and 3 (its fifth), pah (a soft chord) on 2 and 4.
            AddBass(samples, start, Hz(root), beat);
            AddBass(samples, start + 2f * beat, Hz(root + 7), beat);
            foreach (var tone in tones)
            {
                AddChordTone(samples, start + beat, Hz(tone), 0.5f * beat);
                AddChordTone(samples, start + 3f * beat, Hz(tone), 0.5f * beat);
            }
        }

        Normalise(samples, Peak);
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // A plucked string: a few soft harmonics that die away, a little longer than the note is written.
    private static void AddPluck(float[] samples, float start, float hz, float seconds, float level) =>
        AddTone(samples, start, seconds + 0.25f, level, t =>
        {
            var p = 2f * MathF.PI * hz * t;
            return (MathF.Sin(p) + 0.35f * MathF.Sin(2f * p) * MathF.Exp(-t / 0.15f) + 0.1f * MathF.Sin(3f * p)) *
                   MathF.Exp(-t / 0.45f);
        });

    private static void AddBass(float[] samples, float start, float hz, float seconds) =>
        AddTone(samples, start, seconds, BassLevel, t =>
        {
            var p = 2f * MathF.PI * hz * t;
            return (MathF.Sin(p) + 0.25f * MathF.Sin(2f * p)) * MathF.Exp(-t / 0.35f);
        });

    private static void AddChordTone(float[] samples, float start, float hz, float seconds) =>
        AddTone(samples, start, seconds, ChordLevel, t =>
        {
            var p = 2f * MathF.PI * hz * t;
            return (MathF.Sin(p) + 0.2f * MathF.Sin(2f * p)) * MathF.Exp(-t / 0.12f);
        });

    /// <summary>Adds a tone with click-free ends; what runs past the end of the clip wraps to its start, so the loop is seamless.</summary>
    private static void AddTone(float[] samples, float start, float seconds, float level, Func<float, float> wave)
    {
        var first = (int)MathF.Round(start * SampleRate);
        var count = (int)MathF.Round(seconds * SampleRate);
        const float attack = 0.006f;
        const float release = 0.04f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var envelope = Math.Min(1f, t / attack) * Math.Clamp((seconds - t) / release, 0f, 1f);
            samples[(first + i) % samples.Length] += level * envelope * wave(t);
        }
    }

    private static void Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        if (max <= 0f) return;
        var scale = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= scale;
    }
}
