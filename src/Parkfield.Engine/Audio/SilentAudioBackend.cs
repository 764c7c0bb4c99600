using Parkfield.Engine.Core;

namespace Parkfield.Engine.Audio;

/// <summary>
/// Plays nothing but keeps the state a real device would have: a source plays until it is stopped
/// or, without loop, until its clip has run out at its pitch (in real time, as sound ignores the
/// game's time scale). It also keeps the latest requests of sources that still exist, so tests can
/// see what would have sounded.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>Requests kept in <see cref="History"/>; older ones are dropped so a long silent run does not grow.</summary>
    public const int HistoryLimit = 256;

    private readonly Dictionary<AudioSource, Playback> _playing = new();
    private readonly List<AudioEvent> _history = new();

    public IReadOnlyList<AudioEvent> History => _history;

    public void ClearHistory() => _history.Clear();

    public void Play(AudioSource source)
    {
        var clip = source.clip;
        Record(AudioEventKind.Play, source, clip, source.effectiveVolume);
        if (clip == null)
        {
            _playing.Remove(source);
            return;
        }
        _playing[source] = new Playback(clip, Time.unscaledTimeExact);
    }

    public void Stop(AudioSource source)
    {
        if (_playing.Remove(source)) Record(AudioEventKind.Stop, source, source.clip, source.effectiveVolume);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!_playing.TryGetValue(source, out var playback)) return false;
        if (source.loop) return true;
        // Pitch 0 holds the sound where it is, so it never runs out.
        var seconds = playback.clip.length / Math.Abs(source.pitch);
        if (Time.unscaledTimeExact - playback.startedAt < seconds) return true;
        _playing.Remove(source);
        return false;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        Record(AudioEventKind.OneShot, source, clip, Math.Clamp(source.effectiveVolume * volumeScale, 0f, 1f));

    private void Record(AudioEventKind kind, AudioSource source, AudioClip? clip, float volume)
    {
        // An event holds its source, and a destroyed source its whole torn-down scene: a run that
        // starts level after level without a sound device would carry every old level along.
        _history.RemoveAll(SourceGone);
        if (_history.Count >= HistoryLimit) _history.RemoveAt(0);
        _history.Add(new AudioEvent(kind, source, clip, volume));
    }

    private static readonly Predicate<AudioEvent> SourceGone = static e => e.Source.destroyed;

    private readonly record struct Playback(AudioClip clip, double startedAt);
}
