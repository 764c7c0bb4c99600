namespace Parkfield.Engine.Core;

/// <summary>Something a timed routine can wait on; polled once per frame in step 7.</summary>
public interface IRoutineWait
{
    /// <summary>Called when the routine yields it.</summary>
    void Begin();

    /// <summary>True while the routine must stay suspended.</summary>
    bool KeepWaiting { get; }
}

/// <summary>Waits a number of scaled game seconds; resumes on the first frame at which they have passed.</summary>
public sealed class WaitForSeconds : IRoutineWait
{
    private readonly float _seconds;
    private double _until;
    private int _startFrame;

    public WaitForSeconds(float seconds) => _seconds = seconds;

    public void Begin()
    {
        _until = Time.timeExact + _seconds;
        _startFrame = Time.frameCount;
    }

    // A wait never resumes in the frame it began, so a wait of 0 s resumes on the next frame.
    public bool KeepWaiting => Time.frameCount <= _startFrame || Time.timeExact < _until - SceneScheduler.TimeEpsilon;
}

/// <summary>Waits real seconds, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime : IRoutineWait
{
    private readonly float _seconds;
    private double _until;
    private int _startFrame;

    public WaitForSecondsRealtime(float seconds) => _seconds = seconds;

    public void Begin()
    {
        _until = Time.unscaledTimeExact + _seconds;
        _startFrame = Time.frameCount;
    }

    public bool KeepWaiting => Time.frameCount <= _startFrame || Time.unscaledTimeExact < _until - SceneScheduler.TimeEpsilon;
}

/// <summary>Waits until the condition holds (checked once per frame, from the next frame on).</summary>
public sealed class WaitUntil : IRoutineWait
{
    private readonly Func<bool> _condition;
    private int _startFrame;

    public WaitUntil(Func<bool> condition) => _condition = condition;
    public void Begin() => _startFrame = Time.frameCount;
    public bool KeepWaiting => Time.frameCount <= _startFrame || !_condition();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile : IRoutineWait
{
    private readonly Func<bool> _condition;
    private int _startFrame;

    public WaitWhile(Func<bool> condition) => _condition = condition;
    public void Begin() => _startFrame = Time.frameCount;
    public bool KeepWaiting => Time.frameCount <= _startFrame || _condition();
}
