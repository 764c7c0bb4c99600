using Parkfield.Engine.Audio;

namespace Parkfield.Game.Audio;

/// <summary>One step of a sound sequence: the clip, and the seconds from its start to the next step's.</summary>
public struct ReloandSoundModel
{
    public AudioClip? clip;
    public float time;

    public ReloandSoundModel(AudioClip? clip, float time)
    {
        this.clip = clip;
        this.time = time;
    }
}
