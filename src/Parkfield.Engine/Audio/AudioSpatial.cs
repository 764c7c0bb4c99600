using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Audio;

/// <summary>
/// How loud and how far left or right a source sounds from the listener. Within
/// <see cref="AudioSource.minDistance"/> a sound is at full strength; beyond it, it falls off as
/// minDistance / distance (the way sound spreads in the open), and stops falling at
/// <see cref="AudioSource.maxDistance"/>. Pan is -1 hard left to 1 hard right, from the direction
/// of the source against the listener's right. Spatial blend mixes between flat (0) and all of
/// this (1). Backends read it every frame, so a sound follows a moving camera.
/// </summary>
public static class AudioSpatial
{
    public static (float gain, float pan) Of(AudioSource source)
    {
        var listener = AudioListener.current;
        if (listener == null) return (1f, 0f);
        return Of(source.transform.position, source.spatialBlend, source.minDistance, source.maxDistance,
            listener.position, listener.right);
    }

    public static (float gain, float pan) Of(Vector3 sourcePosition, float spatialBlend, float minDistance, float maxDistance,
        Vector3 listenerPosition, Vector3 listenerRight)
    {
        var blend = float.IsNaN(spatialBlend) ? 0f : Math.Clamp(spatialBlend, 0f, 1f);
        if (blend <= 0f) return (1f, 0f);
        var min = Math.Max(0.01f, minDistance);
        var max = Math.Max(min, maxDistance);
        var offset = sourcePosition - listenerPosition;
        var distance = offset.Length();
        var gain3D = distance <= min ? 1f : min / Math.Min(distance, max);
        var pan3D = 0f;
        if (distance > 1e-4f)
        {
            var right = listenerRight.LengthSquared() > 1e-8f ? Vector3.Normalize(listenerRight) : Vector3.UnitX;
            pan3D = Math.Clamp(Vector3.Dot(offset / distance, right), -1f, 1f);
        }
        return (Mathf.Lerp(1f, gain3D, blend), pan3D * blend);
    }
}
