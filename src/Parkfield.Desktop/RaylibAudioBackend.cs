using System.Runtime.InteropServices;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// Plays the engine's audio sources on the sound device. Each clip is uploaded once; every source
/// gets its own voice (an alias of the clip's sound) so two sources can play one clip at once.
/// Looping sources are restarted from <see cref="Update"/> when their voice runs out. Volume and
/// pan follow the source's place against the listener every frame.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int OneShotVoicesPerClip = 4;

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public Sound Sound;
        public bool Loop;

        /// <summary>Held by the listener's pause; resumed where it stopped.</summary>
        public bool Held;
    }

    private sealed class OneShot
    {
        public Sound Sound;
        public bool IgnoresPause;
        public bool Held;
    }

    private readonly Dictionary<AudioClip, Sound> _clips = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly Dictionary<AudioClip, List<OneShot>> _oneShots = new();
    private bool _paused;
    private readonly List<AudioSource> _gone = new();

    public void Play(AudioSource source)
    {
        var clip = source.clip;
        if (clip == null) return;
        if (_voices.TryGetValue(source, out var voice) && voice.Clip != clip)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            _voices.Remove(source);
            voice = null;
        }
        if (voice == null)
        {
            voice = new Voice { Clip = clip, Sound = Raylib.LoadSoundAlias(SoundOf(clip)) };
            _voices[source] = voice;
        }
        voice.Loop = source.loop;
        Place(voice.Sound, source, 1f);
        Raylib.SetSoundPitch(voice.Sound, Math.Max(0.01f, source.pitch));
        Raylib.PlaySound(voice.Sound);
        voice.Held = false;
        if (AudioListener.Holds(source))
        {
            Raylib.PauseSound(voice.Sound);
            voice.Held = true;
        }
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        voice.Loop = false;
        voice.Held = false;
        Raylib.StopSound(voice.Sound);
    }

    public bool IsPlaying(AudioSource source) =>
        _voices.TryGetValue(source, out var voice) && (voice.Loop || voice.Held || Raylib.IsSoundPlaying(voice.Sound));

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        // A blip asked for while the game is paused would only sound, late, on resume.
        if (AudioListener.Holds(source)) return;
        if (!_oneShots.TryGetValue(clip, out var pool))
        {
            pool = new List<OneShot>();
            for (var i = 0; i < OneShotVoicesPerClip; i++) pool.Add(new OneShot { Sound = Raylib.LoadSoundAlias(SoundOf(clip)) });
            _oneShots[clip] = pool;
        }
        var free = pool[0];
        foreach (var s in pool)
        {
            if (s.Held || Raylib.IsSoundPlaying(s.Sound)) continue;
            free = s;
            break;
        }
        free.Held = false;
        free.IgnoresPause = source.ignoreListenerPause;
        Place(free.Sound, source, volumeScale);
        Raylib.SetSoundPitch(free.Sound, Math.Max(0.01f, source.pitch));
        Raylib.PlaySound(free.Sound);
    }

    /// <summary>Holds or lets go of every sound when the listener's pause changes.</summary>
    private void FollowPause()
    {
        if (AudioListener.pause == _paused) return;
        _paused = AudioListener.pause;
        foreach (var (source, voice) in _voices)
        {
            if (_paused && !source.ignoreListenerPause && Raylib.IsSoundPlaying(voice.Sound))
            {
                Raylib.PauseSound(voice.Sound);
                voice.Held = true;
            }
            else if (!_paused && voice.Held)
            {
                Raylib.ResumeSound(voice.Sound);
                voice.Held = false;
            }
        }
        foreach (var pool in _oneShots.Values)
        foreach (var s in pool)
        {
            if (_paused && !s.IgnoresPause && Raylib.IsSoundPlaying(s.Sound))
            {
                Raylib.PauseSound(s.Sound);
                s.Held = true;
            }
            else if (!_paused && s.Held)
            {
                Raylib.ResumeSound(s.Sound);
                s.Held = false;
            }
        }
    }

    /// <summary>Once a frame: restarts looping voices and lets go of sources that were destroyed.</summary>
    public void Update()
    {
        FollowPause();
        _gone.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (!source || !source.isActiveAndEnabled)
            {
                _gone.Add(source);
                continue;
            }
            // Volume and pitch follow the source and the mixer while it plays (an engine hum rises with
            // speed; a settings slider is heard as it moves).
            Place(voice.Sound, source, 1f);
            Raylib.SetSoundPitch(voice.Sound, Math.Max(0.01f, source.pitch));
            if (voice.Loop && !voice.Held && !Raylib.IsSoundPlaying(voice.Sound)) Raylib.PlaySound(voice.Sound);
        }
        foreach (var source in _gone)
        {
            var voice = _voices[source];
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            _voices.Remove(source);
        }
    }

    /// <summary>Volume from the mixer and the distance to the listener, and the side it comes from.</summary>
    private static void Place(Sound sound, AudioSource source, float volumeScale)
    {
        var (gain, pan) = AudioSpatial.Of(source);
        Raylib.SetSoundVolume(sound, Math.Clamp(source.effectiveVolume * volumeScale * gain, 0f, 1f));
        Raylib.SetSoundPan(sound, RaylibPan(pan));
    }

    /// <summary>
    /// Our pan (-1 left .. 1 right) in raylib's terms: its value is the left channel's share, so
    /// 1 is hard left, 0.5 the middle and 0 hard right.
    /// </summary>
    internal static float RaylibPan(float pan) => Math.Clamp(0.5f - 0.5f * pan, 0f, 1f);

    private Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        var samples = clip.data;
        var pcm = (short*)NativeMemory.Alloc((nuint)Math.Max(1, samples.Length), sizeof(short));
        try
        {
            for (var i = 0; i < samples.Length; i++)
                pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = 1,
                Data = pcm,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(pcm);
        }
        _clips[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
        foreach (var pool in _oneShots.Values)
        foreach (var s in pool)
            Raylib.UnloadSoundAlias(s.Sound);
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _voices.Clear();
        _oneShots.Clear();
        _clips.Clear();
    }
}
