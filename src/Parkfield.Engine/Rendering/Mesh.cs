using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// Triangle geometry in an object's local space. Triangles wind clockwise seen from their front
/// (so cross(b - a, c - a) points out of the surface), matching the left-handed world. The arrays
/// are held, not copied: after editing one in place call <see cref="MarkChanged"/> so the bounds are
/// refreshed and the desktop host uploads the mesh again.
/// </summary>
public sealed partial class Mesh : EngineObject
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[]? _colors;
    private int[] _triangles = Array.Empty<int>();

    public Mesh(string name = "Mesh")
    {
        this.name = name;
    }

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? Array.Empty<Vector3>();
            MarkChanged();
        }
    }

    /// <summary>One unit normal per vertex; when there are none the renderer derives smooth ones.</summary>
    public Vector3[] normals
    {
        get => _normals;
        set
        {
            _normals = value ?? Array.Empty<Vector3>();
            version++;
        }
    }

    /// <summary>Texture coordinates per vertex, (0, 0) at the texture's top-left.</summary>
    public Vector2[] uv
    {
        get => _uv;
        set
        {
            _uv = value ?? Array.Empty<Vector2>();
            version++;
        }
    }

    /// <summary>Optional per-vertex tint multiplied with the material colour (merged multi-colour meshes).</summary>
    public Color[]? colors
    {
        get => _colors;
        set
        {
            _colors = value;
            version++;
        }
    }

    /// <summary>
    /// Whether a vertex tint lets what is behind show through (a faded paint line): such a mesh
    /// is blended even under an opaque material. Worked out again after the mesh changes.
    /// </summary>
    public bool hasSeeThroughColors
    {
        get
        {
            if (_seeThroughVersion == version) return _seeThrough;
            _seeThrough = false;
            if (_colors != null)
                foreach (var c in _colors)
                    if (c.a < Material.OpaqueAlpha)
                    {
                        _seeThrough = true;
                        break;
                    }
            _seeThroughVersion = version;
            return _seeThrough;
        }
    }

    private bool _seeThrough;
    private int _seeThroughVersion = -1;

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            _triangles = value ?? Array.Empty<int>();
            version++;
        }
    }

    public int vertexCount => _vertices.Length;
    public int triangleCount => _triangles.Length / 3;

    /// <summary>Local-space box around the vertices, refreshed whenever the vertices change.</summary>
    public Bounds bounds { get; private set; }

    /// <summary>Grows on every change, so a GPU copy knows when it is stale.</summary>
    public int version { get; private set; }

    /// <summary>Call after editing an array in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        version++;
    }

    public void RecalculateBounds() => bounds = Bounds.FromPoints(_vertices);

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        ComputeSmoothNormals(_vertices, _triangles, n);
        normals = n;
    }

    /// <summary>Writes smooth normals for the vertices into <paramref name="into"/> (one per vertex).</summary>
    public static void ComputeSmoothNormals(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, Span<Vector3> into)
    {
        into.Clear();
        var count = Math.Min(vertices.Length, into.Length);
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)count || (uint)b >= (uint)count || (uint)c >= (uint)count) continue;
            // Not normalised: the cross product's length is twice the area, which is the weight we want.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            into[a] += face;
            into[b] += face;
            into[c] += face;
        }
        for (var i = 0; i < count; i++)
            into[i] = into[i].LengthSquared() > 1e-20f ? Vector3.Normalize(into[i]) : Rotation.Up;
    }

    /// <summary>Checks what the renderer relies on; <paramref name="problem"/> says what is wrong.</summary>
    public bool IsValid(out string problem)
    {
        if (_triangles.Length % 3 != 0)
        {
            problem = $"{_triangles.Length} triangle indices is not a multiple of 3";
            return false;
        }
        if (_normals.Length != 0 && _normals.Length != _vertices.Length)
        {
            problem = $"{_normals.Length} normals for {_vertices.Length} vertices";
            return false;
        }
        if (_uv.Length != 0 && _uv.Length != _vertices.Length)
        {
            problem = $"{_uv.Length} texture coordinates for {_vertices.Length} vertices";
            return false;
        }
        if (_colors != null && _colors.Length != _vertices.Length)
        {
            problem = $"{_colors.Length} colours for {_vertices.Length} vertices";
            return false;
        }
        if (!ExtraChannelsValid(out problem)) return false;
        for (var i = 0; i < _triangles.Length; i++)
        {
            if ((uint)_triangles[i] >= (uint)_vertices.Length)
            {
                problem = $"triangle index {_triangles[i]} at {i} is outside the {_vertices.Length} vertices";
                return false;
            }
        }
        problem = "";
        return true;
    }
}
