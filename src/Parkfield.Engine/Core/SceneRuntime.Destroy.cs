namespace Parkfield.Engine.Core;

/// <summary>Tearing objects down at the end of the frame: the whole tree's OnDisable before any OnDestroy.</summary>
public sealed partial class SceneRuntime
{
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
        // A hook of the dying tree may have hung a new object under it (an effect made in OnDestroy):
        // it would go on running under a parent that no longer exists, so it goes with the tree.
        foreach (var o in tree)
        {
            var kids = o.transform.children;
            for (var i = kids.Count - 1; i >= 0; i--)
                if (i < kids.Count && !kids[i].sceneObject.destroyed) TearDownObject(kids[i].sceneObject);
        }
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
        CompactHookLists();
        _objects.RemoveAll(o => o == null || o.destroyed);
    }
}
