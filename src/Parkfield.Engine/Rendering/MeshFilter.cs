using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// Names the mesh an object draws. A <see cref="MeshRenderer"/> keeps its own mesh reference for
/// speed; the filter is the authoring view of it: with a renderer on the same object the two share
/// one mesh (reading or writing either changes both), without one the filter keeps it until a
/// renderer is added and asks for it.
/// </summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    public Mesh? sharedMesh
    {
        get
        {
            var renderer = sceneObject.GetComponent<MeshRenderer>();
            return renderer != null && renderer.mesh != null ? renderer.mesh : _mesh;
        }
        set
        {
            _mesh = value;
            var renderer = sceneObject.GetComponent<MeshRenderer>();
            if (renderer != null) renderer.mesh = value;
        }
    }

    /// <summary>The same mesh: meshes here are shared assets, changed in place on purpose.</summary>
    public Mesh? mesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }
}
