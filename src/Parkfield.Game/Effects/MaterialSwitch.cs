using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Effects;

/// <summary>A left click swaps a set of materials between the standard and the cheap phone shader (for comparing them).</summary>
public sealed class MaterialSwitch : Component
{
    public Material[] materials = Array.Empty<Material>();
    public Shader? shader1;
    public Shader? shader2;

    protected override void Start()
    {
        shader1 = Shader.Find(Shader.StandardName);
        shader2 = Shader.Find(Shader.MobileDiffuseName);
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || materials.Length == 0 || materials[0] == null) return;
        // A material without a shader draws as the standard one, so it counts as that.
        var first = materials[0].shader ?? Shader.standard;
        var next = first == shader1 ? shader2 : shader1;
        foreach (var m in materials)
            if (m != null) m.shader = next;
    }
}
