namespace Parkfield.Engine.Rendering;

public enum LightType
{
    /// <summary>The sun: parallel rays along the light's forward axis, no range.</summary>
    Directional = 0,
    Point = 1,
    /// <summary>A cone along the light's forward axis (headlights).</summary>
    Spot = 2,
}
