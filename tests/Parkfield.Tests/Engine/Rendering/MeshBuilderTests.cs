/*
 * Checks that MeshBuilder bakes parts into one mesh with their placement, winding, colours and
 * normals intact. Each test chains Add calls and ends with ToMesh, then reads the merged arrays,
 * where parts lie in the order they were added. With 24 vertices to a box, indices 0 to 23 are the
 * first box and 24 to 47 the second. Volumes come from MeshFactoryTests.SignedVolume, which also
 * exposes reversed winding.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Tests.Engine.Rendering;

public sealed class MeshBuilderTests
{
    [Fact]
    public void Merge_PlacesEachPartAtItsOffset_AndKeepsTheirTrianglesApart()
    {
        var box = MeshFactory.Box(Vector3.One);
        var merged = new MeshBuilder()
            .Add(box, new Vector3(-3f, 0f, 0f))
            .Add(box, new Vector3(3f, 0f, 2f))
            .ToMesh("Pair");

        Assert.Equal(48, merged.vertexCount);
        Assert.True(merged.IsValid(out var problem), problem);
        // Two unit cubes give 2. A part whose triangles pointed at the other's vertices, or were
        // wound inwards, would change the sum.
        Assert.Equal(2f, MeshFactoryTests.SignedVolume(merged), 4);
        Assert.True(Vector3.Distance(new Vector3(-3.5f, -0.5f, -0.5f), merged.bounds.min) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(3.5f, 0.5f, 2.5f), merged.bounds.max) < 1e-4f);
        Assert.Null(merged.colors);
    }

    /// <summary>
    /// Each row has a negative product of scales, which turns triangles inside out unless their
    /// corner order is swapped during the merge.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, -2f, 1f)]
    [InlineData(-1f, -1f, -1f)]
    public void Merge_OfAMirroredPart_StillWindsOutwards(float sx, float sy, float sz)
    {
        var wedge = MeshFactory.Wedge(new Vector3(1f, 1f, 2f));
        var merged = new MeshBuilder()
            .Add(wedge, Vector3.Zero, Rotation.Euler(0f, 30f, 0f), new Vector3(sx, sy, sz), null)
            .ToMesh();

        // The unscaled wedge fills half of its 1 × 1 × 2 box, hence the factor 1; the scale (1,
        // -2, 1) doubles it to 2.
        var expected = MathF.Abs(sx * sy * sz) * 1f;
        Assert.Equal(expected, MeshFactoryTests.SignedVolume(merged), 3);
        var v = merged.vertices;
        var t = merged.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, merged.normals[t[i]]) > 0f, $"triangle {i / 3}");
        }
    }

    [Fact]
    public void Merge_WithATint_ColoursOnlyThatPart()
    {
        var box = MeshFactory.Box(Vector3.One);
        var merged = new MeshBuilder()
            .Add(box, Vector3.Zero)
            .Add(box, Vector3.UnitX * 2f, Color.red)
            .ToMesh();

        Assert.NotNull(merged.colors);
        // Once one part has a tint the mesh needs a colour for each vertex, so the untinted box is
        // filled with white.
        Assert.All(merged.colors![..24], c => Assert.Equal(Color.white, c));
        Assert.All(merged.colors[24..], c => Assert.Equal(Color.red, c));
    }

    [Fact]
    public void Merge_OfAMeshWithoutNormals_DerivesThem()
    {
        var bare = MeshFactory.Box(Vector3.One);
        bare.normals = Array.Empty<Vector3>();
        // The bare box goes second and stays at the origin, so its vertices start at 24 and their
        // positions double as outward directions for the dot product.
        var merged = new MeshBuilder().Add(MeshFactory.Box(Vector3.One), Vector3.UnitY * 5f).Add(bare, Vector3.Zero).ToMesh();
        for (var i = 24; i < 48; i++)
            Assert.True(Vector3.Dot(merged.normals[i], merged.vertices[i]) > 0f, $"vertex {i}");
    }

    [Theory]
    [InlineData(false, 1f, false)]
    [InlineData(true, 1f, false)]
    [InlineData(true, 0.59f, true)]
    public void AMeshIsSeenThrough_OnlyWhenATintLetsTheBackgroundShow(bool tinted, float alpha, bool seeThrough)
    {
        var builder = new MeshBuilder().Add(MeshFactory.Box(Vector3.One), Vector3.Zero, Color.white);
        if (tinted) builder.Add(MeshFactory.Box(Vector3.One), new Vector3(2f, 0f, 0f), new Color(0.9f, 0.9f, 0.8f, alpha));
        var mesh = builder.ToMesh("Paint");

        Assert.Equal(seeThrough, mesh.hasSeeThroughColors);

        // New colours are looked at again.
        var opaque = new Color[mesh.vertexCount];
        Array.Fill(opaque, Color.white);
        mesh.colors = opaque;
        Assert.False(mesh.hasSeeThroughColors);
        // This changes only the test's own array; the assignment that follows is what makes the
        // mesh look at its colours again.
        opaque[0].a = 0.5f;
        mesh.colors = opaque;
        Assert.True(mesh.hasSeeThroughColors);
    }
}
