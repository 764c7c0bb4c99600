/*
 * Checks the geometry of the generated primitives: normals, winding, volume, bounds, vertex and
 * triangle counts, and the rejection of broken index lists. Make turns a shape name into a mesh
 * with fixed dimensions, so that theories can share lists of names and report a failure by shape.
 * Winding is tested in three independent ways: against the stored normals, against the position of
 * the other vertices, and through the sign of the volume. SignedVolume is also used by
 * MeshBuilderTests, so a change to it affects both classes.
 */
using System.Numerics;
using Parkfield.Engine.Rendering;

namespace Parkfield.Tests.Engine.Rendering;

public sealed class MeshFactoryTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The plane is left out because it is an open sheet: it encloses no volume. The normals test
    /// adds it by a row of its own.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "cylinderX", "cylinderY", "cylinderZ", "cone", "sphere", "wedge" };

    internal static Mesh Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(new Vector3(2f, 1f, 4f)),
        "cylinderX" => MeshFactory.Cylinder(0.5f, 0.3f, 12, MeshAxis.X),
        "cylinderY" => MeshFactory.Cylinder(0.5f, 0.3f, 12, MeshAxis.Y),
        "cylinderZ" => MeshFactory.Cylinder(0.5f, 0.3f, 12, MeshAxis.Z),
        "cone" => MeshFactory.Cone(1f, 2f, 9, MeshAxis.Z),
        "sphere" => MeshFactory.Sphere(1.5f, 10, 6),
        "wedge" => MeshFactory.Wedge(new Vector3(3f, 1f, 5f)),
        "plane" => MeshFactory.Plane(10f, 6f, 3),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    /// <summary>Signed volume of a closed surface; positive only when every face winds outwards.</summary>
    internal static float SignedVolume(Mesh mesh)
    {
        // Each triangle forms a tetrahedron with the origin, whose signed volume is a sixth of the
        // triple product of its corners. On a closed surface the parts outside the shape cancel,
        // so the result does not depend on where the mesh lies. Reversing all windings flips the
        // sign, and a single reversed face spoils the total unless its plane passes through the
        // origin.
        var v = mesh.vertices;
        var t = mesh.triangles;
        var sum = 0f;
        for (var i = 0; i < t.Length; i += 3)
            sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return sum / 6f;
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    [InlineData("plane")]
    public void Shape_HasUnitNormals_AndFacesWindingTowardsTheirNormals(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.IsValid(out var problem), problem);
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.uv.Length);
        foreach (var n in mesh.normals) Assert.InRange(n.Length(), 1f - Tolerance, 1f + Tolerance);

        var v = mesh.vertices;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product points to the side the triangle faces by its corner order, and its
            // length is twice the area, so one vector serves both checks.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.Length() > 1e-6f, $"{shape}: triangle {i / 3} has no area");
            // Summing the three corner normals lets smooth shapes pass, where no single corner
            // normal need match the flat face.
            var intended = mesh.normals[t[i]] + mesh.normals[t[i + 1]] + mesh.normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, intended) > 0f, $"{shape}: triangle {i / 3} winds against its normals");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ConvexShape_HasEveryVertexBehindEachFace(string shape)
    {
        // Every shape here is convex, so a face that points outwards has the whole mesh behind it.
        var mesh = Make(shape);
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // Dot(face, p - corner) is the distance of p in front of the face. The triangle's own
            // corners give about 0, hence a small tolerance instead of a strict test below zero.
            var face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            foreach (var p in v)
                Assert.True(Vector3.Dot(face, p - v[t[i]]) < Tolerance, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    public static TheoryData<string, float> Volumes
    {
        get
        {
            // Area of a regular n-gon with corners on a circle of radius r. Round shapes are
            // really prisms and pyramids over it: for 12 sides and radius 0.5 it is 0.5 · 12 ·
            // 0.25 · sin 30° = 0.75, so the cylinder of height 0.3 holds 0.225, less than the
            // 0.236 of a true one.
            static float Polygon(int n, float r) => 0.5f * n * r * r * MathF.Sin(2f * MathF.PI / n);
            return new TheoryData<string, float>
            {
                { "box", 2f * 1f * 4f },
                { "wedge", 3f * 1f * 5f / 2f },
                { "cylinderX", Polygon(12, 0.5f) * 0.3f },
                { "cylinderY", Polygon(12, 0.5f) * 0.3f },
                { "cylinderZ", Polygon(12, 0.5f) * 0.3f },
                { "cone", Polygon(9, 1f) * 2f / 3f },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Volumes))]
    public void ClosedShape_EnclosesItsVolume_WithOutwardWinding(string shape, float expected)
    {
        Assert.Equal(expected, SignedVolume(Make(shape)), 3);
    }

    [Fact]
    public void Sphere_EnclosesSlightlyLessThanTheTrueSphere()
    {
        var volume = SignedVolume(MeshFactory.Sphere(1.5f, 10, 6));
        var sphere = 4f / 3f * MathF.PI * 1.5f * 1.5f * 1.5f;
        // All vertices lie on the radius, so the flat faces cut inside the true sphere and its
        // volume is an upper limit. The lower limit of 80% allows for the coarse 10 × 6 division.
        Assert.InRange(volume, 0.8f * sphere, sphere);
        foreach (var p in MeshFactory.Sphere(1.5f, 10, 6).vertices) Assert.Equal(1.5f, p.Length(), 4);
    }

    [Theory]
    [InlineData(2f, 1f, 4f, 0f, 0f, 0f)]
    [InlineData(0.5f, 3f, 0.25f, 1f, -2f, 5f)]
    public void Box_BoundsSpanSizeAroundCentre(float sx, float sy, float sz, float cx, float cy, float cz)
    {
        var size = new Vector3(sx, sy, sz);
        var centre = new Vector3(cx, cy, cz);
        var box = MeshFactory.Box(size, centre);
        // Six faces with four vertices each, not eight shared corners, so that each face can have
        // its own flat normal; two triangles per face make 12.
        Assert.Equal(24, box.vertexCount);
        Assert.Equal(12, box.triangleCount);
        Assert.True(Vector3.Distance(centre - size / 2f, box.bounds.min) < Tolerance, $"{box.bounds}");
        Assert.True(Vector3.Distance(centre + size / 2f, box.bounds.max) < Tolerance, $"{box.bounds}");
    }

    [Theory]
    [InlineData(MeshAxis.X, 0.6f, 1f, 1f)]
    [InlineData(MeshAxis.Y, 1f, 0.6f, 1f)]
    [InlineData(MeshAxis.Z, 1f, 1f, 0.6f)]
    public void Cylinder_RunsAlongTheChosenAxis(MeshAxis axis, float x, float y, float z)
    {
        // 8 segments put ring vertices on both radial axes, so the box is exactly 2r across.
        var size = MeshFactory.Cylinder(0.5f, 0.6f, 8, axis).bounds.size;
        Assert.True(Vector3.Distance(new Vector3(x, y, z), size) < Tolerance, $"{size}");
    }

    /// <summary>
    /// For the sphere, 5 bands of rings mean 3 inner bands with two triangles per segment and 2
    /// polar bands with one, so 3 · 2 + 2 = 8 = 2 · (5 - 1) per segment.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(16)]
    public void RoundShapes_HaveTheTriangleCountsOfTheirSegments(int segments)
    {
        // A cylinder has two side triangles and one per cap for every segment; a cone one side and one base.
        Assert.Equal(4 * segments, MeshFactory.Cylinder(1f, 1f, segments).triangleCount);
        Assert.Equal(2 * segments, MeshFactory.Cone(1f, 1f, segments).triangleCount);
        // A sphere has quads between rings except at the poles, where one triangle per segment meets.
        Assert.Equal(2 * segments * (5 - 1), MeshFactory.Sphere(1f, segments, 5).triangleCount);
    }

    [Theory]
    [InlineData(1, 4, 2)]
    [InlineData(4, 25, 32)]
    public void Plane_SplitsIntoSubdivisionCells_FacingUp(int subdivisions, int vertices, int triangles)
    {
        // A grid of n cells a side has (n + 1)² shared vertices and 2n² triangles: for n = 4 that
        // is 25 and 32.
        var plane = MeshFactory.Plane(10f, 6f, subdivisions);
        Assert.Equal(vertices, plane.vertexCount);
        Assert.Equal(triangles, plane.triangleCount);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 6f), plane.bounds.size) < Tolerance);
        var v = plane.vertices;
        var t = plane.triangles;
        for (var i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y > 0f);
    }

    /// <summary>Fog is worked out at the corners, so a large ground is cut into cells small against the fog's distances.</summary>
    [Theory]
    [InlineData(300f, 300f, 4)]
    [InlineData(140f, 60f, 1)]
    public void LargePlane_IsCutIntoSmallCells(float width, float depth, int subdivisions)
    {
        var plane = MeshFactory.Plane(width, depth, subdivisions);
        var v = plane.vertices;
        var t = plane.triangles;
        for (var i = 0; i < t.Length; i += 3)
            for (var k = 0; k < 3; k++)
            {
                // The modulo joins the last corner back to the first. X and Z are measured apart
                // because a cell's diagonal is longer than its sides and would break a limit on
                // edge length.
                var edge = v[t[i + k]] - v[t[i + (k + 1) % 3]];
                Assert.True(MathF.Abs(edge.X) <= MeshFactory.MaxPlaneCell + Tolerance && MathF.Abs(edge.Z) <= MeshFactory.MaxPlaneCell + Tolerance);
            }
        Assert.True(Vector3.Distance(new Vector3(width, 0f, depth), plane.bounds.size) < Tolerance);
    }

    [Fact]
    public void Wedge_ClimbsTowardsPositiveZ()
    {
        var wedge = MeshFactory.Wedge(new Vector3(2f, 1f, 4f));
        // Heights run from -0.5 to 0.5, so only the top edge passes 0.4, and it must lie at the +Z
        // end, half of 4. The last assertion finds the low edge at the other end.
        foreach (var p in wedge.vertices)
            if (p.Y > 0.4f) Assert.Equal(2f, p.Z, 4);
        Assert.Contains(wedge.vertices, p => p.Z < -1.9f && p.Y < -0.4f);
    }

    [Fact]
    public void RecalculateNormals_OfABox_PointsEveryCornerOutwards()
    {
        var box = MeshFactory.Box(Vector3.One);
        // Clearing the normals first makes sure that the ones checked below were computed and not
        // left over from the factory.
        box.normals = Array.Empty<Vector3>();
        box.RecalculateNormals();
        for (var i = 0; i < box.vertexCount; i++)
        {
            Assert.Equal(1f, box.normals[i].Length(), 4);
            Assert.True(Vector3.Dot(box.normals[i], box.vertices[i]) > 0f);
        }
    }

    /// <summary>
    /// The first list has two indices, which is no whole triangle; the second has a whole one, but
    /// 99 exceeds the box's last vertex, 23.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "multiple of 3")]
    [InlineData(new[] { 0, 1, 99 }, "outside")]
    public void IsValid_RejectsBrokenTriangles(int[] triangles, string expected)
    {
        var mesh = MeshFactory.Box(Vector3.One);
        mesh.triangles = triangles;
        Assert.False(mesh.IsValid(out var problem));
        Assert.Contains(expected, problem);
    }
}
