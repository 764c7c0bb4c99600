using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour (alpha below 1 draws it see-through, after the solid
/// ones), an optional texture multiplied in, an emission colour added on top regardless of
/// light (lamps, brake lights), and an unlit flag for flat colours such as arrows and markers.
/// </summary>
public sealed partial class Material : EngineObject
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

    /// <summary>The keyword that switches a keyword-gated emission on.</summary>
    public const string EmissionKeyword = "_EMISSION";

    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    /// <summary>
    /// When true the emission colour glows only while <see cref="EmissionKeyword"/> is enabled
    /// (a lamp material that the headlight switch lights); otherwise it always glows.
    /// </summary>
    public bool emissionNeedsKeyword;

    public bool isTransparent => color.a < OpaqueAlpha;

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>The emission the renderer adds: black while a keyword-gated emission is switched off.</summary>
    public Color shownEmission => !emissionNeedsKeyword || _keywords.Contains(EmissionKeyword) ? emissionColor : Color.black;

    /// <summary>A copy to change without touching the original (one renderer's colour tween).</summary>
    public Material Clone()
    {
        var copy = new Material(name, color)
        {
            emissionColor = emissionColor,
            emissionNeedsKeyword = emissionNeedsKeyword,
            unlit = unlit,
            mainTexture = mainTexture,
            shader = shader,
        };
        foreach (var k in _keywords) copy._keywords.Add(k);
        CopyPropertiesTo(copy);
        return copy;
    }
}
