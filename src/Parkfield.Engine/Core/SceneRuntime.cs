using System.Runtime.ExceptionServices;

namespace Parkfield.Engine.Core;

/// <summary>
/// Everything alive in one run: scene objects and components in creation order, the delayed
/// calls and routines, pending destroys and scene changes. GameHost drives it frame by frame.
/// </summary>
public sealed class SceneRuntime
{
    /// <summary>Frames a background scene load spreads over before it switches.</summary>
    public const int DefaultBackgroundLoadFrames = 4;

    /// <summary>Progress reported while the background load is still building (the last tenth is the switch).</summary>
    private const float BuildProgressShare = 0.9f;

    private static SceneRuntime? _current;

    static SceneRuntime()
    {
        RunStatics.Register("SceneRuntime.Current", () => _current = null);
    }

    /// <summary>The runtime of the running host (made on demand for code that runs without one).</summary>
    public static SceneRuntime Current
    {
        get => _current ??= new SceneRuntime();
        internal set => _current = value;
    }

    /// <summary>A host that ends takes its runtime (and its error policy) with it.</summary>
    internal static void Release(SceneRuntime runtime)
    {
        if (ReferenceEquals(_current, runtime)) _current = null;
    }

    private readonly List<SceneObject?> _objects = new();
    private readonly List<Component?> _components = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly List<(EngineObject obj, double due)> _delayedDestroy = new();
    private readonly List<SceneObject> _buildList = new();
    private int _buildDepth;
    private long _creationCounter;
    private bool _hasNulls;
    private string? _requestedScene;
    private SceneLoadOperation? _pendingAsync;
    private bool _asyncReady;

    public SceneScheduler Scheduler { get; } = new();

    /// <summary>The background load in progress, if any (shown by loading screens, read by tests).</summary>
    public SceneLoadOperation? PendingLoad => _pendingAsync;
    public string ActiveSceneName { get; private set; } = "";
    public int BackgroundLoadFrames { get; set; } = DefaultBackgroundLoadFrames;

    /// <summary>When set, an exception thrown by a component hook is rethrown after it is logged (tests).</summary>
    public bool RethrowHookExceptions { get; set; }

    public Exception? LastHookException { get; private set; }

    public int ObjectCount
    {
        get
        {
            var n = 0;
            foreach (var o in _objects) if (o != null && !o.destroyed && !o.isAsset) n++;
            return n;
        }
    }

    // ---- registration and building ------------------------------------------------------------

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

    internal void Register(Component c) => _components.Add(c);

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

    // ---- frame steps ------------------------------------------------------------------------

    internal void RunStart()
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c == null || c.destroyed || c.started || !c.enabledState) continue;
            c.started = true;
            c.CallHook(Component.Hook.Start);
        }
    }

    internal void RunFixedUpdate()
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c != null && c.started && c.enabledState && !c.destroyed) c.CallHook(Component.Hook.FixedUpdate);
        }
    }

    internal void RunUpdate()
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c != null && c.started && c.enabledState && !c.destroyed) c.CallHook(Component.Hook.Update);
        }
    }

    internal void RunLateUpdate()
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c != null && c.started && c.enabledState && !c.destroyed) c.CallHook(Component.Hook.LateUpdate);
        }
    }

    /// <summary>Visits every component that is running (for the UI pass and the renderer).</summary>
    public void ForEachActive<T>(Action<T> visit) where T : class
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
            if (_components[i] is T t && _components[i]!.enabledState) visit(t);
    }

    internal void ReportHookException(Component c, string hook, Exception e)
    {
        // Already logged where it was thrown, and on its way out to the host that asked for it.
        if (e is HookException) ExceptionDispatchInfo.Throw(e);
        LastHookException = e;
        Log.Error($"{c.GetType().Name}.{hook} on {c.name} failed: {e.GetType().Name}: {e.Message}");
        if (RethrowHookExceptions) throw new HookException($"{c.GetType().Name}.{hook} failed", e);
    }

    /// <summary>
    /// A callback that is not a component hook failed (an event-list binding, a tween's callback):
    /// the line names it and carries the stack, since the binding is often a lambda far from its
    /// cause. Rethrown, like hook failures, when the host asks.
    /// </summary>
    public void ReportCallbackException(string what, Exception e)
    {
        if (e is HookException) ExceptionDispatchInfo.Throw(e);
        LastHookException = e;
        Log.Error($"{what} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        if (RethrowHookExceptions) throw new HookException(what + " failed", e);
    }

    // ---- destroying ---------------------------------------------------------------------------

    internal void RequestDestroy(EngineObject obj)
    {
        if (!_pendingDestroy.Contains(obj)) _pendingDestroy.Add(obj);
    }

    internal void RequestDestroyAfter(EngineObject obj, float delay) =>
        _delayedDestroy.Add((obj, Time.timeExact + delay));

    internal void TearDown(EngineObject obj)
    {
        switch (obj)
        {
            case SceneObject so:
                TearDownObject(so);
                break;
            case Component c:
                TearDownComponent(c, detach: true);
                break;
            default:
                obj.destroyed = true;
                break;
        }
    }

    private void TearDownObject(SceneObject so)
    {
        if (so.destroyed) return;
        // Disable the whole tree first (parents first), then destroy it, as the game relies on
        // every OnDisable of a dying panel having run before any OnDestroy.
        var tree = new List<SceneObject>();
        Collect(so, tree);
        foreach (var o in tree)
        {
            for (var i = 0; i < o.components.Count; i++)
            {
                var c = o.components[i];
                if (!c.enabledState || c.destroyed) continue;
                c.enabledState = false;
                Scheduler.StopRoutines(c, null);
                c.CallHook(Component.Hook.OnDisable);
            }
        }
        foreach (var o in tree)
        {
            for (var i = 0; i < o.components.Count; i++) TearDownComponent(o.components[i], detach: false);
            o.destroyed = true;
        }
        so.transform.parent?.DetachChildForTeardown(so.transform);
        _hasNulls = true;
    }

    private static void Collect(SceneObject so, List<SceneObject> into)
    {
        into.Add(so);
        foreach (var child in so.transform.children) Collect(child.sceneObject, into);
    }

    private void TearDownComponent(Component c, bool detach)
    {
        if (c.destroyed) return;
        if (c.enabledState)
        {
            c.enabledState = false;
            Scheduler.StopRoutines(c, null);
            c.CallHook(Component.Hook.OnDisable);
        }
        if (c.awakened) c.CallHook(Component.Hook.OnDestroy);
        c.destroyed = true;
        Scheduler.CancelAll(c);
        if (detach) c.sceneObject.RemoveComponentEntry(c);
        _hasNulls = true;
    }

    /// <summary>Step 10: destroys what was marked this frame, then carries out a requested scene change.</summary>
    internal void EndOfFrame()
    {
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].due > Time.timeExact + SceneScheduler.TimeEpsilon) continue;
            RequestDestroy(_delayedDestroy[i].obj);
            _delayedDestroy.RemoveAt(i);
        }
        // OnDestroy may destroy more; keep going until nothing is left.
        for (var guard = 0; _pendingDestroy.Count > 0 && guard < 100; guard++)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var obj in batch) TearDown(obj);
        }

        if (_requestedScene != null)
        {
            var name = _requestedScene;
            _requestedScene = null;
            SwitchTo(name);
        }
        else if (_pendingAsync != null && _asyncReady)
        {
            var op = _pendingAsync;
            _pendingAsync = null;
            _asyncReady = false;
            SwitchToStaged(op);
        }

        Compact();
    }

    private void Compact()
    {
        if (!_hasNulls) return;
        _hasNulls = false;
        _components.RemoveAll(c => c == null || c.destroyed);
        _objects.RemoveAll(o => o == null || o.destroyed);
    }

    // ---- scenes ------------------------------------------------------------------------------

    internal bool RequestLoad(string? name)
    {
        if (!Scenes.Exists(name))
        {
            Log.Error($"Scene \"{name}\" is not registered; nothing loaded.");
            return false;
        }
        _requestedScene = name;
        return true;
    }

    internal SceneLoadOperation? RequestLoadAsync(string? name)
    {
        if (!Scenes.Exists(name))
        {
            Log.Error($"Scene \"{name}\" is not registered; nothing loaded.");
            return null;
        }
        CancelPendingAsync();
        _pendingAsync = new SceneLoadOperation(name!, BackgroundLoadFrames);
        _asyncReady = false;
        return _pendingAsync;
    }

    /// <summary>Loads a scene right now (used by the host for the first scene).</summary>
    public void LoadImmediately(string name)
    {
        if (!Scenes.Exists(name))
        {
            Log.Error($"Scene \"{name}\" is not registered; nothing loaded.");
            return;
        }
        SwitchTo(name);
        Compact();
    }

    /// <summary>Step 2: the background load advances by one frame.</summary>
    internal void AdvanceBackgroundLoad()
    {
        var op = _pendingAsync;
        if (op == null || _asyncReady) return;
        op.FramesLoaded++;
        if (op.FramesLoaded == 1)
        {
            var builder = Scenes.GetBuilder(op.sceneName)!;
            var firstIndex = _objects.Count;
            BeginBuild();
            try
            {
                builder();
            }
            catch (Exception e)
            {
                Log.Error($"Building scene \"{op.sceneName}\" failed: {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                for (var i = firstIndex; i < _objects.Count; i++)
                {
                    var o = _objects[i];
                    if (o != null && o.transform.parent == null)
                    {
                        o.staged = true;
                        op.StagedRoots.Add(o);
                    }
                }
                EndBuild();
            }
        }
        op.progress = Math.Min(BuildProgressShare, BuildProgressShare * op.FramesLoaded / op.FramesToLoad);
        if (op.FramesLoaded >= op.FramesToLoad) _asyncReady = true;
    }

    private void CancelPendingAsync()
    {
        if (_pendingAsync == null) return;
        foreach (var root in _pendingAsync.StagedRoots) TearDownObject(root);
        _pendingAsync = null;
        _asyncReady = false;
    }

    private void TearDownScene()
    {
        var roots = new List<SceneObject>();
        foreach (var o in _objects)
            if (o != null && !o.destroyed && o.transform.parent == null && !o.persistent && !o.staged) roots.Add(o);
        foreach (var root in roots) TearDownObject(root);
    }

    private void SwitchTo(string name)
    {
        CancelPendingAsync();
        TearDownScene();
        ActiveSceneName = name;
        BeginBuild();
        try
        {
            Scenes.GetBuilder(name)!();
        }
        catch (Exception e)
        {
            Log.Error($"Building scene \"{name}\" failed: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            EndBuild();
        }
        SceneLoaded?.Invoke(name);
    }

    private void SwitchToStaged(SceneLoadOperation op)
    {
        TearDownScene();
        ActiveSceneName = op.sceneName;
        foreach (var root in op.StagedRoots) root.staged = false;
        foreach (var root in op.StagedRoots)
            if (!root.destroyed) root.RefreshTree();
        op.Finish();
        SceneLoaded?.Invoke(op.sceneName);
    }

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<string>? SceneLoaded;

    // ---- finding ---------------------------------------------------------------------------

    internal SceneObject? FindObject(string nameOrPath, bool includeInactive)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash > 0)
        {
            var rootName = nameOrPath[..slash];
            // The path may start at any object, not only a root: "WinPanel/Card/Title".
            foreach (var o in _objects)
            {
                if (o == null || o.destroyed || o.name != rootName || IsInTemplateOrStaged(o)) continue;
                var t = o.transform.Find(nameOrPath[(slash + 1)..]);
                if (t != null && (includeInactive || t.sceneObject.activeInHierarchy)) return t.sceneObject;
            }
            return null;
        }
        foreach (var o in _objects)
        {
            if (o == null || o.destroyed || o.name != nameOrPath) continue;
            if (includeInactive ? !IsInTemplateOrStaged(o) : o.activeInHierarchy) return o;
        }
        return null;
    }

    /// <summary>Every live object (including inactive ones) of the running scene and persistent roots.</summary>
    public List<SceneObject> AllObjects(bool includeInactive)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
        {
            if (o == null || o.destroyed) continue;
            if (includeInactive ? !IsInTemplateOrStaged(o) : o.activeInHierarchy) list.Add(o);
        }
        return list;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && Matches(c, includeInactive)) return t;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && Matches(c, includeInactive)) list.Add(t);
        return list;
    }

    private static bool Matches(Component? c, bool includeInactive)
    {
        if (c == null || c.destroyed) return false;
        return includeInactive ? !IsInTemplateOrStaged(c.sceneObject) : c.sceneObject.activeInHierarchy;
    }

    private static bool IsInTemplateOrStaged(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (t.sceneObject.isAsset || t.sceneObject.staged) return true;
        return false;
    }
}

/// <summary>Wraps an exception thrown inside a component hook when the runtime is asked to rethrow.</summary>
public sealed class HookException : Exception
{
    public HookException(string message, Exception inner) : base(message, inner) { }
}
