using System.Globalization;
using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Audio;

/// <summary>
/// The sound service of a scene: a pool of flat sources and a pool of placed ones, each played in
/// turn, so many short sounds overlap without their callers owning a source. It is made by the
/// first sound of a scene and goes with it; the next scene's first sound makes a new one.
/// </summary>
public sealed class AudioManager : Component
{
    public const string ObjectName = "AudioManager";

    /// <summary>Placed sounds are at full strength this close to the listener (a vehicle seen from its chase view).</summary>
    public const float PlacedMinDistance = 8f;

    public const float PlacedMaxDistance = 120f;

    public List<AudioSource> audioSources2D = new();
    public List<AudioSource> audioSources3D = new();
    public int audioSources3DCount = 20;
    public int audioSources2DCount = 20;

    private static AudioManager? _instance;

    public int playIndex2D;
    public int playIndex3D;

    static AudioManager()
    {
        RunStatics.Register("AudioManager.Instance", () => _instance = null);
    }

    public static AudioManager? Instance => _instance != null && _instance ? _instance : null;

    public static void Play(AudioClip? audioClip) => Service().Play2D(audioClip);

    public static void Play(AudioClip? audioClip, float volume) => Service().Play2D(audioClip, volume);

    public static void Play(AudioClip? audioClip, Vector3 position, float volume = 1f, float spatialBlend = 1f) =>
        Service().Play3D(audioClip, position, volume, spatialBlend);

    public void Play2D(AudioClip? audioClip)
    {
        var source = Next2D();
        if (source == null) return;
        source.clip = audioClip;
        source.Play();
    }

    public void Play2D(AudioClip? audioClip, float volume)
    {
        var source = Next2D();
        if (source == null) return;
        source.clip = audioClip;
        source.volume = volume;
        source.Play();
    }

    public void Play3D(AudioClip? audioClip, Vector3 position)
    {
        var source = Next3D();
        if (source == null) return;
        source.transform.position = position;
        source.clip = audioClip;
        source.volume = 1f;
        source.Play();
    }

    public void Play3D(AudioClip? audioClip, Vector3 position, float volume, float spatialBlend)
    {
        var source = Next3D();
        if (source == null) return;
        source.transform.position = position;
        source.clip = audioClip;
        source.volume = volume;
        source.spatialBlend = spatialBlend;
        source.Play();
    }

    /// <summary>Builds both pools; the flat ones on this object, each placed one on its own child "0", "1", ….</summary>
    public void StartDefault()
    {
        for (var i = 0; i < audioSources2DCount; i++) audioSources2D.Add(NewSource(sceneObject, 0f));
        for (var i = 0; i < audioSources3DCount; i++)
        {
            var child = new SceneObject(i.ToString(CultureInfo.InvariantCulture), transform);
            audioSources3D.Add(NewSource(child, 1f));
        }
    }

    private static AudioSource NewSource(SceneObject holder, float spatialBlend)
    {
        var source = holder.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = spatialBlend;
        source.minDistance = PlacedMinDistance;
        source.maxDistance = PlacedMaxDistance;
        return source;
    }

    private static AudioManager Service()
    {
        var existing = Instance;
        if (existing != null) return existing;
        var holder = new SceneObject(ObjectName);
        var manager = holder.AddComponent<AudioManager>();
        _instance = manager;
        manager.StartDefault();
        return manager;
    }

    // The index moves on first, then the source there plays: a new service starts on source 1.
    private AudioSource? Next2D() => Advance(audioSources2D, ref playIndex2D);

    private AudioSource? Next3D() => Advance(audioSources3D, ref playIndex3D);

    private static AudioSource? Advance(List<AudioSource> pool, ref int index)
    {
        if (pool.Count == 0) return null;
        index = index + 1 >= pool.Count || index < 0 ? 0 : index + 1;
        var source = pool[index];
        return source ? source : null;
    }
}
