using Parkfield.Engine.Core;

namespace Parkfield.Engine.Audio;

/// <summary>
/// Plays one clip at a time (and any number of one-shots) through <see cref="AudioBackend.Current"/>.
/// Like every sound in the game it goes quiet when its component or object is switched off.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;

    /// <summary>0..1; the backend clamps.</summary>
    public float volume = 1f;

    /// <summary>Playback speed; 1 is the clip as recorded.</summary>
    public float pitch = 1f;

    public bool loop;

    /// <summary>The volume knob it answers to besides the master (music or effects).</summary>
    public AudioGroup group = AudioGroup.Effects;

    /// <summary>What it sounds at: its volume (clamped 0..1) times its group's volume times the master.</summary>
    public float effectiveVolume => AudioMixer.Effective(volume, group);

    /// <summary>0 plays flat (UI sounds), 1 places the sound at the object.</summary>
    public float spatialBlend;

    /// <summary>
    /// Within this many metres of the listener a placed sound is at full strength. The default is
    /// about as far as the chase view sits from the vehicle, so the player's own vehicle sounds
    /// full from there and fades only when the camera is further off.
    /// </summary>
    public float minDistance = 10f;

    /// <summary>Beyond this many metres a placed sound gets no quieter.</summary>
    public float maxDistance = 500f;

    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> holds every other sound (menu clicks).</summary>
    public bool ignoreListenerPause;

    /// <summary>Plays <see cref="clip"/> each time the source is enabled.</summary>
    public bool playOnAwake = true;

    public bool isPlaying => AudioBackend.Current.IsPlaying(this);

    /// <summary>Starts <see cref="clip"/> from its beginning. A switched-off source stays silent, as a hidden panel must.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled || clip == null) return;
        AudioBackend.Current.Play(this);
    }

    public void Stop() => AudioBackend.Current.Stop(this);

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!isActiveAndEnabled || oneShot == null) return;
        AudioBackend.Current.PlayOneShot(this, oneShot, volumeScale);
    }

    /// <summary>Runs when the source is switched on (inside SetActive/enabled or a scene build); starts the clip if asked to.</summary>
    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Runs when the source is switched off or torn down (frame step 10); a hidden object makes no sound.</summary>
    protected internal override void OnDisable() => Stop();
}
