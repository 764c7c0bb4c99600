using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour (alpha below 1 draws it see-through, after the solid
/// ones), an optional texture multiplied in, an emission colour added on top regardless of
/// light (lamps, brake lights), and an unlit flag for flat colours such as arrows and markers.
/// </summary>
public sealed class Material : EngineObject
{
    /// <summary>Alpha at or above this draws as solid.</summary>
    public const float OpaqueAlpha = 0.999f;

    public Color color = Color.white;
    public Color emissionColor = Color.black;
    public bool unlit;
    public Texture2D? mainTexture;

    /// <summary>The shading model; null draws as <see cref="Shader.standard"/>.</summary>
    public Shader? shader;

    public Material() : this("Material", Color.white)
    {
    }

    public Material(Color color) : this("Material", color)
    {
    }

    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    public bool isTransparent => color.a < OpaqueAlpha;

    /// <summary>A copy to change without touching the original (one renderer's colour tween).</summary>
    public Material Clone() => new(name, color)
    {
        emissionColor = emissionColor,
        unlit = unlit,
        mainTexture = mainTexture,
        shader = shader,
    };
}
