using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// Lets the camera on its object draw lens flares, and keeps how far each flare has faded in for
/// that camera. A flare is in sight when its light is in front of the camera and inside the view,
/// faces it (directional flares) and no collider of its <see cref="LensFlare.occlusionMask"/> lies
/// between, by a physics ray from the light to the camera (a ray that starts inside a collider does
/// not see it, so a lamp set into a body is not hidden by that body). Nothing is judged, and
/// nothing drawn, while <see cref="RenderFeatures.effects"/> is off.
/// </summary>
public sealed class FlareLayer : Component
{
    private List<LensFlare> _flares = new();
    private List<float> _fades = new();
    private List<LensFlare> _nextFlares = new();
    private List<float> _nextFades = new();

    /// <summary>Flares with something to show for this camera.</summary>
    public int count => _flares.Count;

    public LensFlare FlareAt(int index) => _flares[index];

    /// <summary>0 out of sight, 1 fully shown.</summary>
    public float VisibilityAt(int index) => _fades[index];

    public float VisibilityOf(LensFlare flare)
    {
        var i = _flares.IndexOf(flare);
        return i < 0 ? 0f : _fades[i];
    }

    /// <summary>
    /// Frame step 9: the bodies have moved and most cameras too (one that moves later in the same
    /// step is judged a frame late, which the fade hides). Unscaled time, so a paused game's
    /// flares keep what they showed. Casts one ray per flare in view; allocates nothing.
    /// </summary>
    protected internal override void LateUpdate()
    {
        var camera = GetComponent<Camera>();
        if (!RenderFeatures.effects || camera == null || !camera.isActiveAndEnabled)
        {
            _flares.Clear();
            _fades.Clear();
            return;
        }
        var dt = Time.unscaledDeltaTime;
        _nextFlares.Clear();
        _nextFades.Clear();
        var all = LensFlare.enabledFlares;
        for (var i = 0; i < all.Count; i++)
        {
            var flare = all[i];
            var at = _flares.IndexOf(flare);
            var was = at < 0 ? 0f : _fades[at];
            var target = InSight(camera, flare);
            var now = flare.fadeSpeed > 0f ? Mathf.MoveTowards(was, target, flare.fadeSpeed * dt) : target;
            if (now <= 0f && target <= 0f) continue;
            _nextFlares.Add(flare);
            _nextFades.Add(now);
        }
        (_flares, _nextFlares) = (_nextFlares, _flares);
        (_fades, _nextFades) = (_nextFades, _fades);
    }

    /// <summary>How much of the flare should show from this camera now, 0..1, before fading.</summary>
    public static float InSight(Camera camera, LensFlare flare)
    {
        if (flare.flare == null || !(flare.brightness > 0f)) return 0f;
        if ((camera.cullingMask & (1 << (flare.sceneObject.layer & 31))) == 0) return 0f;
        var light = flare.transform.position;
        var eye = camera.transform.position;
        var screen = camera.WorldToScreenPoint(light);
        if (!(screen.Z > camera.nearClipPlane)) return 0f;
        var r = camera.pixelRect;
        if (screen.X < r.X || screen.X > r.X + r.Z || screen.Y < r.Y || screen.Y > r.Y + r.W) return 0f;

        var toEye = eye - light;
        var distance = toEye.Length();
        if (!(distance > 1e-4f)) return 0f;
        toEye /= distance;
        var facing = 1f;
        if (flare.directional)
        {
            var edge = MathF.Cos(Math.Clamp(flare.coneAngle, 1f, 359f) * 0.5f * Mathf.Deg2Rad);
            var cos = Vector3.Dot(flare.transform.forward, toEye);
            var t = edge < 1f ? Math.Clamp((cos - edge) / (1f - edge), 0f, 1f) : 0f;
            if (t <= 0f) return 0f;
            // Full over most of the cone, easing to nothing only near its edge.
            facing = 1f - (1f - t) * (1f - t);
        }
        // Stop short of the camera itself, which may stand inside something (a cab).
        var reach = distance - camera.nearClipPlane;
        if (reach > 0f && Parkfield.Engine.Physics.Physics.Raycast(light, toEye, reach, flare.occlusionMask)) return 0f;
        return facing;
    }
}
