namespace Parkfield.Engine.Core;

/// <summary>
/// Frame time of the current run. Game time advances by the real frame time × timeScale;
/// inside FixedUpdate the delta is the fixed step.
/// </summary>
public static class Time
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>At most this many fixed steps run in one frame, so a long stall cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private static float _timeScale = 1f;

    static Time()
    {
        RunStatics.Register("Time", Reset);
    }

    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDeltaTime;
    public static float unscaledDeltaTime { get; internal set; }
    public static float fixedDeltaTime => FixedStep;

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    public static int frameCount { get; internal set; }

    /// <summary>Scaled game seconds since the run started.</summary>
    public static float time => (float)timeExact;

    public static float unscaledTime => (float)unscaledTimeExact;
    public static float realtimeSinceStartup => (float)unscaledTimeExact;

    internal static float frameDeltaTime { get; set; }
    internal static bool inFixedStep { get; set; }

    // Doubles so that waits over thousands of frames don't drift.
    internal static double timeExact { get; set; }
    internal static double unscaledTimeExact { get; set; }

    internal static void Reset()
    {
        _timeScale = 1f;
        frameCount = 0;
        frameDeltaTime = 0f;
        unscaledDeltaTime = 0f;
        inFixedStep = false;
        timeExact = 0;
        unscaledTimeExact = 0;
    }
}
