/*
 * Exercises OutlineMesh, a component that appends a mask and a fill material to the renderers
 * under its object and writes smoothed normals into a UV channel of their meshes. Tests that need
 * a running engine start a TestHost, build an object with Boxed, add the component, then read back
 * material names, UV values or the bake lists. Adding the component to an active object sets it up
 * at once, while property changes and destruction are checked only after host.Frame, so the order
 * of those calls matters. The set of registered meshes belongs to the type and is shared by its
 * instances, so each test builds its own meshes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Content;
using Parkfield.Game.Effects;

namespace Parkfield.Tests.Game.Effects;

public sealed class OutlineMeshTests
{
    /// <summary>
    /// Registers the outline content so that Resources.Load can find the mask material; the test of
    /// a run without content calls TestHost.Start directly instead. The caller disposes the host.
    /// </summary>
    private static TestHost Start() => TestHost.Start(registerContent: OutlineContent.Register);

    /// <summary>
    /// Fills in the mesh and materials before returning, so a test can add OutlineMesh afterwards
    /// and have it find a renderer that is already complete.
    /// </summary>
    private static (SceneObject obj, MeshRenderer renderer) Boxed(string name, Mesh mesh, params Material[] materials)
    {
        var so = new SceneObject(name);
        var r = so.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        // With no materials given, the renderer gets a single one named Paint, which is why the
        // expected name lists below begin with it.
        r.sharedMaterials = materials.Length == 0 ? new Material?[] { new Material("Paint", Color.red) } : materials;
        return (so, r);
    }

    /// <summary>
    /// Reads back what the outline wrote. GetUVs fills the list it is handed, so each call starts
    /// from a new one.
    /// </summary>
    private static List<Vector3> Channel3(Mesh mesh)
    {
        var list = new List<Vector3>();
        mesh.GetUVs(OutlineMesh.SmoothNormalChannel, list);
        return list;
    }

    [Fact]
    public void SmoothNormals_OfABoxWith24Vertices_GiveEachCornerTheSumOfItsThreeFaces()
    {
        // The sides differ on purpose: weighting the normals by face area, or taking them from the
        // corner's position, would miss the expected diagonal. The corner with three positive
        // signs wants (1, 1, 1) / √3, about 0.577 on each axis.
        var mesh = MeshFactory.Box(new Vector3(2f, 1f, 4f));
        // Six faces with four vertices each: every corner exists three times, once per face, and
        // smoothing has to bring those three together again.
        Assert.Equal(24, mesh.vertexCount);

        var smooth = OutlineMesh.SmoothNormals(mesh);

        Assert.Equal(24, smooth.Count);
        for (var i = 0; i < 24; i++)
        {
            var p = mesh.vertices[i];
            // A corner's three faces point along the signs of its position, so their sum does too.
            var expected = Vector3.Normalize(new Vector3(MathF.Sign(p.X), MathF.Sign(p.Y), MathF.Sign(p.Z)));
            Assert.True(Vector3.Distance(expected, smooth[i]) < 1e-5f, $"vertex {i} at {p}: {smooth[i]}, wanted {expected}");
        }
        // The mesh's own normals stay flat.
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(mesh.normals[0], Vector3.UnitY)), 5);
    }

    [Fact]
    public void SmoothNormals_OfFacesBackToBack_KeepEachVertexsOwnNormal()
    {
        // Two quads on the same four corners facing opposite ways: every group's sum is zero.
        var corners = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0) };
        var mesh = new Mesh("Card")
        {
            vertices = corners.Concat(corners).ToArray(),
            normals = Enumerable.Repeat(-Vector3.UnitZ, 4).Concat(Enumerable.Repeat(Vector3.UnitZ, 4)).ToArray(),
            triangles = new[] { 0, 1, 2, 0, 2, 3, 4, 6, 5, 4, 7, 6 },
        };

        // Vertices 0 and 4 share a corner, with normals (0, 0, -1) and (0, 0, 1). Normalizing
        // their zero sum would give NaN, so each vertex has to fall back to the normal it came
        // with.
        var smooth = OutlineMesh.SmoothNormals(mesh);

        Assert.Equal(mesh.normals, smooth);
    }

    [Fact]
    public void LoadSmoothNormals_TwoOutlinesSharingAMesh_WriteChannel3Once()
    {
        using var host = Start();
        var mesh = MeshFactory.Box(Vector3.One);
        var (first, _) = Boxed("First", mesh);
        first.AddComponent<OutlineMesh>();
        Assert.Equal(OutlineMesh.SmoothNormals(mesh), Channel3(mesh));
        Assert.Equal(Channel3(mesh), first.GetComponent<OutlineMesh>()!.SmoothNormals(mesh));

        // Had the second outline written the mesh again, this mark would be gone.
        var mark = Enumerable.Repeat(new Vector3(7f, 7f, 7f), mesh.vertexCount).ToList();
        // A vector of (7, 7, 7) is no unit normal, so it cannot be mistaken for a result that was
        // worked out again.
        mesh.SetUVs(OutlineMesh.SmoothNormalChannel, mark);
        var (second, _) = Boxed("Second", mesh);
        second.AddComponent<OutlineMesh>();

        Assert.Equal(mark, Channel3(mesh));
    }

    [Fact]
    public void OutlineMesh_DisabledAndEnabled_TakesAwayAndPutsBackOnlyItsTwoMaterials()
    {
        using var host = Start();
        var paint = new Material("Paint", Color.red);
        var trim = new Material("Trim", Color.black);
        var (root, body) = Boxed("Vehicle", MeshFactory.Box(Vector3.One), paint, trim);
        // The wheel is a child with its own renderer and only one material, so the outline has to
        // search below its object and append to lists of different lengths.
        var wheel = new SceneObject("Wheel", root.transform).AddComponent<MeshRenderer>();
        wheel.mesh = MeshFactory.Box(Vector3.One * 0.5f);
        wheel.material = trim;
        var outline = root.AddComponent<OutlineMesh>();

        // Keeps the order of the list, so the asserts check where the passes sit as well as
        // whether they are there.
        static string[] Names(Renderer r) => r.sharedMaterials.Select(m => m!.name).ToArray();
        Assert.Equal(new[] { "Paint", "Trim", "OutlineMask (Instance)", "OutlineFill (Instance)" }, Names(body));
        Assert.Equal(new[] { "Trim", "OutlineMask (Instance)", "OutlineFill (Instance)" }, Names(wheel));
        Assert.Equal(2, outline.renderers.Length);

        // A material added after the outline's stays where it is when the outline leaves.
        body.materials = body.sharedMaterials.Append(new Material("Mud", Color.grey)).ToArray();
        outline.enabled = false;
        Assert.Equal(new[] { "Paint", "Trim", "Mud" }, Names(body));
        Assert.Equal(new[] { "Trim" }, Names(wheel));

        // Enabling appends at the end again instead of restoring the old slots, so the pair now
        // comes after Mud.
        outline.enabled = true;
        Assert.Equal(new[] { "Paint", "Trim", "Mud", "OutlineMask (Instance)", "OutlineFill (Instance)" }, Names(body));
        // Paint, Trim and Mud take indices 0 to 2, which puts the mask at 3. It must be the very
        // object the outline holds, since later changes to the outline are written to that object.
        Assert.Same(outline.outlineMaskMaterial, body.GetMaterial(3));
        // The outline works on its own copy, so its settings do not reach the loaded material that
        // other outlines start from.
        Assert.NotSame(Resources.Load<Material>(OutlineMesh.MaskResource), outline.outlineMaskMaterial);
    }

    [Fact]
    public void OutlineMesh_Destroyed_TakesItsPassesOff_AndDestroysItsCopies()
    {
        using var host = Start();
        var (so, body) = Boxed("Box", MeshFactory.Box(Vector3.One));
        var outline = so.AddComponent<OutlineMesh>();
        // Both copies are fetched now because they are checked after the component that holds them
        // has been destroyed.
        var mask = outline.outlineMaskMaterial!;
        var fill = outline.outlineFillMaterial!;
        host.Frame(1f / 60f);

        // Destruction is checked after a further frame, once the host has had the chance to carry
        // it out.
        EngineObject.Destroy(outline);
        host.Frame(1f / 60f);

        Assert.Equal(new[] { "Paint" }, body.sharedMaterials.Select(m => m!.name));
        // An engine object converts to false once it is destroyed. The two copies must be gone,
        // while the loaded mask material below must still be alive.
        Assert.False(mask);
        Assert.False(fill);
        Assert.True(Resources.Load<Material>(OutlineMesh.MaskResource));
    }

    /// <summary>
    /// Equipment switched on after the outline was made (a loader fitted later) is outlined with the
    /// rest: at once if the outline is on, when it comes back on if it was off; switching the part
    /// off and on again never stacks a second pair of passes.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OutlineMesh_TakesInRenderersThatBecomeActiveLater_Once(bool outlineOn)
    {
        using var host = Start();
        var (root, _) = Boxed("Vehicle", MeshFactory.Box(Vector3.One));
        var part = new SceneObject("Loader", root.transform);
        var loader = part.AddComponent<MeshRenderer>();
        loader.mesh = MeshFactory.Box(new Vector3(2f, 0.5f, 1f));
        loader.material = new Material("Steel", Color.grey);
        // Switched off before the outline is added, so the first collection finds only the
        // vehicle's own renderer.
        part.SetActive(false);
        var outline = root.AddComponent<OutlineMesh>();
        Assert.Single(outline.renderers);
        host.Frame(1f / 60f);

        outline.enabled = outlineOn;
        // On, off and on again, with a frame after each step, gives the outline two chances to
        // take the loader in. Only one pair of passes may result.
        part.SetActive(true);
        host.Frame(1f / 60f);
        part.SetActive(false);
        host.Frame(1f / 60f);
        part.SetActive(true);
        host.Frame(1f / 60f);
        // While the outline is off, the loader must be noticed without being given any passes;
        // enabling the outline then adds them.
        if (!outlineOn)
        {
            Assert.Equal(new[] { "Steel" }, loader.sharedMaterials.Select(m => m!.name));
            outline.enabled = true;
        }

        Assert.Equal(new[] { "Steel", "OutlineMask (Instance)", "OutlineFill (Instance)" }, loader.sharedMaterials.Select(m => m!.name));
        Assert.Equal(2, outline.renderers.Length);
        // A renderer taken in late needs its mesh prepared too, not just the two materials.
        Assert.Equal(OutlineMesh.SmoothNormals(loader.mesh), Channel3(loader.mesh));
    }

    /// <summary>
    /// Each row gives the mode, the depth test expected on the mask, the one expected on the fill,
    /// and the width. SilhouetteOnly writes a width of 0 although OutlineWidth is set to 3; the
    /// other modes pass the 3 through.
    /// </summary>
    [Theory]
    [InlineData(OutlineMesh.Mode.OutlineAll, 8f, 8f, 3f)]
    [InlineData(OutlineMesh.Mode.OutlineVisible, 8f, 4f, 3f)]
    [InlineData(OutlineMesh.Mode.OutlineHidden, 8f, 5f, 3f)]
    [InlineData(OutlineMesh.Mode.OutlineAndSilhouette, 4f, 8f, 3f)]
    [InlineData(OutlineMesh.Mode.SilhouetteOnly, 4f, 5f, 0f)]
    public void OutlineMesh_OnTheFrameAfterAChange_WritesTheModesDepthTestsAndWidth(OutlineMesh.Mode mode, float maskTest,
        float fillTest, float width)
    {
        using var host = Start();
        var (so, _) = Boxed("Box", MeshFactory.Box(Vector3.One));
        var outline = so.AddComponent<OutlineMesh>();
        host.Frame(1f / 60f);

        outline.OutlineWidth = 3f;
        outline.OutlineColor = Color.yellow;
        outline.OutlineMode = mode;
        // The setters do not touch the materials: the fill still has its earlier width of 2 until
        // the next frame writes all the changes together and clears needsUpdate.
        Assert.Equal(2f, outline.outlineFillMaterial!.GetFloat(OutlineMesh.OutlineWidthProperty));
        host.Frame(1f / 60f);

        Assert.False(outline.needsUpdate);
        Assert.Equal(maskTest, outline.outlineMaskMaterial!.GetFloat(OutlineMesh.ZTestProperty));
        Assert.Equal(fillTest, outline.outlineFillMaterial.GetFloat(OutlineMesh.ZTestProperty));
        Assert.Equal(width, outline.outlineFillMaterial.GetFloat(OutlineMesh.OutlineWidthProperty));
        Assert.Equal(Color.yellow, outline.outlineFillMaterial.GetColor(OutlineMesh.OutlineColorProperty));
    }

    [Fact]
    public void LoadSmoothNormals_BakedValuesOfTheWrongCount_AreWorkedOutAgain()
    {
        using var host = Start();
        var stale = MeshFactory.Box(Vector3.One);
        var baked = MeshFactory.Box(Vector3.One * 2f);
        var so = new SceneObject("Baked");
        // Kept inactive while the bake lists are filled, because setup reads them when the object
        // is activated further down.
        so.SetActive(false);
        var r = so.AddComponent<MeshRenderer>();
        r.mesh = stale;
        var second = new SceneObject("Second", so.transform).AddComponent<MeshRenderer>();
        second.mesh = baked;
        var outline = so.AddComponent<OutlineMesh>();
        // Straight up at every vertex is not what smoothing a box gives, so finding it in the
        // channel proves that the baked values were used.
        var kept = Enumerable.Repeat(Vector3.UnitY, baked.vertexCount).ToList();
        // Keys and values pair up by index: the first mesh gets two vectors, too few for its
        // vertices, and the second gets one for each vertex.
        outline.bakeKeys.AddRange(new[] { stale, baked });
        outline.bakeValues.Add(new OutlineMesh.ListVector3 { data = { Vector3.UnitX, Vector3.UnitX } });
        outline.bakeValues.Add(new OutlineMesh.ListVector3 { data = kept });

        so.SetActive(true);

        // The short list is thrown out and the normals are computed from the mesh, whereas the
        // list with the right count is written unchanged.
        Assert.Equal(OutlineMesh.SmoothNormals(stale), Channel3(stale));
        Assert.True(stale.IsValid(out _));
        Assert.Equal(kept, Channel3(baked));
    }

    [Fact]
    public void RegisteredMeshes_DoNotKeepAGoneLevelsMeshesAlive()
    {
        using var host = Start();
        // The mesh is made in a separate method so that no local variable here keeps it alive. The
        // host is still running during the collections, so it must not hold the mesh either.
        var gone = OutlineAndDestroy();
        // Lets the pending destruction of the object take place before the collector runs.
        host.Frame(1f / 60f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Runs again to collect whatever the finalizers have just let go.
        GC.Collect();
        Assert.False(gone.TryGetTarget(out _));
    }

    [Fact]
    public void OutlineMesh_InARunWithoutContent_StillAddsItsPasses_AndGivesSkinnedMeshesZeros()
    {
        // No content is registered here, yet the same two named passes are still expected on the
        // body.
        using var host = TestHost.Start();
        var (so, body) = Boxed("Figure", MeshFactory.Box(Vector3.One));
        var skin = new SceneObject("Skin", so.transform).AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = MeshFactory.Box(Vector3.One * 0.5f);

        so.AddComponent<OutlineMesh>();

        Assert.Equal(new[] { "Paint", "OutlineMask (Instance)", "OutlineFill (Instance)" },
            body.sharedMaterials.Select(m => m!.name).ToArray());
        // A skinned mesh gets a zero for each vertex instead of smoothed normals, and is
        // registered like any other mesh.
        Assert.Equal(Enumerable.Repeat(Vector3.Zero, skin.sharedMesh.vertexCount), Channel3(skin.sharedMesh));
        Assert.True(OutlineMesh.registeredMeshes.Contains(skin.sharedMesh));
    }

    [Theory]
    [InlineData(true, 0, 0, 1)]   // asked for and none kept: worked out now
    [InlineData(false, 1, 1, 0)]  // no longer asked for: the kept values go
    [InlineData(true, 1, 0, 1)]   // keys without values: cleared and worked out again
    [InlineData(true, 1, 1, 1)]   // asked for and kept: left as they are
    public void OnValidate_KeepsTheBakedNormalsInStepWithTheSetting(bool precompute, int keys, int values, int after)
    {
        using var host = Start();
        var mesh = MeshFactory.Box(Vector3.One);
        var (so, _) = Boxed("Box", mesh);
        var outline = so.AddComponent<OutlineMesh>();
        // One vector is too few for a box, but OnValidate is expected to leave it: it compares the
        // number of keys with the number of values, not the length of each list.
        var stale = new OutlineMesh.ListVector3 { data = { Vector3.UnitX } };
        for (var i = 0; i < keys; i++) outline.bakeKeys.Add(mesh);
        for (var i = 0; i < values; i++) outline.bakeValues.Add(stale);
        outline.precomputeOutline = precompute;
        // Gets the first update out of the way, so that needsUpdate being set afterwards is the
        // work of OnValidate.
        host.Frame(1f / 60f);

        outline.OnValidate();

        Assert.True(outline.needsUpdate);
        Assert.Equal(after, outline.bakeKeys.Count);
        Assert.Equal(after, outline.bakeValues.Count);
        // Kept values stay; fresh ones are the mesh's smoothed normals.
        if (after == 1)
            Assert.Equal(keys == values && keys == 1 ? stale.data : OutlineMesh.SmoothNormals(mesh), outline.bakeValues[0].data);
    }

    /// <summary>
    /// Must not be inlined: its locals would then belong to the calling test and could keep the
    /// mesh reachable. Only a weak reference leaves the method, and the object is merely marked for
    /// destruction, so the caller has to run a frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Mesh> OutlineAndDestroy()
    {
        var mesh = MeshFactory.Box(Vector3.One);
        var (so, _) = Boxed("Level prop", mesh);
        so.AddComponent<OutlineMesh>();
        Assert.True(OutlineMesh.registeredMeshes.Contains(mesh));
        EngineObject.Destroy(so);
        return new WeakReference<Mesh>(mesh);
    }
}
