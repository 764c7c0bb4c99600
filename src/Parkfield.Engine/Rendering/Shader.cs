using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// A named shading model a material is drawn with. The game has a fixed set, looked up by name;
/// a name outside it finds nothing. "Standard" is the lit default; "Mobile/Diffuse" is the cheap
/// lit model of the phone build, which the desktop draws with the same lighting. The two outline
/// shaders are passes the desktop renderer draws after the scene (a stencil mask, then the
/// extruded fill); each declares the properties it reads, with their defaults.
/// </summary>
public sealed class Shader
{
    public const string StandardName = "Standard";
    public const string MobileDiffuseName = "Mobile/Diffuse";
    public const string UnlitName = "Unlit/Color";
    public const string OutlineMaskName = "Parkfield/OutlineMask";
    public const string OutlineFillName = "Parkfield/OutlineFill";

    /// <summary>Depth-test comparisons by the numbers materials store in "_ZTest".</summary>
    public const float ZTestLessEqual = 4f;
    public const float ZTestGreater = 5f;
    public const float ZTestAlways = 8f;

    private static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal)
    {
        [StandardName] = new Shader(StandardName),
        [MobileDiffuseName] = new Shader(MobileDiffuseName),
        [UnlitName] = new Shader(UnlitName),
        [OutlineMaskName] = new Shader(OutlineMaskName, floats: new() { ["_ZTest"] = ZTestAlways }),
        [OutlineFillName] = new Shader(OutlineFillName,
            floats: new() { ["_ZTest"] = ZTestAlways, ["_OutlineWidth"] = 2f },
            colors: new() { ["_OutlineColor"] = Color.white }),
    };

    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Color> _colors;

    private Shader(string name, Dictionary<string, float>? floats = null, Dictionary<string, Color>? colors = null)
    {
        this.name = name;
        _floats = floats ?? new Dictionary<string, float>(StringComparer.Ordinal);
        _colors = colors ?? new Dictionary<string, Color>(StringComparer.Ordinal);
    }

    public string name { get; }

    public override string ToString() => $"Shader({name})";

    /// <summary>True when the shader declares a float or colour property of that name.</summary>
    public bool HasProperty(string propertyName) => _floats.ContainsKey(propertyName) || _colors.ContainsKey(propertyName);

    internal bool TryGetFloat(string propertyName, out float value) => _floats.TryGetValue(propertyName, out value);

    internal bool TryGetColor(string propertyName, out Color value) => _colors.TryGetValue(propertyName, out value);

    /// <summary>The shader of that name, or null when there is none.</summary>
    public static Shader? Find(string? name) => name != null && Known.TryGetValue(name, out var s) ? s : null;

    public static Shader standard => Known[StandardName];
}
