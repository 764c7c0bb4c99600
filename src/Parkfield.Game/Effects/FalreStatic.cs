using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Effects;

/// <summary>
/// Sets a lens flare's brightness from the main camera's distance: <see cref="maxScale"/> less
/// <see cref="rateDistance"/> per unit, kept between <see cref="minScale"/> and 60. With the
/// defaults, 5 at a distance of 1 and 1 from 5 on.
/// </summary>
public sealed class FalreStatic : Component
{
    public static float MaxBrightness => 60f;

    public LensFlare? lensFlare;
    public float distance;
    public float scale;
    public float maxScale = 6f;
    public float minScale = 1f;
    public float rateDistance = 1f;

    protected override void Update()
    {
        var main = Camera.main;
        if (main == null || !main) return;
        distance = Vector3.Distance(transform.position, main.transform.position);
        scale = Scale(distance);
        if (lensFlare != null && lensFlare) lensFlare.brightness = scale;
    }

    /// <summary>
    /// The brightness for <paramref name="atDistance"/>. The ceiling of 60 wins over a
    /// <see cref="minScale"/> set above it, and a setting that is not a number gives the floor.
    /// </summary>
    public float Scale(float atDistance)
    {
        var s = maxScale - atDistance * rateDistance;
        if (!(s >= minScale)) s = minScale;
        if (!(s <= MaxBrightness)) s = MaxBrightness;
        return s;
    }
}
