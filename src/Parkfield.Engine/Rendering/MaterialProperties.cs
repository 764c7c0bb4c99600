using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// Named shader properties ("_OutlineWidth", "_ZTest", "_OutlineColor"). A value set on the
/// material wins; otherwise the shader's declared default is read; otherwise 0 or clear. "_Color"
/// and "_EmissionColor" are the material's own <see cref="color"/> and <see cref="emissionColor"/>.
/// </summary>
public sealed partial class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";

    private Dictionary<string, float>? _floats;
    private Dictionary<string, Color>? _colors;

    /// <summary>True when the shader declares the property or a value was set on this material.</summary>
    public bool HasProperty(string name)
    {
        if (name is ColorProperty or EmissionColorProperty) return true;
        if (_floats != null && _floats.ContainsKey(name)) return true;
        if (_colors != null && _colors.ContainsKey(name)) return true;
        return shader != null && shader.HasProperty(name);
    }

    public void SetFloat(string name, float value) => (_floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;

    public float GetFloat(string name)
    {
        if (_floats != null && _floats.TryGetValue(name, out var v)) return v;
        return shader != null && shader.TryGetFloat(name, out var d) ? d : 0f;
    }

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: color = value; return;
            case EmissionColorProperty: emissionColor = value; return;
        }
        (_colors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[name] = value;
    }

    public Color GetColor(string name)
    {
        switch (name)
        {
            case ColorProperty: return color;
            case EmissionColorProperty: return emissionColor;
        }
        if (_colors != null && _colors.TryGetValue(name, out var v)) return v;
        return shader != null && shader.TryGetColor(name, out var d) ? d : Color.clear;
    }

    private void CopyPropertiesTo(Material copy)
    {
        if (_floats != null) copy._floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        if (_colors != null) copy._colors = new Dictionary<string, Color>(_colors, StringComparer.Ordinal);
    }
}
