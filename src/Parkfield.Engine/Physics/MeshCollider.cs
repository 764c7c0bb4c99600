using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Engine.Physics;

/// <summary>
/// The convex hull of a mesh's vertices (holes and dents are filled in). Suits low-poly props of a
/// few hundred vertices; a mesh edited in place is picked up after its MarkChanged.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _sharedMesh;
    private int _builtVersion = -1;

    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set
        {
            if (ReferenceEquals(_sharedMesh, value)) return;
            _sharedMesh = value;
            ShapeChanged();
        }
    }

    /// <summary>Always true: only hulls collide.</summary>
    public bool convex => true;

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale, out Quaternion localTurn)
    {
        localTurn = Quaternion.Identity;
        var mesh = _sharedMesh;
        _builtVersion = mesh?.version ?? -1;
        if (mesh == null || !mesh)
        {
            Log.Error($"MeshCollider on {name}: no mesh to build a hull from.");
            return null;
        }
        var seen = new HashSet<Vector3>();
        var points = new List<JVector>(mesh.vertexCount);
        foreach (var v in mesh.vertices)
            if (seen.Add(v)) points.Add(PhysicsMath.ToJitter(v * scale));
        try
        {
            return new PointCloudShape(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"MeshCollider on {name}: mesh {mesh.name} has no volume to build a hull from ({e.Message}).");
            return null;
        }
    }

    internal override bool watchesSource => true;

    internal override bool SourceChanged() => _sharedMesh != null && _sharedMesh.version != _builtVersion;
}
