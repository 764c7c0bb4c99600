using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Tweening;

namespace Parkfield.Engine.Hosting;

/// <summary>
/// One run of the game: time, input, the scene runtime, tweens, the preference store and the
/// frame systems. The desktop host and the headless host differ only in where input comes from
/// and whether anything is drawn. Only one host runs at a time; starting one resets every static.
/// </summary>
public class GameHost : IDisposable
{
    private static GameHost? _current;

    private readonly List<IFrameSystem> _systems = new();
    private readonly ConsoleLogSink? _consoleSink;
    private double _fixedAccumulator;
    private bool _disposed;

    public GameHost(HostOptions options)
    {
        _current?.Dispose();
        RunStatics.ResetAll();
        _current = this;
        Options = options;

        CapturedLog = options.CaptureLog ? new CapturedLog() : null;
        if (CapturedLog != null) Log.AddSink(CapturedLog);
        if (options.ConsoleLog)
        {
            _consoleSink = new ConsoleLogSink();
            Log.AddSink(_consoleSink);
        }

        Runtime = new SceneRuntime { RethrowHookExceptions = options.RethrowHookExceptions };
        SceneRuntime.Current = Runtime;
        Store = options.Store ?? new PreferenceStore(new MemoryPreferenceBackend());
        Prefs.Store = Store;
        InputSource = options.Input ?? new ScriptedInput();
        Input.Input.source = InputSource;
        if (options.AdsSdk != null) Parkfield.Engine.Ads.MobileAds.Sdk = options.AdsSdk;
        Screen.width = options.ScreenWidth;
        Screen.height = options.ScreenHeight;

        _systems.Add(new Parkfield.Engine.UI.UiSystem());
        _systems.Add(new Parkfield.Engine.Physics.PhysicsSystem());
        options.RegisterContent?.Invoke();
        if (!string.IsNullOrEmpty(options.FirstScene)) Runtime.LoadImmediately(options.FirstScene);
        foreach (var s in _systems) s.EndFrame();
    }

    public static GameHost? Current => _current;

    public HostOptions Options { get; }
    public SceneRuntime Runtime { get; }
    public PreferenceStore Store { get; }
    public IInputSource InputSource { get; }
    public CapturedLog? CapturedLog { get; }
    public IReadOnlyList<IFrameSystem> Systems => _systems;

    /// <summary>The game asked to quit (<see cref="Application.Quit"/>); the window host closes after this frame.</summary>
    public bool QuitRequested => Application.quitRequested;

    /// <summary>The scripted input, when this host was given one (tests and the autopilot).</summary>
    public ScriptedInput? Script => InputSource as ScriptedInput;

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds through the eleven steps.</summary>
    public void Frame(float dt)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(GameHost));
        if (dt < 0f) dt = 0f;
        Time.frameCount++;
        Time.unscaledDeltaTime = dt;
        Time.frameDeltaTime = dt * Time.timeScale;
        Time.unscaledTimeExact += dt;
        Time.timeExact += Time.frameDeltaTime;

        // 1. input
        Input.Input.Latch();
        foreach (var s in _systems) s.AfterInput();
        // 2. background work delivers its results
        Runtime.AdvanceBackgroundLoad();
        MainThreadQueue.RunPending();
        // 3. Start
        Runtime.RunStart();
        // 4. fixed steps
        _fixedAccumulator += Time.frameDeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= Time.FixedStep - SceneScheduler.TimeEpsilon && steps < Time.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= Time.FixedStep;
            steps++;
            Time.inFixedStep = true;
            try
            {
                Runtime.RunFixedUpdate();
                foreach (var s in _systems) s.FixedStep(Time.FixedStep);
            }
            finally
            {
                Time.inFixedStep = false;
            }
        }
        if (steps == Time.MaxFixedStepsPerFrame && _fixedAccumulator > Time.FixedStep) _fixedAccumulator = 0;
        // 5. Update
        Runtime.RunUpdate();
        // 6. delayed calls
        Runtime.Scheduler.RunDueCalls();
        // 7. timed routines
        Runtime.Scheduler.ResumeRoutines();
        // 8. tweens
        TweenEngine.Current.Step(Time.frameDeltaTime, dt);
        // 8b. animators: rest pose, IK pass
        Parkfield.Engine.Animation.Animator.StepAll();
        // 9. LateUpdate
        Runtime.RunLateUpdate();
        // 10. teardown and scene change
        Runtime.EndOfFrame();
        Store.Flush();
        // 11. layout for drawing and the next frame's pointer pass
        foreach (var s in _systems) s.EndFrame();
    }

    public void RunFrames(int frames, float dt = DefaultDt)
    {
        for (var i = 0; i < frames; i++) Frame(dt);
    }

    /// <summary>Runs whole frames of <paramref name="dt"/> until at least <paramref name="seconds"/> have passed.</summary>
    public void RunSeconds(float seconds, float dt = DefaultDt)
    {
        var frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        RunFrames(Math.Max(frames, 0), dt);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f, float dt = DefaultDt)
    {
        var frames = (int)Math.Ceiling(maxSeconds / dt);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame(dt);
        }
        return condition();
    }

    public const float DefaultDt = 1f / 60f;

    public virtual void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Store.Flush();
        }
        finally
        {
            if (Options.AdsSdk is IDisposable ads) ads.Dispose();
            if (CapturedLog != null) Log.RemoveSink(CapturedLog);
            if (_consoleSink != null) Log.RemoveSink(_consoleSink);
            SceneRuntime.Release(Runtime);
            if (_current == this) _current = null;
        }
        GC.SuppressFinalize(this);
    }
}
