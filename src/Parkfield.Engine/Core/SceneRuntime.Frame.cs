using System.Runtime.ExceptionServices;

namespace Parkfield.Engine.Core;

/// <summary>The frame steps that call component hooks, and how a failing hook or callback is reported.</summary>
public sealed partial class SceneRuntime
{
    // Components waiting for Start, and those running each per-frame hook, all in creation order.
    // A component joins the pending list when it becomes enabled before it has started, and a hook
    // list when it starts, only if its type overrides that hook.
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private int _startCursor = -1;

    /// <summary>A component enabled before its first Start waits in creation order for the next Start step.</summary>
    internal void QueueStart(Component c)
    {
        if (c.pendingStart || c.started) return;
        c.pendingStart = true;
        var at = InsertInOrder(_pendingStart, c);
        // One placed at or before the entry being started is behind the walk: it starts next frame.
        if (_startCursor >= 0 && at <= _startCursor) _startCursor++;
    }

    /// <summary>
    /// Start of every enabled component made before this step that has not started, in creation
    /// order. One that a Start enables later in the order starts in the same step; one made during
    /// the step waits for the next frame.
    /// </summary>
    internal void RunStart()
    {
        if (_pendingStart.Count == 0) return;
        var limit = _registrationCounter;
        try
        {
            for (_startCursor = 0; _startCursor < _pendingStart.Count; _startCursor++)
            {
                var c = _pendingStart[_startCursor];
                if (c.registrationIndex >= limit) break;
                if (c.destroyed || c.started || !c.enabledState) continue;
                c.started = true;
                JoinHookLists(c);
                if ((c.hooks & ComponentHooks.Mask.Start) != 0) c.CallHook(Component.Hook.Start);
            }
        }
        finally
        {
            _startCursor = -1;
            _pendingStart.RemoveAll(LeavesPending);
        }
    }

    private static readonly Predicate<Component> LeavesPending = static c =>
    {
        if (!c.started && !c.destroyed && c.enabledState) return false;
        c.pendingStart = false;
        return true;
    };

    private void JoinHookLists(Component c)
    {
        if ((c.hooks & ComponentHooks.Mask.FixedUpdate) != 0) InsertInOrder(_fixedUpdaters, c);
        if ((c.hooks & ComponentHooks.Mask.Update) != 0) InsertInOrder(_updaters, c);
        if ((c.hooks & ComponentHooks.Mask.LateUpdate) != 0) InsertInOrder(_lateUpdaters, c);
    }

    private static int InsertInOrder(List<Component> list, Component c)
    {
        var n = list.Count;
        if (n == 0 || list[n - 1].registrationIndex < c.registrationIndex)
        {
            list.Add(c);
            return n;
        }
        int lo = 0, hi = n;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (list[mid].registrationIndex < c.registrationIndex) lo = mid + 1;
            else hi = mid;
        }
        list.Insert(lo, c);
        return lo;
    }

    private static readonly Predicate<Component> IsDestroyed = static c => c.destroyed;

    /// <summary>Destroyed components leave the hook lists with the end-of-frame sweep.</summary>
    private void CompactHookLists()
    {
        _pendingStart.RemoveAll(IsDestroyed);
        _fixedUpdaters.RemoveAll(IsDestroyed);
        _updaters.RemoveAll(IsDestroyed);
        _lateUpdaters.RemoveAll(IsDestroyed);
    }

    /// <summary>Whether the Update step visits this component at all (read by tests).</summary>
    internal bool VisitsInUpdate(Component c) => _updaters.Contains(c);

    internal void RunFixedUpdate() => RunHook(_fixedUpdaters, Component.Hook.FixedUpdate);
    internal void RunUpdate() => RunHook(_updaters, Component.Hook.Update);
    internal void RunLateUpdate() => RunHook(_lateUpdaters, Component.Hook.LateUpdate);

    /// <summary>
    /// One per-frame hook on every running component whose type has it, in creation order.
    /// Components made by a hook have not started, so they first run in the next frame.
    /// </summary>
    private static void RunHook(List<Component> list, Component.Hook hook)
    {
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.enabledState && !c.destroyed) c.CallHook(hook);
        }
    }

    /// <summary>Visits every component that is running (for the UI pass and the renderer).</summary>
    public void ForEachActive<T>(Action<T> visit) where T : class
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
            if (_components[i] is T t && _components[i]!.enabledState) visit(t);
    }

    /// <summary>Visits every running component once (the renderer sorts them by kind in one pass).</summary>
    public void ForEachActive(Action<Component> visit)
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c != null && c.enabledState) visit(c);
        }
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
}
