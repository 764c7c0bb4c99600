using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Authoring;

/// <summary>Authoring tool: turns every skinned renderer in the scene into a plain mesh filter and renderer, then removes itself.</summary>
public sealed class SkinnedMeshRenderConverMeshRender : Component
{
    public void Convet()
    {
        foreach (var skinned in SceneObject.FindObjectsOfType<SkinnedMeshRenderer>(true))
        {
            var so = skinned.sceneObject;
            var filter = so.AddComponent<MeshFilter>();
            filter.sharedMesh = skinned.sharedMesh;
            var renderer = so.AddComponent<MeshRenderer>();
            renderer.mesh = skinned.sharedMesh;
            renderer.sharedMaterials = skinned.sharedMaterials;
            DestroyImmediate(skinned);
        }
        DestroyImmediate(this);
    }
}
