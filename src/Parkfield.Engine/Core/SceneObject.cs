namespace Parkfield.Engine.Core;

/// <summary>
/// An object of the loaded scene: a transform, an active flag and components. Creating one adds it
/// to the running scene at once; while a scene or a template is being built, the lifecycle hooks
/// of its components wait until the whole tree exists.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name = "SceneObject", Transform? parent = null)
    {
        this.name = name;
        transform = new Transform(this);
        var runtime = SceneRuntime.Current;
        runtime.Register(this);
        if (parent != null) transform.SetParent(parent, false);
    }

    public Transform transform { get; }
    public IReadOnlyList<Component> components => _components;

    /// <summary>Physics layer (0..31).</summary>
    public int layer { get; set; }

    public string tag { get; set; } = "Untagged";

    /// <summary>Root objects marked persistent survive scene loads.</summary>
    public bool persistent { get; internal set; }

    /// <summary>Template trees are kept out of the scene: never active, never found, never updated.</summary>
    internal bool isAsset { get; set; }

    /// <summary>Set while the object belongs to a scene being loaded in the background.</summary>
    internal bool staged { get; set; }

    /// <summary>Set while the object's tree is still being built; hooks wait for the build to end.</summary>
    internal bool building { get; set; }

    /// <summary>The builder that made this tree, so copies are built afresh instead of cloned.</summary>
    internal Func<SceneObject>? templateBuilder { get; set; }

    /// <summary>Creation order, used for Update order and for finding objects.</summary>
    internal long creationIndex { get; set; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            for (var t = transform; t != null; t = t.parent)
            {
                var so = t.sceneObject;
                if (!so._activeSelf || so.isAsset || so.staged) return false;
            }
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        RefreshTree();
    }

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component type.");
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {name}.");
        c.Bind(this);
        _components.Add(c);
        componentsVersion++;
        SceneRuntime.Current.Register(c);
        c.RefreshState();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list;
    }

    /// <summary>First match on this object or a descendant (depth first); inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        var kids = transform.children;
        for (var i = 0; i < kids.Count; i++)
        {
            var found = kids[i].sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.destroyed) list.Add(t);
        var kids = transform.children;
        for (var i = 0; i < kids.Count; i++) kids[i].sceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Runs the lifecycle transitions of every component of this tree, parents first.</summary>
    internal void RefreshTree()
    {
        // Index loops: hooks may add components or children while we walk. A hook that takes one
        // out (DestroyImmediate, a child moved away) shifts the rest down under the index, so the
        // walk starts over rather than step past the one that slid into its place; refreshing an
        // entry that is already in line with its object runs no hook.
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            c.RefreshState();
            if (i >= _components.Count || !ReferenceEquals(_components[i], c)) i = -1;
        }
        var kids = transform.children;
        for (var i = 0; i < kids.Count; i++)
        {
            var kid = kids[i];
            kid.sceneObject.RefreshTree();
            if (i >= kids.Count || !ReferenceEquals(kids[i], kid)) i = -1;
        }
    }

    internal void RemoveComponentEntry(Component c)
    {
        if (_components.Remove(c)) componentsVersion++;
    }

    /// <summary>Changes whenever a component is added or removed, so caches of them know to look again.</summary>
    internal int componentsVersion { get; private set; }

    /// <summary>
    /// Builds a tree in the scene from <paramref name="builder"/> so it can be copied with
    /// Instantiate later; each copy is built afresh by the same builder.
    /// </summary>
    public static SceneObject BuildCopyable(Func<SceneObject> builder) => SceneRuntime.Current.BuildCopyable(builder);

    /// <summary>Finds an active object by name, or by a slash path that starts at any object ("Panel/Button").</summary>
    public static SceneObject? Find(string nameOrPath) => SceneRuntime.Current.FindObject(nameOrPath, false);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        SceneRuntime.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        SceneRuntime.Current.FindObjectsOfType<T>(includeInactive);
}
