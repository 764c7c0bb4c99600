namespace Parkfield.Engine.Rendering;

/// <summary>
/// A named shading model a material is drawn with. The game has a fixed set, looked up by name;
/// a name outside it finds nothing. "Standard" is the lit default; "Mobile/Diffuse" is the cheap
/// lit model of the phone build, which the desktop draws with the same lighting.
/// </summary>
public sealed class Shader
{
    public const string StandardName = "Standard";
    public const string MobileDiffuseName = "Mobile/Diffuse";
    public const string UnlitName = "Unlit/Color";

    private static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal)
    {
        [StandardName] = new Shader(StandardName),
        [MobileDiffuseName] = new Shader(MobileDiffuseName),
        [UnlitName] = new Shader(UnlitName),
    };

    private Shader(string name) => this.name = name;

    public string name { get; }

    public override string ToString() => $"Shader({name})";

    /// <summary>The shader of that name, or null when there is none.</summary>
    public static Shader? Find(string? name) => name != null && Known.TryGetValue(name, out var s) ? s : null;

    public static Shader standard => Known[StandardName];
}
