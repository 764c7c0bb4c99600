using System.Runtime.ExceptionServices;

namespace Parkfield.Engine.Core;

/// <summary>The frame steps that call component hooks, and how a failing hook or callback is reported.</summary>
public sealed partial class SceneRuntime
{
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

    internal void RunFixedUpdate() => RunHook(Component.Hook.FixedUpdate);
    internal void RunUpdate() => RunHook(Component.Hook.Update);
    internal void RunLateUpdate() => RunHook(Component.Hook.LateUpdate);

    /// <summary>
    /// One per-frame hook on every running component, in creation order. Components made by a hook
    /// are appended past the count read here and first run in the next frame.
    /// </summary>
    private void RunHook(Component.Hook hook)
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c != null && c.started && c.enabledState && !c.destroyed) c.CallHook(hook);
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
}
