/*
 * Checks the data a draw pass reads: a material's properties, a renderer's material slots and a
 * mesh's third texture channel. The common thread is ownership, since clones and material arrays
 * must be independent of what they came from. A changed channel must also raise the mesh's
 * version. Only the renderer test needs a host, as it alone creates scene objects.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Tests.Engine.Rendering;

public sealed class MaterialPassTests
{
    [Fact]
    public void Material_ReadsWhatWasSet_ElseTheShadersDefault_AndACloneKeepsItsOwnValues()
    {
        var fill = new Material("Fill", Color.white) { shader = Shader.Find(Shader.OutlineFillName) };
        Assert.True(fill.HasProperty("_OutlineWidth"));
        Assert.False(fill.HasProperty("_Glossiness"));
        // Nothing has been set yet, so 2 comes from the shader, while a property the shader lacks
        // reads as 0 instead of throwing.
        Assert.Equal(2f, fill.GetFloat("_OutlineWidth"));
        Assert.Equal(0f, fill.GetFloat("_Glossiness"));

        fill.SetFloat("_OutlineWidth", 5f);
        fill.SetColor("_Color", Color.red);
        var copy = fill.Clone();
        copy.SetFloat("_OutlineWidth", 1f);

        Assert.Equal(5f, fill.GetFloat("_OutlineWidth"));
        Assert.Equal(1f, copy.GetFloat("_OutlineWidth"));
        Assert.Equal(Color.red, fill.color);
        Assert.Equal(Color.red, copy.GetColor("_Color"));
    }

    [Fact]
    public void Renderer_MaterialList_StartsWithTheOneMaterial_AndIsACopyBothWays()
    {
        using var host = TestHost.Start();
        var r = new SceneObject("Box").AddComponent<MeshRenderer>();
        var paint = new Material("Paint", Color.red);
        var pass = new Material("Pass", Color.white);
        r.material = paint;
        Assert.Equal(new Material?[] { paint }, r.sharedMaterials);

        var list = new Material?[] { paint, pass };
        r.materials = list;
        // Neither write may reach the renderer: the first alters the array that was handed in, the
        // second the array that was handed out.
        list[1] = null;
        r.sharedMaterials[0] = null;

        Assert.Same(paint, r.material);
        Assert.Same(pass, r.GetMaterial(1));
        Assert.Equal(2, r.materialCount);
        // An empty list still leaves one slot, holding null, so the count does not drop to 0.
        r.sharedMaterials = Array.Empty<Material?>();
        Assert.Null(r.material);
        Assert.Equal(1, r.materialCount);
    }

    [Theory]
    [InlineData(23, false)]
    [InlineData(24, true)]
    [InlineData(0, true)]
    public void Mesh_Channel3_MustHoldOneEntryPerVertexOrNone(int entries, bool valid)
    {
        // The box has 24 vertices, so 23 entries fail, 24 pass, and 0 passes because the channel
        // is optional.
        var mesh = MeshFactory.Box(Vector3.One);
        mesh.SetUVs(3, Enumerable.Repeat(Vector3.UnitY, entries).ToList());
        var version = mesh.version;

        Assert.Equal(valid, mesh.IsValid(out var problem));
        if (!valid) Assert.Equal("23 texture coordinates in channel 3 for 24 vertices", problem);
        var back = new List<Vector3>();
        mesh.GetUVs(3, back);
        Assert.Equal(entries, back.Count);
        mesh.SetUVs(3, new List<Vector3> { Vector3.One });
        Assert.True(mesh.version > version, "a changed channel must be uploaded again");
    }
}
