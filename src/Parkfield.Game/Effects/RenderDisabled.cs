using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Effects;

/// <summary>
/// Hides a set of renderers whenever it is enabled: plain mesh renderers and skinned ones.
/// </summary>
public sealed class RenderDisabled : Component
{
    public MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();
    public SkinnedMeshRenderer[] skinnedMeshRenderers = Array.Empty<SkinnedMeshRenderer>();

    protected override void OnEnable()
    {
        foreach (var r in meshRenderers)
            if (r != null && r) r.enabled = false;
        foreach (var r in skinnedMeshRenderers)
            if (r != null && r) r.enabled = false;
    }

    /// <summary>Authoring aid: collects the mesh renderers and the skinned mesh renderers under this object.</summary>
    public void Serialize()
    {
        meshRenderers = GetComponentsInChildren<MeshRenderer>(true).ToArray();
        skinnedMeshRenderers = GetComponentsInChildren<SkinnedMeshRenderer>(true).ToArray();
    }
}
