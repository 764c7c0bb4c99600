using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// A light in the scene. A directional light shines along its transform's forward axis; point and
/// spot lights fade out at <see cref="range"/>; a spot light's cone is <see cref="spotAngle"/>
/// degrees across. Enabled lights on active objects join <see cref="enabledLights"/> in the order
/// they were enabled.
/// </summary>
public sealed class Light : Component
{
    public const float DefaultRange = 10f;
    public const float DefaultSpotAngle = 30f;

    private static readonly List<Light> Enabled = new();

    static Light()
    {
        RunStatics.Register("Light.Enabled", () => Enabled.Clear());
    }

    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = DefaultRange;
    public float spotAngle = DefaultSpotAngle;

    public static IReadOnlyList<Light> enabledLights => Enabled;

    /// <summary>The first enabled directional light, or null (the renderer's sun).</summary>
    public static Light? FindSun()
    {
        for (var i = 0; i < Enabled.Count; i++)
            if (Enabled[i].type == LightType.Directional) return Enabled[i];
        return null;
    }

    /// <summary>When the component joins or leaves the enabled set (on enable, not during drawing).</summary>
    protected internal override void OnEnable()
    {
        if (!Enabled.Contains(this)) Enabled.Add(this);
    }

    protected internal override void OnDisable() => Enabled.Remove(this);
}
