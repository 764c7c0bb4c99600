namespace Parkfield.Engine.Core;

/// <summary>
/// Everything alive in one run: scene objects and components in creation order, the delayed
/// calls and routines, pending destroys and scene changes. GameHost drives it frame by frame.
/// Its work is split by responsibility: building (SceneRuntime.Build.cs), the frame's hook steps
/// and failure reports (Frame), teardown (Destroy), scene switches (Scenes) and lookups (Find).
/// </summary>
public sealed partial class SceneRuntime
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
    private long _registrationCounter;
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

    /// <summary>When set, a failing hook or callback is rethrown after it is logged (tests); see HostOptions.</summary>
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
}

/// <summary>Wraps an exception thrown inside a component hook when the runtime is asked to rethrow.</summary>
public sealed class HookException : Exception
{
    public HookException(string message, Exception inner) : base(message, inner) { }
}
