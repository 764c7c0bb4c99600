using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// Shared by the game's cameras that follow the vehicle: what they follow (the player's vehicle
/// when no target is set) and exponential smoothing that gives the same path at any frame rate.
/// </summary>
public static class CameraFollow
{
    /// <summary>The transform to follow: the given one, else the active player vehicle's body.</summary>
    public static Transform? Resolve(Transform? target)
    {
        if (target != null && target.sceneObject) return target;
        var player = PlayerVehicles.activePlayerVehicle;
        return player != null ? player.transform : null;
    }

    /// <summary>
    /// The share of the remaining distance to close this frame: 1 - e^(-sharpness·dt). Two half
    /// frames close exactly as much as one whole one, which is what makes it frame-rate independent.
    /// </summary>
    public static float Blend(float sharpness, float dt) => sharpness <= 0f ? 1f : 1f - MathF.Exp(-sharpness * MathF.Max(dt, 0f));

    /// <summary>The target's heading in degrees of yaw, or <paramref name="fallback"/> while it points straight up or down.</summary>
    public static float FlatYaw(Transform target, float fallback)
    {
        var f = target.forward;
        return f.X * f.X + f.Z * f.Z > 1e-6f ? MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg : fallback;
    }

    /// <summary>The level direction of a yaw in degrees (0 is +Z, 90 is +X).</summary>
    public static Vector3 Flat(float yaw)
    {
        var (sin, cos) = MathF.SinCos(yaw * Mathf.Deg2Rad);
        return new Vector3(sin, 0f, cos);
    }

    /// <summary>
    /// 0 at <paramref name="from"/> and beyond, 1 at <paramref name="full"/> and beyond on the other
    /// side, eased in between (either may be the larger), so weights that depend on distance never jump.
    /// </summary>
    public static float Ramp(float from, float full, float value)
    {
        var x = Mathf.InverseLerp(from, full, value);
        return x * x * (3f - 2f * x);
    }

    /// <summary>
    /// Eases an angle (degrees) towards another the short way round, as <see cref="Blend"/> does,
    /// but never faster than <paramref name="maxRate"/> degrees a second: a target that jumps (the
    /// view turning round to back up, a new bay) is then swung to, not snapped to.
    /// </summary>
    public static float EaseAngle(float current, float target, float sharpness, float maxRate, float dt)
    {
        var step = Mathf.DeltaAngle(current, target) * Blend(sharpness, dt);
        var most = maxRate * MathF.Max(dt, 0f);
        return current + Math.Clamp(step, -most, most);
    }

    /// <summary>The same for a plain value (not wrapped), at most <paramref name="maxRate"/> units a second.</summary>
    public static float Ease(float current, float target, float sharpness, float maxRate, float dt)
    {
        var step = (target - current) * Blend(sharpness, dt);
        var most = maxRate * MathF.Max(dt, 0f);
        return current + Math.Clamp(step, -most, most);
    }

    /// <summary>The same for a point, at most <paramref name="maxSpeed"/> a second.</summary>
    public static Vector3 Ease(Vector3 current, Vector3 target, float sharpness, float maxSpeed, float dt)
    {
        var step = (target - current) * Blend(sharpness, dt);
        var most = maxSpeed * MathF.Max(dt, 0f);
        var length = step.Length();
        return length > most && length > 0f ? current + step * (most / length) : current + step;
    }
}
