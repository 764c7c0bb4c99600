using Parkfield.Engine.Core;

namespace Parkfield.Engine.Audio;

/// <summary>
/// The ears of the run. While <see cref="pause"/> is set, every sound holds where it is (and
/// carries on from there when it is cleared), except sources that ignore the pause, such as the
/// clicks of the pause menu itself.
/// </summary>
public static class AudioListener
{
    static AudioListener()
    {
        RunStatics.Register("AudioListener.pause", () => pause = false);
    }

    public static bool pause { get; set; }

    /// <summary>Whether this source is held by the pause now.</summary>
    public static bool Holds(AudioSource source) => pause && !source.ignoreListenerPause;
}
