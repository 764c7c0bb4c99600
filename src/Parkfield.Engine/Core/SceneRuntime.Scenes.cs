namespace Parkfield.Engine.Core;

/// <summary>Switching scenes: at once at the end of the frame, or built asleep in the background first.</summary>
public sealed partial class SceneRuntime
{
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
        var from = 0;
        // Objects the closing scene makes in its own OnDisable or OnDestroy belong to it, not to the
        // next scene: they go in a further pass (a few, in case those make more in turn).
        for (var pass = 0; pass < MaxTearDownPasses; pass++)
        {
            roots.Clear();
            var end = _objects.Count;
            for (var i = from; i < end; i++)
            {
                var o = _objects[i];
                if (o != null && !o.destroyed && o.transform.parent == null && !o.persistent && !o.staged && !o.isAsset) roots.Add(o);
            }
            if (roots.Count == 0) break;
            if (pass > 0)
                Log.Warning($"{roots[0].name} (and {roots.Count - 1} more) was made while scene \"{ActiveSceneName}\" closed; it goes with that scene.");
            foreach (var root in roots) TearDownObject(root);
            from = end;
        }
        // A captured cursor belongs to the scene that captured it; the next one starts with it free.
        Parkfield.Engine.Input.Cursor.Release();
    }

    private const int MaxTearDownPasses = 4;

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
}
