using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Effects;

namespace Parkfield.Game.Authoring;

/// <summary>Authoring tool: gives this object a copy of another object's mesh and materials, then is removed.</summary>
public sealed class AddMeshFilterAndRenderer : Component
{
    public MeshFilter? meshFilter;

    public void Add()
    {
        var filter = sceneObject.GetOrAddComponent<MeshFilter>();
        var renderer = sceneObject.GetOrAddComponent<MeshRenderer>();
        // The source may be gone by now: there is then nothing to copy, and the parts added stay empty.
        if (meshFilter == null || !meshFilter) return;
        filter.sharedMesh = meshFilter.sharedMesh;
        var source = meshFilter.sceneObject.GetComponent<MeshRenderer>();
        if (source != null) renderer.sharedMaterials = source.sharedMaterials;
    }

    public void Remove() => DestroyImmediate(this);
}
