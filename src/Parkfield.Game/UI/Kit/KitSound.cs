using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// One-shot sounds placed in the world: a short-lived object with its own source, so the sound
/// finishes even when the button or panel that asked for it is gone the same frame.
/// </summary>
internal static class KitSound
{
    public const string OneShotObjectName = "One shot audio";

    // The object outlives its clip a little so a backend that starts late still gets it whole.
    private const float LingerSeconds = 0.1f;

    public static void PlayAt(AudioClip? clip, Vector3 position, float volume)
    {
        if (clip == null) return;
        var holder = new SceneObject(OneShotObjectName);
        holder.transform.position = position;
        var source = holder.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        // Button clicks are the menu's own voice: they sound in the pause menu too.
        source.ignoreListenerPause = true;
        source.PlayOneShot(clip, volume);
        EngineObject.Destroy(holder, clip.length + LingerSeconds);
    }

    /// <summary>Where UI sounds are heard from: the main camera, or the origin in a scene without one.</summary>
    public static Vector3 ListenerPosition()
    {
        var camera = Camera.main;
        return camera ? camera!.transform.position : Vector3.Zero;
    }
}
