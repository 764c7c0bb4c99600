namespace Parkfield.Engine.Core;

/// <summary>
/// Loadable assets by path: asset records (one instance per run) and templates (builders of
/// object trees kept out of the scene). Content registers them when a run starts.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<AssetRecord>> RecordFactories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<SceneObject>> TemplateBuilders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AssetRecord> LoadedRecords = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SceneObject> LoadedTemplates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<EngineObject>> AssetFactories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, EngineObject> LoadedAssets = new(StringComparer.Ordinal);

    static Resources()
    {
        RunStatics.Register("Resources", () =>
        {
            RecordFactories.Clear();
            TemplateBuilders.Clear();
            LoadedRecords.Clear();
            LoadedTemplates.Clear();
            AssetFactories.Clear();
            LoadedAssets.Clear();
        });
    }

    /// <summary>Registers an asset record; the factory runs on the first load of the run.</summary>
    public static void RegisterRecord(string path, Func<AssetRecord> factory) => RecordFactories[path] = factory;

    /// <summary>Registers a template; the builder makes the tree (its root is the returned object).</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> builder) => TemplateBuilders[path] = builder;

    /// <summary>
    /// Registers a plain asset (a material, a mesh) made by the factory on its first load of the
    /// run and shared from then on; callers that change it take their own copy.
    /// </summary>
    public static void RegisterAsset(string path, Func<EngineObject> factory) => AssetFactories[path] = factory;

    public static bool Exists(string path) =>
        RecordFactories.ContainsKey(path) || TemplateBuilders.ContainsKey(path) || AssetFactories.ContainsKey(path);

    /// <summary>
    /// Loads an asset record, a template root or a component on a template root. Unknown paths
    /// (or a template without the asked component) log an error and return null.
    /// </summary>
    public static T? Load<T>(string? path) where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Error("Resources.Load: empty resource path.");
            return null;
        }
        if (RecordFactories.TryGetValue(path, out var factory))
        {
            if (!LoadedRecords.TryGetValue(path, out var record))
            {
                record = factory();
                if (string.IsNullOrEmpty(record.name)) record.name = LastSegment(path);
                LoadedRecords[path] = record;
                try
                {
                    record.OnEnable();
                }
                catch (Exception e)
                {
                    SceneRuntime.Current.ReportCallbackException($"{record.GetType().Name}.OnEnable", e);
                }
            }
            if (record is T typed) return typed;
            Log.Error($"Resources.Load: \"{path}\" is a {record.GetType().Name}, not a {typeof(T).Name}.");
            return null;
        }
        if (AssetFactories.TryGetValue(path, out var make))
        {
            if (!LoadedAssets.TryGetValue(path, out var asset) || asset.destroyed)
            {
                asset = make();
                if (string.IsNullOrEmpty(asset.name)) asset.name = LastSegment(path);
                LoadedAssets[path] = asset;
            }
            if (asset is T typedAsset) return typedAsset;
            Log.Error($"Resources.Load: \"{path}\" is a {asset.GetType().Name}, not a {typeof(T).Name}.");
            return null;
        }
        if (TemplateBuilders.ContainsKey(path))
        {
            var root = LoadTemplate(path);
            if (root is T asObject) return asObject;
            var c = root.GetComponent<T>();
            if (c != null) return c;
            Log.Error($"Resources.Load: template \"{path}\" has no {typeof(T).Name} on its root.");
            return null;
        }
        Log.Error($"Resources.Load: no resource at \"{path}\".");
        return null;
    }

    private static SceneObject LoadTemplate(string path)
    {
        if (LoadedTemplates.TryGetValue(path, out var root) && !root.destroyed) return root;
        var builder = TemplateBuilders[path];
        root = SceneRuntime.Current.BuildTemplateAsset(builder);
        if (string.IsNullOrEmpty(root.name)) root.name = LastSegment(path);
        LoadedTemplates[path] = root;
        return root;
    }

    private static string LastSegment(string path)
    {
        var i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }
}
