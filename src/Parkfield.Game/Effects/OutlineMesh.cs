using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Content;

namespace Parkfield.Game.Effects;

/// <summary>
/// Outlines a 3D object, optionally also where something stands in front of it, so the player's
/// vehicle is never lost behind the barn. Every renderer under the object gets two extra passes: a
/// mask that marks the object's pixels and a fill that draws the object pushed outward along
/// smoothed normals, only outside the mask. The smoothed normals live in texture-coordinate
/// channel 3 of each mesh, worked out once per mesh (hard-edged boxes would otherwise split the
/// outline at every corner).
/// </summary>
public sealed class OutlineMesh : Component
{
    public enum Mode
    {
        OutlineAll = 0,
        OutlineVisible = 1,
        OutlineHidden = 2,
        OutlineAndSilhouette = 3,
        SilhouetteOnly = 4,
    }

    /// <summary>One list of vectors, so a scene can keep a list of them.</summary>
    public sealed class ListVector3
    {
        public List<Vector3> data = new();
    }

    public static string MaskResource => "Materials/OutlineMask";
    public static string FillResource => "Materials/OutlineFill";
    public static string MaskInstanceName => "OutlineMask (Instance)";
    public static string FillInstanceName => "OutlineFill (Instance)";
    public static string OutlineColorProperty => "_OutlineColor";
    public static string OutlineWidthProperty => "_OutlineWidth";
    public static string ZTestProperty => "_ZTest";

    /// <summary>The texture-coordinate channel that holds the smoothed normals.</summary>
    public static int SmoothNormalChannel => 3;

    /// <summary>A sum of opposite normals shorter than this has no direction worth keeping.</summary>
    private const float MinSumLengthSquared = 1e-6f;

    /// <summary>
    /// Meshes whose smoothed normals are written, shared by every outline of the run. Weak: a
    /// level's meshes are built afresh on every load, and holding the old ones here would keep each
    /// level ever played alive.
    /// </summary>
    public static WeakSet<Mesh> registeredMeshes = new();

    public Mode outlineMode = Mode.OutlineAll;
    public Color outlineColor = Color.white;
    public float outlineWidth = 2f;

    /// <summary>Keep smoothed normals worked out while authoring in <see cref="bakeKeys"/>/<see cref="bakeValues"/>.</summary>
    public bool precomputeOutline;

    public List<Mesh> bakeKeys = new();
    public List<ListVector3> bakeValues = new();

    public Renderer[] renderers = Array.Empty<Renderer>();
    public Material? outlineMaskMaterial;
    public Material? outlineFillMaterial;
    public bool needsUpdate;

    /// <summary>The renderers' enable count when <see cref="renderers"/> was last gathered.</summary>
    private long _gatheredAt;

    static OutlineMesh()
    {
        RunStatics.Register("OutlineMesh.registeredMeshes", () => registeredMeshes = new WeakSet<Mesh>());
    }

    public Mode OutlineMode
    {
        get => outlineMode;
        set
        {
            outlineMode = value;
            needsUpdate = true;
        }
    }

    public Color OutlineColor
    {
        get => outlineColor;
        set
        {
            outlineColor = value;
            needsUpdate = true;
        }
    }

    public float OutlineWidth
    {
        get => outlineWidth;
        set
        {
            outlineWidth = value;
            needsUpdate = true;
        }
    }

    protected override void Awake()
    {
        // An outline added by a tool or a test that registered no content still gets its passes.
        if (!Resources.Exists(MaskResource) || !Resources.Exists(FillResource)) OutlineContent.Register();
        renderers = GetComponentsInChildren<Renderer>().ToArray();
        _gatheredAt = Renderer.enabledVersion;
        outlineMaskMaterial = Copy(MaskResource, MaskInstanceName);
        outlineFillMaterial = Copy(FillResource, FillInstanceName);
        LoadSmoothNormals();
        needsUpdate = true;
    }

    protected override void OnEnable()
    {
        GatherNewRenderers(false);
        var list = new List<Material?>();
        foreach (var renderer in renderers) AddPasses(renderer, list);
    }

    private void AddPasses(Renderer renderer, List<Material?> list)
    {
        if (!renderer) return;
        list.Clear();
        list.AddRange(renderer.sharedMaterials);
        if (outlineMaskMaterial != null) list.Add(outlineMaskMaterial);
        if (outlineFillMaterial != null) list.Add(outlineFillMaterial);
        renderer.materials = list.ToArray();
    }

    /// <summary>
    /// Takes in the renderers under the object that have become active since the list was made
    /// (a piece of equipment switched on later), giving them the passes when <paramref name="addPasses"/>
    /// says the outline is on. Looks only when some renderer somewhere has been enabled since.
    /// </summary>
    private void GatherNewRenderers(bool addPasses)
    {
        if (_gatheredAt == Renderer.enabledVersion) return;
        _gatheredAt = Renderer.enabledVersion;
        List<Renderer>? added = null;
        foreach (var renderer in GetComponentsInChildren<Renderer>())
            if (Array.IndexOf(renderers, renderer) < 0) (added ??= new List<Renderer>()).Add(renderer);
        if (added == null) return;
        renderers = renderers.Concat(added).ToArray();
        LoadSmoothNormals();
        if (!addPasses) return;
        var list = new List<Material?>();
        foreach (var renderer in added) AddPasses(renderer, list);
    }

    protected override void OnDisable()
    {
        var list = new List<Material?>();
        foreach (var renderer in renderers)
        {
            if (!renderer) continue;
            list.Clear();
            list.AddRange(renderer.sharedMaterials);
            if (outlineMaskMaterial != null) list.Remove(outlineMaskMaterial);
            if (outlineFillMaterial != null) list.Remove(outlineFillMaterial);
            renderer.materials = list.ToArray();
        }
    }

    protected override void Update()
    {
        GatherNewRenderers(true);
        if (!needsUpdate) return;
        needsUpdate = false;
        UpdateMaterialProperties();
    }

    protected override void OnDestroy()
    {
        Destroy(outlineMaskMaterial);
        Destroy(outlineFillMaterial);
    }

    /// <summary>Authoring aid: works out smoothed normals for every mesh under the object and keeps them.</summary>
    public void Bake()
    {
        var seen = new HashSet<Mesh>();
        foreach (var mesh in MeshesUnder())
        {
            if (!seen.Add(mesh)) continue;
            bakeKeys.Add(mesh);
            bakeValues.Add(new ListVector3 { data = SmoothNormals(mesh) });
        }
    }

    /// <summary>Authoring aid, run when a setting is edited.</summary>
    public void OnValidate()
    {
        needsUpdate = true;
        if ((!precomputeOutline && bakeKeys.Count > 0) || bakeKeys.Count != bakeValues.Count)
        {
            bakeKeys.Clear();
            bakeValues.Clear();
        }
        if (precomputeOutline && bakeKeys.Count == 0) Bake();
    }

    /// <summary>Writes smoothed normals into channel 3 of every mesh under the object that has none yet this run.</summary>
    public void LoadSmoothNormals()
    {
        foreach (var mesh in MeshesUnder())
        {
            if (!Register(mesh)) continue;
            var index = bakeKeys.IndexOf(mesh);
            var baked = index >= 0 && index < bakeValues.Count ? bakeValues[index]?.data : null;
            // Values baked for an older shape of the mesh would leave it undrawable; work them out again.
            var normals = baked != null && baked.Count == mesh.vertexCount ? baked : SmoothNormals(mesh);
            mesh.SetUVs(SmoothNormalChannel, normals);
        }
        foreach (var skinned in GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            var mesh = skinned.sharedMesh;
            if (mesh == null || !Register(mesh)) continue;
            mesh.SetUVs(SmoothNormalChannel, new List<Vector3>(new Vector3[mesh.vertexCount]));
        }
    }

    /// <summary>
    /// The mesh's normals, with the vertices that share a position given the normalised sum of
    /// their normals. A group whose normals cancel out (two faces back to back) keeps its own.
    /// </summary>
    public static List<Vector3> SmoothNormals(Mesh mesh)
    {
        var count = mesh.vertexCount;
        var own = new Vector3[count];
        if (mesh.normals.Length == count) Array.Copy(mesh.normals, own, count);
        else Mesh.ComputeSmoothNormals(mesh.vertices, mesh.triangles, own);

        var result = new List<Vector3>(own);
        var vertices = mesh.vertices;
        var first = new Dictionary<Vector3, int>(count);
        var next = new int[count];
        var groupSize = new Dictionary<int, int>();
        // Each group is a chain through next[], headed by its first vertex.
        for (var i = count - 1; i >= 0; i--)
        {
            next[i] = first.TryGetValue(vertices[i], out var head) ? head : -1;
            first[vertices[i]] = i;
        }
        foreach (var head in first.Values)
        {
            if (next[head] < 0) continue;
            var sum = Vector3.Zero;
            for (var v = head; v >= 0; v = next[v]) sum += own[v];
            if (!(sum.LengthSquared() >= MinSumLengthSquared)) continue;
            var smooth = Vector3.Normalize(sum);
            for (var v = head; v >= 0; v = next[v]) result[v] = smooth;
        }
        return result;
    }

    /// <summary>
    /// Sets the outline's colour, then the two depth tests and the width the mode asks for (4 less
    /// or equal, 5 greater, 8 always): the mask before the fill, the width last.
    /// </summary>
    public void UpdateMaterialProperties()
    {
        var mask = outlineMaskMaterial;
        var fill = outlineFillMaterial;
        if (mask == null || fill == null) return;
        fill.SetColor(OutlineColorProperty, outlineColor);
        var (maskTest, fillTest, width) = outlineMode switch
        {
            Mode.OutlineAll => (Shader.ZTestAlways, Shader.ZTestAlways, outlineWidth),
            Mode.OutlineVisible => (Shader.ZTestAlways, Shader.ZTestLessEqual, outlineWidth),
            Mode.OutlineHidden => (Shader.ZTestAlways, Shader.ZTestGreater, outlineWidth),
            Mode.OutlineAndSilhouette => (Shader.ZTestLessEqual, Shader.ZTestAlways, outlineWidth),
            Mode.SilhouetteOnly => (Shader.ZTestLessEqual, Shader.ZTestGreater, 0f),
            _ => (Shader.ZTestAlways, Shader.ZTestAlways, outlineWidth),
        };
        mask.SetFloat(ZTestProperty, maskTest);
        fill.SetFloat(ZTestProperty, fillTest);
        fill.SetFloat(OutlineWidthProperty, width);
    }

    /// <summary>
    /// The meshes of the mesh filters under the object, then those the mesh renderers hold: here a
    /// renderer keeps its own mesh, and one beside a filter shares it (the registry skips repeats).
    /// </summary>
    private IEnumerable<Mesh> MeshesUnder()
    {
        foreach (var filter in GetComponentsInChildren<MeshFilter>())
            if (filter.sharedMesh is { } m) yield return m;
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>())
            if (renderer.mesh is { } m) yield return m;
    }

    /// <summary>True when the mesh was not in the registry and is now.</summary>
    private static bool Register(Mesh mesh) => registeredMeshes.Add(mesh);

    private static Material? Copy(string resource, string name)
    {
        var original = Resources.Load<Material>(resource);
        if (original == null) return null;
        var copy = original.Clone();
        copy.name = name;
        return copy;
    }
}

/// <summary>The outline's mesh helpers, for a caller that holds an outline rather than naming the type.</summary>
public static class OutlineMeshExtensions
{
    /// <summary>As <see cref="OutlineMesh.SmoothNormals(Mesh)"/>; the outline itself plays no part.</summary>
    public static List<Vector3> SmoothNormals(this OutlineMesh outline, Mesh mesh) => OutlineMesh.SmoothNormals(mesh);
}
