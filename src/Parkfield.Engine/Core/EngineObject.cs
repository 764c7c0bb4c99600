namespace Parkfield.Engine.Core;

/// <summary>
/// Base of everything the scene runtime owns: scene objects, components and asset records.
/// A destroyed object stays a valid C# reference but tests false, so game code checks
/// "does the referenced thing still exist" with <c>if (obj)</c>.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId = 1;

    static EngineObject()
    {
        RunStatics.Register("EngineObject.nextId", () => _nextId = 1);
    }

    protected EngineObject()
    {
        instanceId = _nextId++;
    }

    /// <summary>Per-run integer identity; components also use it as their tween tag.</summary>
    public int instanceId { get; }

    public virtual string name { get; set; } = "";

    /// <summary>True once the object has been torn down.</summary>
    public bool destroyed { get; internal set; }

    public int GetInstanceID() => instanceId;

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.destroyed;

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Exists(EngineObject? obj) => obj is not null && !obj.destroyed;

    /// <summary>Destroys an object or a component at the end of the frame (step 10).</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!Exists(obj)) return;
        SceneRuntime.Current.RequestDestroy(obj!);
    }

    /// <summary>Destroys after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (!Exists(obj)) return;
        if (delay <= 0f) { Destroy(obj); return; }
        SceneRuntime.Current.RequestDestroyAfter(obj!, delay);
    }

    /// <summary>Tears the object down now, running OnDisable and OnDestroy inside the call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!Exists(obj)) return;
        SceneRuntime.Current.TearDown(obj!);
    }

    /// <summary>Copies a template (or an object built from one) into the scene.</summary>
    public static T? Instantiate<T>(T original) where T : EngineObject =>
        SceneRuntime.Current.Instantiate(original, null, null, null);

    public static T? Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        SceneRuntime.Current.Instantiate(original, parent, null, null);

    public static T? Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation,
        Transform? parent = null) where T : EngineObject =>
        SceneRuntime.Current.Instantiate(original, parent, position, rotation);

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var so = obj switch
        {
            SceneObject s => s,
            Component c => c.sceneObject,
            _ => null,
        };
        if (so == null) return;
        so.transform.root.sceneObject.persistent = true;
    }

    public override string ToString() => $"{GetType().Name}({name})";
}
