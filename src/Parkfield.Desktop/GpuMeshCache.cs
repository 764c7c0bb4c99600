using System.Numerics;
using Parkfield.Engine.Core;
using Raylib_cs;
using EngineMesh = Parkfield.Engine.Rendering.Mesh;
using RayMesh = Raylib_cs.Mesh;

namespace Parkfield.Desktop;

/// <summary>
/// GPU copies of engine meshes, keyed by the mesh instance and re-uploaded when its version moves.
/// raylib indexes with 16 bits, so a mesh with more vertices than that is drawn as several
/// unindexed pieces. A broken mesh is reported once and skipped. Copies not drawn for a while are
/// released, as scenes build their meshes afresh on every load. Texture channel 3 (an outline's
/// smoothed normals), when the mesh has it, goes up as the tangent attribute.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    public const int MaxIndexedVertices = ushort.MaxValue;
    public const int EvictAfterFrames = 300;
    private const int SweepEveryFrames = 120;
    private const int TrianglesPerPiece = MaxIndexedVertices / 3;

    /// <summary>The texture channel that outlines keep their smoothed normals in.</summary>
    public const int OutlineChannel = 3;

    private sealed class Entry
    {
        public RayMesh[] pieces = Array.Empty<RayMesh>();
        public int version;
        public long lastUsed;
        public bool broken;
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new();
    private readonly List<EngineMesh> _stale = new();
    private Vector3[] _normalScratch = Array.Empty<Vector3>();
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>The uploaded pieces of the mesh; empty when it cannot be drawn.</summary>
    public ReadOnlySpan<RayMesh> Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { version = mesh.version - 1 };
            _entries.Add(mesh, e);
        }
        e.lastUsed = _frame;
        if (e.version != mesh.version)
        {
            Release(e);
            e.version = mesh.version;
            e.broken = false;
            if (!mesh.IsValid(out var problem))
            {
                e.broken = true;
                Log.Error($"Mesh {mesh.name} is not drawn: {problem}.");
            }
            else if (mesh.triangleCount > 0)
            {
                e.pieces = Upload(mesh);
            }
        }
        return e.broken ? ReadOnlySpan<RayMesh>.Empty : e.pieces;
    }

    /// <summary>Once per drawn frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0) return;
        _stale.Clear();
        foreach (var (key, e) in _entries)
            if (key.destroyed || _frame - e.lastUsed > EvictAfterFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            Release(_entries[key]);
            _entries.Remove(key);
        }
    }

    private RayMesh[] Upload(EngineMesh mesh)
    {
        var normals = mesh.normals;
        if (normals.Length != mesh.vertexCount)
        {
            if (_normalScratch.Length < mesh.vertexCount) _normalScratch = new Vector3[mesh.vertexCount];
            EngineMesh.ComputeSmoothNormals(mesh.vertices, mesh.triangles, _normalScratch.AsSpan(0, mesh.vertexCount));
            normals = _normalScratch;
        }

        if (mesh.vertexCount <= MaxIndexedVertices)
            return new[] { UploadIndexed(mesh, normals) };

        var pieces = new RayMesh[(mesh.triangleCount + TrianglesPerPiece - 1) / TrianglesPerPiece];
        for (var p = 0; p < pieces.Length; p++)
        {
            var first = p * TrianglesPerPiece;
            pieces[p] = UploadUnindexed(mesh, normals, first, Math.Min(TrianglesPerPiece, mesh.triangleCount - first));
        }
        return pieces;
    }

    private static RayMesh UploadIndexed(EngineMesh mesh, Vector3[] normals)
    {
        var m = new RayMesh(mesh.vertexCount, mesh.triangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var smooth = mesh.UVChannel(OutlineChannel);
        if (smooth.Length == mesh.vertexCount) m.AllocTangents();
        var uv = mesh.uv;
        var colors = mesh.colors;
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var tex = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<Raylib_cs.Color>();
        for (var i = 0; i < mesh.vertexCount; i++)
        {
            pos[i] = mesh.vertices[i];
            nor[i] = normals[i];
            tex[i] = uv.Length == mesh.vertexCount ? uv[i] : Vector2.Zero;
            col[i] = colors != null ? colors[i].ToRay() : new Raylib_cs.Color(255, 255, 255, 255);
        }
        if (smooth.Length == mesh.vertexCount)
        {
            var tan = m.TangentsAs<Vector4>();
            for (var i = 0; i < mesh.vertexCount; i++) tan[i] = new Vector4(smooth[i], 0f);
        }
        var idx = m.IndicesAs<ushort>();
        var tris = mesh.triangles;
        for (var i = 0; i < tris.Length; i++) idx[i] = (ushort)tris[i];
        Raylib.UploadMesh(ref m, false);
        FreeCpuCopy(ref m);
        return m;
    }

    private static RayMesh UploadUnindexed(EngineMesh mesh, Vector3[] normals, int firstTriangle, int triangles)
    {
        var m = new RayMesh(triangles * 3, triangles);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        var smooth = mesh.UVChannel(OutlineChannel);
        if (smooth.Length == mesh.vertexCount) m.AllocTangents();
        var uv = mesh.uv;
        var colors = mesh.colors;
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var tex = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<Raylib_cs.Color>();
        var tris = mesh.triangles;
        for (var i = 0; i < triangles * 3; i++)
        {
            var v = tris[firstTriangle * 3 + i];
            pos[i] = mesh.vertices[v];
            nor[i] = normals[v];
            tex[i] = uv.Length == mesh.vertexCount ? uv[v] : Vector2.Zero;
            col[i] = colors != null ? colors[v].ToRay() : new Raylib_cs.Color(255, 255, 255, 255);
            if (smooth.Length == mesh.vertexCount) m.TangentsAs<Vector4>()[i] = new Vector4(smooth[v], 0f);
        }
        Raylib.UploadMesh(ref m, false);
        FreeCpuCopy(ref m);
        return m;
    }

    /// <summary>
    /// The engine's mesh keeps the arrays and the GPU has the buffers: raylib's own copy of the
    /// vertex data is a third one, never read again. The index array stays: raylib draws a mesh
    /// indexed when it has one (an unindexed piece has none to keep).
    /// </summary>
    private static void FreeCpuCopy(ref RayMesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
    }

    private static void Release(Entry e)
    {
        foreach (var piece in e.pieces) Raylib.UnloadMesh(piece);
        e.pieces = Array.Empty<RayMesh>();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
