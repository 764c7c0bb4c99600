using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// A lens flare at the object's position, drawn by cameras that carry a <see cref="FlareLayer"/>
/// while the light is in view and nothing solid stands between it and the camera. It fades in and
/// out at <see cref="fadeSpeed"/> instead of popping. A <see cref="directional"/> flare is a lamp
/// that shines along the object's forward axis: it shows only when it faces the camera, strongest
/// head on. Enabled flares on active objects join <see cref="enabledFlares"/>.
/// </summary>
public sealed class LensFlare : Component
{
    public const float DefaultFadeSpeed = 5f;
    public const float DefaultConeAngle = 120f;

    private static readonly List<LensFlare> Enabled = new();

    static LensFlare()
    {
        RunStatics.Register("LensFlare.Enabled", () => Enabled.Clear());
    }

    public Flare? flare;

    /// <summary>Scales the flare's size (and its strength up to 1); 0 shows nothing.</summary>
    public float brightness = 1f;

    public Color color = Color.white;

    /// <summary>Visibility gained or lost per second when the light comes into or goes out of sight.</summary>
    public float fadeSpeed = DefaultFadeSpeed;

    /// <summary>A lamp: seen only from in front, within <see cref="coneAngle"/>.</summary>
    public bool directional;

    /// <summary>Full width in degrees of the cone a directional flare is seen from; it fades towards the cone's edge.</summary>
    public float coneAngle = DefaultConeAngle;

    /// <summary>The layers whose colliders hide the flare (a vehicle leaves its own body out, as its lamps sit inside it).</summary>
    public int occlusionMask = Parkfield.Engine.Physics.Physics.DefaultRaycastLayers;

    public static IReadOnlyList<LensFlare> enabledFlares => Enabled;

    /// <summary>When the component joins or leaves the enabled set (on enable, not during drawing).</summary>
    protected internal override void OnEnable()
    {
        if (!Enabled.Contains(this)) Enabled.Add(this);
    }

    protected internal override void OnDisable() => Enabled.Remove(this);
}
