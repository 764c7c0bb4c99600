using System.Collections;

namespace Parkfield.Engine.Core;

/// <summary>
/// A behaviour attached to a scene object. The scene runtime calls its hooks at fixed points of the
/// frame (see GameHost.Frame): Awake once when the object is first active, OnEnable/OnDisable each
/// time it becomes enabled-and-active or stops being so, Start before its first Update, then
/// Update/LateUpdate every frame and FixedUpdate every fixed step. OnDestroy runs only after Awake.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;

    internal bool awakened;
    internal bool enabledState;
    internal bool started;

    // Frame-loop bookkeeping: the runtime that registered it, its place in creation order, the
    // per-frame hooks its type overrides, and whether it waits in the runtime's pending-start list.
    internal SceneRuntime? runtime;
    internal long registrationIndex;
    internal ComponentHooks.Mask hooks;
    internal bool pendingStart;

    public SceneObject sceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => sceneObject.transform;

    public override string name
    {
        get => _sceneObject?.name ?? "";
        set { if (_sceneObject != null) _sceneObject.name = value; }
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshState();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledState;

    internal void Bind(SceneObject owner) => _sceneObject = owner;

    // ---- hooks ------------------------------------------------------------------------------

    /// <summary>Once, when the object is first active (after the whole built tree exists).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Frame step 3, before the first Update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Frame step 4, every fixed step of 0.02 s game time, before the physics step.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>
    /// Frame step 4, after the physics step: a trigger and <paramref name="other"/> began to overlap.
    /// Both sides hear it (and the body's object, for a collider under a body). Must not wait for a
    /// matching exit from a collider that gets deactivated, disabled or destroyed: none is sent.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Parkfield.Engine.Physics.Collider other) { }

    /// <summary>
    /// Frame step 4, after the physics step: a trigger and <paramref name="other"/> stopped overlapping.
    /// Must not be relied on for cleanup: a deactivated, disabled or destroyed collider sends none.
    /// </summary>
    protected internal virtual void OnTriggerExit(Parkfield.Engine.Physics.Collider other) { }

    /// <summary>
    /// Frame step 4, after the physics step: one of this object's colliders began touching another
    /// (the other collider, its body and the relative velocity are in <paramref name="collision"/>).
    /// Must not expect it for triggers: they never collide.
    /// </summary>
    protected internal virtual void OnCollisionEnter(Parkfield.Engine.Physics.Collision collision) { }

    /// <summary>
    /// Frame step 4, after the physics step: a contact that began with OnCollisionEnter ended.
    /// Must not be relied on for cleanup: a deactivated, disabled or destroyed collider sends none.
    /// </summary>
    protected internal virtual void OnCollisionExit(Parkfield.Engine.Physics.Collision collision) { }

    /// <summary>Frame step 5, in creation order.</summary>
    protected internal virtual void Update() { }

    /// <summary>Frame step 9, after tweens.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>When the component stops being enabled-and-active; its timed routines are already stopped.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Frame step 10 (or inside DestroyImmediate), only for components that had Awake.</summary>
    protected internal virtual void OnDestroy() { }

    // ---- lookups ----------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => sceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => sceneObject.AddComponent<T>();

    // ---- delayed calls ----------------------------------------------------------------------

    /// <summary>Calls <paramref name="method"/> (one of this component's own) after a delay in scaled seconds.</summary>
    public void Invoke(Action method, float time) =>
        SceneRuntime.Current.Scheduler.AddInvoke(this, method, method.Method.Name, time, -1f);

    /// <summary>Calls a method of this component by its name.</summary>
    public void Invoke(string methodName, float time)
    {
        var action = ResolveMethod(methodName);
        if (action != null) SceneRuntime.Current.Scheduler.AddInvoke(this, action, methodName, time, -1f);
    }

    public void InvokeRepeating(Action method, float time, float repeatRate) =>
        InvokeRepeatingNamed(method, method.Method.Name, time, repeatRate);

    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        var action = ResolveMethod(methodName);
        if (action != null) InvokeRepeatingNamed(action, methodName, time, repeatRate);
    }

    private void InvokeRepeatingNamed(Action action, string methodName, float time, float repeatRate)
    {
        if (repeatRate <= 0f)
        {
            // A zero interval would call forever within one frame; treat it as one delayed call.
            Log.Error($"{GetType().Name}.InvokeRepeating({methodName}): the repeat rate must be above 0 (got {repeatRate}).");
            SceneRuntime.Current.Scheduler.AddInvoke(this, action, methodName, time, -1f);
            return;
        }
        SceneRuntime.Current.Scheduler.AddInvoke(this, action, methodName, time, repeatRate);
    }

    public void CancelInvoke() => SceneRuntime.Current.Scheduler.CancelInvokes(this, null);
    public void CancelInvoke(string methodName) => SceneRuntime.Current.Scheduler.CancelInvokes(this, methodName);
    public bool IsInvoking() => SceneRuntime.Current.Scheduler.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => SceneRuntime.Current.Scheduler.IsInvoking(this, methodName);

    // ---- timed routines ---------------------------------------------------------------------

    /// <summary>
    /// Starts a timed routine; it runs at once up to its first wait. It is named after the iterator
    /// method that made it, so StopRoutine(nameof(Delay)) stops StartRoutine(Delay()).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => SceneRuntime.Current.Scheduler.StartRoutine(this, routine);

    public Routine? StartRoutine(string methodName)
    {
        var m = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
            System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Error($"{GetType().Name}: no routine method named {methodName}.");
            return null;
        }
        return StartRoutine((IEnumerator)m.Invoke(this, null)!);
    }

    public void StopRoutine(string methodName) => SceneRuntime.Current.Scheduler.StopRoutines(this, methodName);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => SceneRuntime.Current.Scheduler.StopRoutines(this, null);

    private Action? ResolveMethod(string methodName)
    {
        var m = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
            System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (m == null)
        {
            Log.Error($"{GetType().Name}: no method named {methodName} to invoke.");
            return null;
        }
        return (Action)Delegate.CreateDelegate(typeof(Action), this, m);
    }

    // ---- lifecycle plumbing -----------------------------------------------------------------

    /// <summary>Brings Awake/OnEnable/OnDisable in line with the enabled flag and the object's activity.</summary>
    internal void RefreshState()
    {
        if (destroyed || _sceneObject == null || _sceneObject.building) return;
        var active = _sceneObject.activeInHierarchy;
        if (!awakened)
        {
            if (!active) return;
            awakened = true;
            CallHook(Hook.Awake);
            if (destroyed) return;
            active = _sceneObject.activeInHierarchy;
        }
        var shouldBeEnabled = active && _enabled;
        if (shouldBeEnabled && !enabledState)
        {
            enabledState = true;
            if (!started) runtime?.QueueStart(this);
            CallHook(Hook.OnEnable);
        }
        else if (!shouldBeEnabled && enabledState)
        {
            enabledState = false;
            SceneRuntime.Current.Scheduler.StopRoutines(this, null);
            CallHook(Hook.OnDisable);
        }
    }

    internal enum Hook
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }

    /// <summary>Runs one lifecycle hook, logging what it throws. No delegate is made, so the frame loops allocate nothing.</summary>
    internal void CallHook(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: Awake(); break;
                case Hook.OnEnable: OnEnable(); break;
                case Hook.Start: Start(); break;
                case Hook.FixedUpdate: FixedUpdate(); break;
                case Hook.Update: Update(); break;
                case Hook.LateUpdate: LateUpdate(); break;
                case Hook.OnDisable: OnDisable(); break;
                case Hook.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            SceneRuntime.Current.ReportHookException(this, hook.ToString(), e);
        }
    }

    internal void SafeCall(Action hook, string hookName)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            SceneRuntime.Current.ReportHookException(this, hookName, e);
        }
    }
}
