using Parkfield.Engine.Core;

namespace Parkfield.Engine.Audio;

/// <summary>
/// A mono sound held in memory as float samples in -1..1. Clips are immutable once made, so one
/// clip can be shared by every source that plays it. A synthesised clip makes its samples when
/// they are first read: a game without a sound device never reads them, and a long tune is then
/// neither computed nor held.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private float[]? _data;
    private Action<float[]>? _synthesise;
    private readonly int _samples;

    private AudioClip(string name, int frequency, float[] data)
    {
        this.name = name;
        this.frequency = frequency;
        _data = data;
        _samples = data.Length;
    }

    private AudioClip(string name, int frequency, int samples, Action<float[]> synthesise)
    {
        this.name = name;
        this.frequency = frequency;
        _samples = samples;
        _synthesise = synthesise;
    }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    /// <summary>Number of samples (per channel).</summary>
    public int samples => _samples;

    public int channels => 1;

    /// <summary>Playing time in seconds at pitch 1.</summary>
    public float length => (float)_samples / frequency;

    /// <summary>Whether the samples exist yet (a synthesised clip not yet read has none).</summary>
    public bool hasSamples => Volatile.Read(ref _data) != null;

    public ReadOnlySpan<float> data => Volatile.Read(ref _data) ?? Synthesise();

    private float[] Synthesise()
    {
        lock (this)
        {
            if (_data != null) return _data;
            var made = new float[_samples];
            _synthesise!(made);
            _synthesise = null;
            Volatile.Write(ref _data, made);
            return made;
        }
    }

    /// <summary>Makes a clip from a copy of <paramref name="samples"/>, so later writes to the array do not reach it.</summary>
    public static AudioClip Create(string name, int sampleRate, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        return new AudioClip(name ?? "", sampleRate, (float[])samples.Clone());
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="synthesise"/> writes
    /// into a zeroed array the first time they are read (once, on whichever thread reads first).
    /// </summary>
    public static AudioClip Synthesised(string name, int sampleRate, int sampleCount, Action<float[]> synthesise)
    {
        ArgumentNullException.ThrowIfNull(synthesise);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        return new AudioClip(name ?? "", sampleRate, sampleCount, synthesise);
    }
}
