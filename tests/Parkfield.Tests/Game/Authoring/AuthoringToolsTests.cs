/*
 * Runs the authoring helpers on small scenes built in code and checks the objects they leave
 * behind. Most tests set up a few objects, call the tool's one action, then look at parents,
 * positions and components. Some tools remove themselves or their object, so those tests use
 * Assert.False on the reference: it stays non-null in C#, but a removed component or object
 * converts to false.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Authoring;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;

namespace Parkfield.Tests.Game.Authoring;

public sealed class AuthoringToolsTests
{
    [Fact]
    public void Convet_ReplacesEverySkinnedRenderer_WithAPlainOne_AndRemovesItself()
    {
        using var host = TestHost.Start();
        var mesh = MeshFactory.Box(Vector3.One);
        var material = new Material("Skin", Color.white);
        var shown = new SceneObject("Body").AddComponent<SkinnedMeshRenderer>();
        shown.sharedMesh = mesh;
        shown.sharedMaterial = material;
        var hidden = new SceneObject("Spare").AddComponent<SkinnedMeshRenderer>();
        hidden.sharedMesh = mesh;
        // An inactive object is skipped by a plain search; the tool has to convert it too, which
        // is why the check below passes true to include inactive ones.
        hidden.sceneObject.SetActive(false);
        var tool = new SceneObject("Tools").AddComponent<SkinnedMeshRenderConverMeshRender>();

        tool.Convet();

        Assert.Empty(SceneObject.FindObjectsOfType<SkinnedMeshRenderer>(true));
        Assert.False(tool);
        foreach (var so in new[] { shown.sceneObject, hidden.sceneObject })
        {
            Assert.Same(mesh, so.GetComponent<MeshFilter>()!.sharedMesh);
            Assert.Same(mesh, so.GetComponent<MeshRenderer>()!.mesh);
        }
        // Checked only for the object that was given a material; the spare one had none set.
        Assert.Same(material, shown.sceneObject.GetComponent<MeshRenderer>()!.material);
    }

    [Fact]
    public void Apply_GathersTheMeshesUnderMeshsAtTheRoot_DropsTheMarkers_AndRemovesTheObject()
    {
        using var host = TestHost.Start();
        var group = new SceneObject("Yard");
        group.transform.position = new Vector3(5f, 0f, 2f);
        // The move and the quarter turn make the barn's local position differ from its world
        // position, so a child moved to the new parent with its local values unchanged would land
        // elsewhere.
        group.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        var barn = new SceneObject("Barn", group.transform);
        barn.transform.localPosition = new Vector3(1f, 0f, 0f);
        barn.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box(Vector3.One);
        barn.AddComponent<MeshCombineCacheMarker>();
        // Nested one level deeper than the barn, to show that meshes at any depth end directly
        // under the new root.
        var deep = new SceneObject("Door", new SceneObject("Frame", group.transform).transform);
        deep.AddComponent<MeshFilter>();
        // Holds a marker but no mesh, so it is not gathered and goes away with the group.
        var cache = new SceneObject("Cache", group.transform).AddComponent<MeshCombineCacheMarker>();
        // Taken before Apply, since the group that gives the barn its place is gone afterwards.
        var barnAt = barn.transform.position;
        var tool = group.AddComponent<MeshCombine_MY_Extetion>();

        tool.Apply();

        Assert.False(group);
        Assert.False(cache);
        Assert.Null(barn.GetComponent<MeshCombineCacheMarker>());
        var meshs = SceneObject.Find(MeshCombine_MY_Extetion.MeshsName)!;
        Assert.Null(meshs.transform.parent);
        Assert.True(meshs.transform.position.Length() < 1e-4f);
        Assert.Same(meshs.transform, barn.transform.parent);
        Assert.Same(meshs.transform, deep.transform.parent);
        // A small tolerance, because working out the position again under a new parent goes
        // through a rotation and can round.
        Assert.True((barn.transform.position - barnAt).Length() < 1e-4f);
    }

    [Fact]
    public void Add_CopiesTheMeshAndMaterial_AndARendererAddedAfterAFilterDrawsItsMesh()
    {
        using var host = TestHost.Start();
        var mesh = MeshFactory.Box(Vector3.One);
        var material = new Material("Wood", Color.white);
        var source = new SceneObject("Crate");
        var sourceFilter = source.AddComponent<MeshFilter>();
        sourceFilter.sharedMesh = mesh;
        // The renderer comes second: it takes the filter's mesh.
        var sourceRenderer = source.AddComponent<MeshRenderer>();
        Assert.Same(mesh, sourceRenderer.mesh);
        var outline = new Material("Outline", Color.black);
        // Two materials, so that copying only the first one would fail the check on the whole
        // array.
        sourceRenderer.sharedMaterials = new[] { material, outline };

        var copy = new SceneObject("Copy");
        var tool = copy.AddComponent<AddMeshFilterAndRenderer>();
        tool.meshFilter = sourceFilter;
        tool.Add();
        Assert.Same(mesh, copy.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Same(mesh, copy.GetComponent<MeshRenderer>()!.mesh);
        Assert.Equal(new[] { material, outline }, copy.GetComponent<MeshRenderer>()!.sharedMaterials);

        // Takes the helper off the object; the check on copy confirms that it can no longer be
        // found there.
        tool.Remove();
        Assert.False(tool);
        Assert.Null(copy.GetComponent<AddMeshFilterAndRenderer>());
    }

    [Fact]
    public void SpawnerBox_ScattersItsCopiesInsideItsSphere_AsChildren_AndAllClearTakesThemAway()
    {
        using var host = new TestHost();
        var spawner = new SceneObject("Spawner").AddComponent<SpawnerBox>();
        // Placed away from the origin, about 7.07 units, so copies scattered around the world's
        // centre with radius 3 would be at least 4 units away and fail the range check.
        spawner.transform.position = new Vector3(5f, 0f, -5f);
        spawner.instances = 40;
        spawner.radius = 3f;
        spawner.template = SceneObject.BuildCopyable(() => new SceneObject("Stone")).transform;

        spawner.Create();
        Assert.Equal(40, spawner.transform.childCount);
        for (var i = 0; i < 40; i++)
            Assert.InRange(Vector3.Distance(spawner.transform.GetChild(i).position, spawner.transform.position), 0f, 3.0001f);

        spawner.All_Clear();
        Assert.Equal(0, spawner.transform.childCount);
    }

    /// <summary>
    /// The tool is given only the parent; it finds the bay, the box, the bale and the arrow
    /// designer in the scene by itself.
    /// </summary>
    [Fact]
    public void FocusCargoItem_GathersBaysBoxesAndItemsUnderOneParent_AndStoresEveryArrowDesignersPoints()
    {
        using var host = new TestHost();
        var items = new SceneObject("Items");
        var bay = new SceneObject("Bay").AddComponent<ParkBox>();
        var box = new SceneObject("Box").AddComponent<Cargo_Box>();
        var bale = new SceneObject("Bale").AddComponent<Cargo_Item>();
        bale.transform.position = new Vector3(3f, 0f, 4f);
        var designer = new SceneObject("Arrows").AddComponent<ArrowDesignerTools>();
        var point = new SceneObject("Point", designer.transform);
        point.transform.localPosition = new Vector3(0f, 0f, 2f);
        designer.pointList.Add(point);
        var tidy = new SceneObject("Tidy").AddComponent<FocusCargoItem>();
        tidy.itemParent = items;

        tidy.Finish();
        Assert.All(new Component[] { bay, box, bale }, c => Assert.Same(items.transform, c.transform.parent));
        // Changing the parent must not move the bale in the world.
        Assert.Equal(new Vector3(3f, 0f, 4f), bale.transform.position);
        // The point's local position is stored as data, after which the list of point objects is
        // emptied.
        Assert.Equal(new Vector3(0f, 0f, 2f), Assert.Single(designer.dataList).localPosition);
        Assert.Empty(designer.pointList);
    }

    [Fact]
    public void SceneObjectField_TakesItsResourcePathFromTheObjectsName_AndReadsAsThatPath()
    {
        using var host = new TestHost();
        var field = new SceneObjectField { sceneObject = new SceneObject("Level_level-03") };
        // Setting the object does not fill in the path; it reads as an empty string until
        // ReloandResourcesURL copies the object's name.
        Assert.Equal("", (string)field);
        field.ReloandResourcesURL();
        Assert.Equal("Level_level-03", field.resourcesURL);
        Assert.Equal("Level_level-03", (string)field);
        Assert.Equal("Farmyard", (string)new SceneField { SceneName = "Farmyard" });
    }
}
