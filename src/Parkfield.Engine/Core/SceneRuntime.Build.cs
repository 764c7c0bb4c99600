namespace Parkfield.Engine.Core;

/// <summary>Registering objects and components, building trees with their hooks held back until the whole
/// tree exists, and copying templates and copyable patterns into the scene.</summary>
public sealed partial class SceneRuntime
{
    internal void Register(SceneObject so)
    {
        so.creationIndex = _creationCounter++;
        _objects.Add(so);
        if (_buildDepth > 0)
        {
            so.building = true;
            _buildList.Add(so);
        }
    }

    internal void Register(Component c)
    {
        c.runtime = this;
        c.registrationIndex = _registrationCounter++;
        c.hooks = ComponentHooks.Of(c.GetType());
        _components.Add(c);
    }

    /// <summary>Hooks of objects made until the matching EndBuild wait until the whole tree exists.</summary>
    public void BeginBuild() => _buildDepth++;

    /// <summary>Ends a build: Awake and OnEnable run over the new trees, parents first.</summary>
    public void EndBuild()
    {
        if (_buildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild.");
        if (--_buildDepth > 0) return;
        var built = _buildList.ToArray();
        _buildList.Clear();
        foreach (var so in built) so.building = false;
        foreach (var so in built)
        {
            var parent = so.transform.parent;
            var isRoot = parent == null || Array.IndexOf(built, parent.sceneObject) < 0;
            if (isRoot && !so.destroyed) so.RefreshTree();
        }
    }

    /// <summary>Runs a builder inside BeginBuild/EndBuild and returns the roots it made.</summary>
    public List<SceneObject> Build(Action builder)
    {
        var firstIndex = _objects.Count;
        BeginBuild();
        try
        {
            builder();
        }
        finally
        {
            EndBuild();
        }
        var roots = new List<SceneObject>();
        for (var i = firstIndex; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o != null && !o.destroyed && o.transform.parent == null) roots.Add(o);
        }
        return roots;
    }

    internal SceneObject BuildTemplateAsset(Func<SceneObject> builder)
    {
        SceneObject? root = null;
        BeginBuild();
        try
        {
            root = builder();
            root.isAsset = true;
            root.persistent = true;
            root.templateBuilder = builder;
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>
    /// Builds a tree in the running scene that can later be copied with Instantiate, like a
    /// pattern object authored in a scene (a level button copied once per level).
    /// </summary>
    public SceneObject BuildCopyable(Func<SceneObject> builder)
    {
        SceneObject root;
        BeginBuild();
        try
        {
            root = builder();
            root.templateBuilder = builder;
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>What a copy made by Instantiate adds to its original's name.</summary>
    public const string CloneSuffix = "(Clone)";

    internal T? Instantiate<T>(T original, Transform? parent, System.Numerics.Vector3? position,
        System.Numerics.Quaternion? rotation) where T : EngineObject
    {
        if (!EngineObject.Exists(original))
        {
            Log.Error("Instantiate: the original is missing or destroyed.");
            return null;
        }
        var source = original switch
        {
            SceneObject s => s,
            Component c => c.sceneObject,
            _ => null,
        };
        if (source == null)
        {
            Log.Error($"Instantiate: {original.GetType().Name} cannot be copied into the scene.");
            return null;
        }
        // The copy is made by the builder of the nearest object up the chain that has one: a
        // template root, or a copyable pattern that may sit anywhere in the scene.
        var sourceRoot = source;
        while (sourceRoot.templateBuilder == null && sourceRoot.transform.parent != null)
            sourceRoot = sourceRoot.transform.parent.sceneObject;
        var builder = sourceRoot.templateBuilder;
        if (builder == null)
        {
            Log.Error($"Instantiate: {source.name} was not made from a template or a copyable builder, so there is nothing to copy it with.");
            return null;
        }

        SceneObject copy;
        BeginBuild();
        try
        {
            copy = builder();
            copy.isAsset = false;
            copy.persistent = false;
            copy.templateBuilder = builder;
            // The copy's root is named after its original with the suffix content looks for
            // ("Lamp" gives "Lamp(Clone)"); the parts under it keep their own names.
            copy.name = sourceRoot.name + CloneSuffix;
            // A copy starts as active as its original, like a copied scene object does.
            if (!sourceRoot.activeSelf) copy.SetActive(false);
            var pos = position ?? sourceRoot.transform.localPosition;
            var rot = rotation ?? sourceRoot.transform.localRotation;
            if (parent != null)
            {
                copy.transform.SetParent(parent, false);
                if (position.HasValue) copy.transform.position = pos; else copy.transform.localPosition = pos;
                if (rotation.HasValue) copy.transform.rotation = rot; else copy.transform.localRotation = rot;
            }
            else
            {
                copy.transform.localPosition = pos;
                copy.transform.localRotation = rot;
            }
        }
        finally
        {
            EndBuild();
        }

        return MapToCopy(original, source, sourceRoot, copy);
    }

    private static T? MapToCopy<T>(T original, SceneObject source, SceneObject sourceRoot, SceneObject copyRoot)
        where T : EngineObject
    {
        var target = copyRoot;
        if (source != sourceRoot)
        {
            var path = source.transform.GetPath();
            var rootPath = sourceRoot.transform.GetPath();
            var relative = path.Length > rootPath.Length ? path[(rootPath.Length + 1)..] : "";
            target = copyRoot.transform.Find(relative)?.sceneObject ?? copyRoot;
        }
        if (original is SceneObject) return target as T;
        var index = 0;
        foreach (var c in source.components)
        {
            if (ReferenceEquals(c, original)) break;
            if (c.GetType() == original.GetType()) index++;
        }
        var seen = 0;
        foreach (var c in target.components)
        {
            if (c.GetType() != original.GetType()) continue;
            if (seen++ == index) return c as T;
        }
        return null;
    }
}
