using System.Numerics;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// Low-poly meshes made in code: every shape is centred on the origin, so its local box runs from
/// -size/2 to +size/2 and a builder or a transform places it. Faces wind clockwise seen from
/// outside; each triangle is oriented against the normal it is meant to have, so no shape can
/// come out inside-out.
/// </summary>
public static class MeshFactory
{
    public const int MinSegments = 3;
    public const int MinSphereRings = 2;
    public const int DefaultSegments = 16;
    public const int DefaultSphereSegments = 12;
    public const int DefaultSphereRings = 8;

    /// <summary>A box with flat faces (four vertices per face, so edges stay sharp).</summary>
    public static Mesh Box(Vector3 size) => Box(size, Vector3.Zero);

    public static Mesh Box(Vector3 size, Vector3 center)
    {
        var w = new Writer(24, 36);
        var h = size * 0.5f;
        w.Face(center, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0)); // top
        w.Face(center, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, -h.Y, 0)); // bottom
        w.Face(center, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z)); // back
        w.Face(center, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), new Vector3(0, 0, -h.Z)); // front
        w.Face(center, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0)); // right
        w.Face(center, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), new Vector3(-h.X, 0, 0)); // left
        return w.ToMesh("Box");
    }

    /// <summary>
    /// The largest cell a plane is split into, whatever subdivisions it asks for: surfaces are
    /// lit and fogged at their corners and blended in between, which matches working it out per
    /// pixel only while the faces are small against the fog's distances (tens of metres).
    /// </summary>
    public const float MaxPlaneCell = 12f;

    private const int MaxPlaneSubdivisions = 64;

    /// <summary>A flat ground patch in the XZ plane facing up, split into subdivisions² cells (more for a large one).</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1)
    {
        var needed = float.IsFinite(width) && float.IsFinite(depth) ? MathF.Ceiling(MathF.Max(MathF.Abs(width), MathF.Abs(depth)) / MaxPlaneCell) : 1f;
        var s = Math.Clamp(Math.Max(subdivisions, (int)needed), 1, Math.Max(MaxPlaneSubdivisions, subdivisions));
        var w = new Writer((s + 1) * (s + 1), s * s * 6);
        for (var iz = 0; iz <= s; iz++)
        for (var ix = 0; ix <= s; ix++)
        {
            var u = ix / (float)s;
            var v = iz / (float)s;
            w.Vertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, 1f - v));
        }
        for (var iz = 0; iz < s; iz++)
        for (var ix = 0; ix < s; ix++)
        {
            var a = iz * (s + 1) + ix;
            w.Quad(a, a + 1, a + s + 2, a + s + 1);
        }
        return w.ToMesh("Plane");
    }

    /// <summary>
    /// A closed cylinder running along <paramref name="axis"/> (wheels use X). The side is smooth,
    /// the caps are flat; the seam vertex is doubled so textures wrap once around.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = DefaultSegments, MeshAxis axis = MeshAxis.Y)
    {
        var n = Math.Max(MinSegments, segments);
        var w = new Writer(4 * (n + 1), 12 * n);
        var half = height * 0.5f;
        for (var i = 0; i <= n; i++)
        {
            var (c, s) = Ring(i, n);
            var radial = new Vector3(c, 0f, s);
            var u = i / (float)n;
            w.Vertex(ToAxis(radial * radius + new Vector3(0, -half, 0), axis), ToAxis(radial, axis), new Vector2(u, 1f));
            w.Vertex(ToAxis(radial * radius + new Vector3(0, half, 0), axis), ToAxis(radial, axis), new Vector2(u, 0f));
        }
        for (var i = 0; i < n; i++)
        {
            var a = i * 2;
            w.Quad(a, a + 2, a + 3, a + 1);
        }
        Cap(w, radius, half, n, 1f, axis);
        Cap(w, radius, -half, n, -1f, axis);
        return w.ToMesh("Cylinder");
    }

    /// <summary>A cone with a faceted side: the base at -height/2, the tip at +height/2 along the axis.</summary>
    public static Mesh Cone(float radius, float height, int segments = DefaultSegments, MeshAxis axis = MeshAxis.Y)
    {
        var n = Math.Max(MinSegments, segments);
        var w = new Writer(4 * n + 1, 6 * n);
        var half = height * 0.5f;
        var tip = new Vector3(0, half, 0);
        for (var i = 0; i < n; i++)
        {
            var (c0, s0) = Ring(i, n);
            var (c1, s1) = Ring(i + 1, n);
            var p0 = new Vector3(c0 * radius, -half, s0 * radius);
            var p1 = new Vector3(c1 * radius, -half, s1 * radius);
            var face = Vector3.Normalize(Vector3.Cross(p1 - p0, tip - p0));
            var mid = new Vector3((c0 + c1) * 0.5f, 0f, (s0 + s1) * 0.5f);
            if (Vector3.Dot(face, mid) < 0f) face = -face;
            var normal = ToAxis(face, axis);
            var a = w.Vertex(ToAxis(p0, axis), normal, new Vector2(i / (float)n, 1f));
            var b = w.Vertex(ToAxis(p1, axis), normal, new Vector2((i + 1) / (float)n, 1f));
            var t = w.Vertex(ToAxis(tip, axis), normal, new Vector2((i + 0.5f) / n, 0f));
            w.Triangle(a, b, t);
        }
        var down = ToAxis(new Vector3(0, -1, 0), axis);
        var centre = w.Vertex(ToAxis(new Vector3(0, -half, 0), axis), down, new Vector2(0.5f, 0.5f));
        var first = w.count;
        for (var i = 0; i < n; i++)
        {
            var (c, s) = Ring(i, n);
            w.Vertex(ToAxis(new Vector3(c * radius, -half, s * radius), axis), down, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (var i = 0; i < n; i++) w.Triangle(centre, first + i, first + (i + 1) % n);
        return w.ToMesh("Cone");
    }

    /// <summary>A smooth latitude-longitude sphere; the poles are single triangles, never slivers.</summary>
    public static Mesh Sphere(float radius, int segments = DefaultSphereSegments, int rings = DefaultSphereRings)
    {
        var n = Math.Max(MinSegments, segments);
        var r = Math.Max(MinSphereRings, rings);
        var w = new Writer((r + 1) * (n + 1), 6 * n * (r - 1));
        for (var j = 0; j <= r; j++)
        {
            var lat = MathF.PI * j / r;
            var y = MathF.Cos(lat);
            var ring = MathF.Sin(lat);
            for (var i = 0; i <= n; i++)
            {
                var (c, s) = Ring(i, n);
                var dir = j == 0 ? Vector3.UnitY : j == r ? -Vector3.UnitY : new Vector3(c * ring, y, s * ring);
                w.Vertex(dir * radius, dir, new Vector2(i / (float)n, j / (float)r));
            }
        }
        for (var j = 0; j < r; j++)
        for (var i = 0; i < n; i++)
        {
            var a = j * (n + 1) + i;
            var below = a + n + 1;
            if (j != 0) w.Triangle(a, a + 1, below + 1);
            if (j != r - 1) w.Triangle(a, below + 1, below);
        }
        return w.ToMesh("Sphere");
    }

    /// <summary>
    /// A ramp: a box whose top slopes from the front bottom edge (-Z) up to the full height at the
    /// back (+Z), so driving along +Z climbs it.
    /// </summary>
    public static Mesh Wedge(Vector3 size)
    {
        var w = new Writer(18, 24);
        var h = size * 0.5f;
        var fl = new Vector3(-h.X, -h.Y, -h.Z);
        var fr = new Vector3(h.X, -h.Y, -h.Z);
        var bl = new Vector3(-h.X, -h.Y, h.Z);
        var br = new Vector3(h.X, -h.Y, h.Z);
        var tl = new Vector3(-h.X, h.Y, h.Z);
        var tr = new Vector3(h.X, h.Y, h.Z);
        var slope = Vector3.Normalize(new Vector3(0f, size.Z, -size.Y));
        w.QuadFace(fl, fr, tr, tl, slope);
        w.QuadFace(bl, br, tr, tl, Vector3.UnitZ);
        w.QuadFace(fl, fr, br, bl, -Vector3.UnitY);
        w.TriangleFace(fr, br, tr, Vector3.UnitX);
        w.TriangleFace(fl, bl, tl, -Vector3.UnitX);
        return w.ToMesh("Wedge");
    }

    /// <summary>All the meshes in one, each left where it is (use a <see cref="MeshBuilder"/> to place them).</summary>
    public static Mesh Merge(string name, params Mesh[] meshes)
    {
        var b = new MeshBuilder();
        foreach (var m in meshes) b.Add(m, Vector3.Zero);
        return b.ToMesh(name);
    }

    private static void Cap(Writer w, float radius, float y, int n, float side, MeshAxis axis)
    {
        var normal = ToAxis(new Vector3(0, side, 0), axis);
        var centre = w.Vertex(ToAxis(new Vector3(0, y, 0), axis), normal, new Vector2(0.5f, 0.5f));
        var first = w.count;
        for (var i = 0; i <= n; i++)
        {
            var (c, s) = Ring(i, n);
            w.Vertex(ToAxis(new Vector3(c * radius, y, s * radius), axis), normal, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (var i = 0; i < n; i++) w.Triangle(centre, first + i, first + i + 1);
    }

    private static (float cos, float sin) Ring(int i, int n)
    {
        var a = 2f * MathF.PI * (i % n) / n;
        return (MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>Turns a shape built along Y onto another axis with a proper rotation (winding survives).</summary>
    private static Vector3 ToAxis(Vector3 p, MeshAxis axis) => axis switch
    {
        MeshAxis.X => new Vector3(p.Y, -p.X, p.Z),
        MeshAxis.Z => new Vector3(p.X, -p.Z, p.Y),
        _ => p,
    };

    /// <summary>Collects vertices and triangles, orienting each triangle against its vertices' normals.</summary>
    private sealed class Writer
    {
        private readonly List<Vector3> _positions;
        private readonly List<Vector3> _normals;
        private readonly List<Vector2> _uv;
        private readonly List<int> _indices;

        public Writer(int vertices, int indices)
        {
            _positions = new List<Vector3>(vertices);
            _normals = new List<Vector3>(vertices);
            _uv = new List<Vector2>(vertices);
            _indices = new List<int>(indices);
        }

        public int count => _positions.Count;

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uv.Add(uv);
            return _positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            var intended = _normals[a] + _normals[b] + _normals[c];
            if (Vector3.Dot(face, intended) < 0f) (b, c) = (c, b);
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>A rectangle at centre + out, spanned by ±u and ±v, facing along out.</summary>
        public void Face(Vector3 centre, Vector3 u, Vector3 v, Vector3 outward)
        {
            var normal = Vector3.Normalize(outward);
            var mid = centre + outward;
            QuadFace(mid - u - v, mid + u - v, mid + u + v, mid - u + v, normal);
        }

        public void QuadFace(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
        {
            var a = Vertex(p0, normal, new Vector2(0f, 1f));
            var b = Vertex(p1, normal, new Vector2(1f, 1f));
            var c = Vertex(p2, normal, new Vector2(1f, 0f));
            var d = Vertex(p3, normal, new Vector2(0f, 0f));
            Quad(a, b, c, d);
        }

        public void TriangleFace(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal)
        {
            var a = Vertex(p0, normal, new Vector2(0f, 1f));
            var b = Vertex(p1, normal, new Vector2(1f, 1f));
            var c = Vertex(p2, normal, new Vector2(1f, 0f));
            Triangle(a, b, c);
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name)
            {
                vertices = _positions.ToArray(),
                normals = _normals.ToArray(),
                uv = _uv.ToArray(),
                triangles = _indices.ToArray(),
            };
            return mesh;
        }
    }
}
