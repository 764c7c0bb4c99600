using Parkfield.Engine.Core;

namespace Parkfield.Engine.Audio;

/// <summary>
/// The run's volume knobs: a master and one per group, each 0..1. What a source sounds at is its
/// own volume times its group's times the master; backends read <see cref="AudioSource.effectiveVolume"/>
/// every frame, so turning a knob is heard at once, also on sounds already playing.
/// </summary>
public static class AudioMixer
{
    private static float _master = 1f;
    private static readonly float[] Groups = { 1f, 1f };

    static AudioMixer()
    {
        RunStatics.Register("Parkfield.Engine.Audio.AudioMixer", () =>
        {
            _master = 1f;
            Array.Fill(Groups, 1f);
        });
    }

    public static float masterVolume
    {
        get => _master;
        set => _master = Sanitise(value);
    }

    public static float GetGroupVolume(AudioGroup group) => Groups[Index(group)];

    public static void SetGroupVolume(AudioGroup group, float volume) => Groups[Index(group)] = Sanitise(volume);

    /// <summary>A source volume as it leaves the speakers: clamped, times its group, times the master.</summary>
    public static float Effective(float sourceVolume, AudioGroup group) =>
        Sanitise(sourceVolume) * GetGroupVolume(group) * _master;

    // A knob outside 0..1 (or NaN from a damaged store) must not blast or silence the run by surprise.
    private static float Sanitise(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);

    private static int Index(AudioGroup group) =>
        (int)group is var i && i >= 0 && i < Groups.Length ? i : throw new ArgumentOutOfRangeException(nameof(group));
}
