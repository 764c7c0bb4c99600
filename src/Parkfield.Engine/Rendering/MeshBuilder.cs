/*
 * Accumulates parts in parallel lists and hands them out as a single mesh. The shorter Add
 * overloads fill in defaults and call the full one, which validates the part, appends its
 * transformed vertices and then its triangles, shifted by the vertex count before the part.
 * Normals a part lacks are computed last, from the geometry just appended. ToMesh copies the
 * lists, so the builder can go on adding afterwards, or start over after Clear.
 */
using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// Merges meshes into one, each placed by an offset, a rotation and a scale and optionally tinted,
/// so a vehicle made of many parts is one draw call. A mirrored part (an odd number of negative
/// scale axes) has its triangles re-wound so its faces still point outwards.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();
    /// <summary>
    /// While false, _colors stays empty; once true, it holds one entry per vertex.
    /// </summary>
    private bool _tinted;

    public int vertexCount => _vertices.Count;
    public int triangleCount => _triangles.Count / 3;

    public MeshBuilder Add(Mesh mesh, Vector3 offset) => Add(mesh, offset, Quaternion.Identity, Vector3.One, null);

    public MeshBuilder Add(Mesh mesh, Vector3 offset, Quaternion rotation) =>
        Add(mesh, offset, rotation, Vector3.One, null);

    public MeshBuilder Add(Mesh mesh, Vector3 offset, Color tint) =>
        Add(mesh, offset, Quaternion.Identity, Vector3.One, tint);

    /// <summary>Adds a copy of the mesh scaled, then rotated, then moved by <paramref name="offset"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Vector3 offset, Quaternion rotation, Vector3 scale, Color? tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        // Checked before anything is appended, so a rejected mesh leaves the builder as it was.
        // Passing also means the colours, when present, match the vertices one to one.
        if (!mesh.IsValid(out var problem))
            throw new ArgumentException($"Mesh {mesh.name} cannot be merged: {problem}.", nameof(mesh));

        var first = _vertices.Count;
        var source = mesh.vertices;
        var normals = mesh.normals;
        var uv = mesh.uv;
        var colors = mesh.colors;
        // Must run before the loop, while first still counts only the earlier parts' vertices.
        if (tint.HasValue || colors != null) StartTinting(first);

        // Normals follow the inverse scale so slanted faces of a stretched part stay perpendicular.
        var inverseScale = new Vector3(SafeInverse(scale.X), SafeInverse(scale.Y), SafeInverse(scale.Z));
        for (var i = 0; i < source.Length; i++)
        {
            _vertices.Add(offset + Vector3.Transform(source[i] * scale, rotation));
            if (normals.Length == source.Length)
            {
                // With scale (2, 1, 1), a normal (0.707, 0.707, 0) becomes (0.354, 0.707, 0), then
                // (0.447, 0.894, 0) at unit length.
                var n = Vector3.Transform(normals[i] * inverseScale, rotation);
                _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Rotation.Up);
            }
            else
            {
                // Placeholder that keeps the lists aligned until FillMissingNormals overwrites it.
                _normals.Add(Vector3.Zero);
            }
            _uv.Add(uv.Length == source.Length ? uv[i] : Vector2.Zero);
            if (_tinted)
            {
                var c = colors != null ? colors[i] : Color.white;
                _colors.Add(tint.HasValue ? c * tint.Value : c);
            }
        }

        // Scale (-1, 1, 1) gives -1, so triangle 0, 1, 2 is stored as 0, 2, 1; two negative axes
        // cancel out and keep the order.
        var mirrored = scale.X * scale.Y * scale.Z < 0f;
        var tris = mesh.triangles;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            _triangles.Add(first + tris[i]);
            _triangles.Add(first + (mirrored ? tris[i + 2] : tris[i + 1]));
            _triangles.Add(first + (mirrored ? tris[i + 1] : tris[i + 2]));
        }

        // Needs this part's triangles already in the list.
        if (normals.Length != source.Length) FillMissingNormals(first, source.Length);
        return this;
    }

    public Mesh ToMesh(string name = "Merged")
    {
        return new Mesh(name)
        {
            vertices = _vertices.ToArray(),
            normals = _normals.ToArray(),
            uv = _uv.ToArray(),
            colors = _tinted ? _colors.ToArray() : null,
            triangles = _triangles.ToArray(),
        };
    }

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _uv.Clear();
        _colors.Clear();
        _triangles.Clear();
        _tinted = false;
    }

    /// <summary>
    /// Earlier vertices get white, which leaves the material colour unchanged when multiplied.
    /// </summary>
    private void StartTinting(int untintedCount)
    {
        if (_tinted) return;
        _tinted = true;
        for (var i = 0; i < untintedCount; i++) _colors.Add(Color.white);
    }

    private void FillMissingNormals(int first, int count)
    {
        var positions = new Vector3[count];
        for (var i = 0; i < count; i++) positions[i] = _vertices[first + i];
        var local = new List<int>();
        for (var i = 0; i < _triangles.Count; i++)
        {
            var index = _triangles[i] - first;
            // Earlier parts' indices fall below zero: with first at 24, index 23 gives -1 and is
            // dropped, while 26 becomes 2. No upper check is needed because this part is the last
            // one added.
            if (index >= 0) local.Add(index);
        }
        var computed = new Vector3[count];
        Mesh.ComputeSmoothNormals(positions, local.ToArray(), computed);
        for (var i = 0; i < count; i++) _normals[first + i] = computed[i];
    }

    /// <summary>
    /// Zero for a flattened axis avoids an infinite factor, which would turn a zero normal
    /// component into NaN.
    /// </summary>
    private static float SafeInverse(float v) => MathF.Abs(v) < 1e-12f ? 0f : 1f / v;
}
