namespace Parkfield.Engine.Audio;

/// <summary>
/// What actually makes sound. Sources hand their playback requests here; the desktop host plugs a
/// device backend in, tests and machines without a device keep the silent one.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from its beginning, replacing what the source was playing.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);

    /// <summary>Plays a clip once on top of whatever the source plays; it cannot be stopped on its own.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);
}
