using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Effects;

/// <summary>
/// Hides a set of renderers whenever it is enabled. Jointed characters are drawn by one mesh
/// renderer per limb, so the second list holds those limbs' renderers.
/// </summary>
public sealed class RenderDisabled : Component
{
    public MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();
    public MeshRenderer[] skinnedMeshRenderers = Array.Empty<MeshRenderer>();

    protected override void OnEnable()
    {
        foreach (var r in meshRenderers)
            if (r != null && r) r.enabled = false;
        foreach (var r in skinnedMeshRenderers)
            if (r != null && r) r.enabled = false;
    }

    /// <summary>Authoring aid: collects the renderers under this object; the limbs of jointed characters go in the second list.</summary>
    public void Serialize()
    {
        var all = GetComponentsInChildren<MeshRenderer>(true);
        skinnedMeshRenderers = all.Where(r => r.GetComponentInParent<Parkfield.Engine.Animation.Animator>() != null).ToArray();
        meshRenderers = all.Except(skinnedMeshRenderers).ToArray();
    }
}
