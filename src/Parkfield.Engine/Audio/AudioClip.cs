using Parkfield.Engine.Core;

namespace Parkfield.Engine.Audio;

/// <summary>
/// A mono sound held in memory as float samples in -1..1. Clips are immutable once made, so one
/// clip can be shared by every source that plays it.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] _data;

    private AudioClip(string name, int frequency, float[] data)
    {
        this.name = name;
        this.frequency = frequency;
        _data = data;
    }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    /// <summary>Number of samples (per channel).</summary>
    public int samples => _data.Length;

    public int channels => 1;

    /// <summary>Playing time in seconds at pitch 1.</summary>
    public float length => (float)_data.Length / frequency;

    public ReadOnlySpan<float> data => _data;

    /// <summary>Makes a clip from a copy of <paramref name="samples"/>, so later writes to the array do not reach it.</summary>
    public static AudioClip Create(string name, int sampleRate, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        return new AudioClip(name ?? "", sampleRate, (float[])samples.Clone());
    }
}
