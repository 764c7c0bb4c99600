using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform with its first material, then once more for each
/// further material in its list (see <see cref="Renderer"/>). The desktop renderer walks the
/// enabled ones on active objects after the frame's teardown (step 11); nothing here runs during
/// the frame.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;

    /// <summary>Kept for a shadow pass; the current renderer draws no shadows.</summary>
    public bool castShadows = true;

    /// <summary>When false the surface shows its colour flat, as if unlit.</summary>
    public bool receiveLight = true;

    /// <summary>A renderer added to an object that already names its mesh in a filter draws that mesh.</summary>
    protected internal override void Awake()
    {
        if (mesh != null) return;
        var filter = sceneObject.GetComponent<MeshFilter>();
        if (filter != null) mesh = filter.sharedMesh;
    }

    /// <summary>World-space box of the mesh (the corners of its local box carried through the transform).</summary>
    public Bounds bounds
    {
        get
        {
            if (mesh == null) return new Bounds(transform.position, System.Numerics.Vector3.Zero);
            var local = mesh.bounds;
            var lo = local.min;
            var hi = local.max;
            var result = new Bounds(transform.TransformPoint(lo), System.Numerics.Vector3.Zero);
            for (var i = 1; i < 8; i++)
            {
                var corner = new System.Numerics.Vector3((i & 1) != 0 ? hi.X : lo.X, (i & 2) != 0 ? hi.Y : lo.Y,
                    (i & 4) != 0 ? hi.Z : lo.Z);
                result.Encapsulate(transform.TransformPoint(corner));
            }
            return result;
        }
    }
}
