using System.Globalization;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Tweening;

/// <summary>
/// What tweeners and sequences share: timing (delay, duration, loops), the callbacks and the
/// controls. Fluent settings (SetEase, SetLoops, OnComplete...) are in <see cref="TweenExtensions"/>
/// so they keep the tween's own type when chained.
///
/// A tween runs in step 8 of the frame (see <see cref="TweenEngine.Step"/>). Its callbacks and
/// setter run there too; they may create, kill or complete tweens, but must not step the engine.
/// A tween added to a <see cref="Sequence"/> belongs to it and is driven only by it.
/// </summary>
public abstract class Tween
{
    // Durations and frame times are floats summed over many frames; a tween this close to a
    // boundary has reached it, so "elapsed reaches duration" holds on the frame it should.
    internal const double TimeTolerance = 1e-5;

    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onKill;

    private float _duration;
    private int _loops = 1;
    private double _played;
    private double _delayElapsed;
    private int _completedLoops;
    private int _stopAfterLoops = -1;
    private bool _delayDone;
    private bool _started;
    private bool _active = true;
    private bool _playing = true;
    private bool _complete;

    // Bumped whenever a callback could have rewound or finished this tween under a running advance.
    private int _generation;

    // Nested only: the owning sequence's time has reached this tween's slot.
    private bool _entered;

    private protected Tween(float duration)
    {
        _duration = duration > 0f ? duration : 0f;
    }

    /// <summary>Identity tag (components use their instance id); compared with object.Equals.</summary>
    public object? Id { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>Length of one pass in seconds (for a sequence: its whole timeline).</summary>
    public float Duration => _duration;

    /// <summary>Number of passes; -1 loops forever.</summary>
    public int Loops => _loops;

    public LoopType LoopType { get; private set; }

    /// <summary>Seconds waited before the first pass; counted once, not per loop.</summary>
    public float Delay { get; internal set; }

    /// <summary>When set, the tween advances by real time and ignores the game's time scale.</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>When set (the default), a finished tween is killed and leaves the engine.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>Seconds played since the delay ended, over all passes.</summary>
    public float Elapsed => (float)_played;

    /// <summary>Duration of all passes together (infinite for endless loops); the delay is not included.</summary>
    public float FullDuration => _loops < 0 ? float.PositiveInfinity : _duration * _loops;

    public int CompletedLoops => _completedLoops;

    /// <summary>True once the tween belongs to a sequence.</summary>
    public bool IsNested => Parent != null;

    internal Sequence? Parent { get; set; }

    internal long CreatedFrame { get; set; }

    /// <summary>True once the delay has passed and the start value has been read.</summary>
    internal bool HasStarted => _started;

    public bool IsActive() => _active;

    public bool IsPlaying() => _active && _playing && !_complete;

    public bool IsComplete() => _complete;

    /// <summary>
    /// Stops the tween for good. Without <paramref name="complete"/> the value stays where it is and
    /// OnComplete does not run; with it the tween first jumps to its end as <see cref="Complete"/> does.
    /// OnKill runs either way. Killing a sequence kills its tweens without completing them.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!_active) return;
        if (complete && Parent == null)
        {
            Complete();
            if (!_active) return;
        }
        KillInternal();
    }

    /// <summary>
    /// Jumps to the end value now and runs OnStepComplete for each pass skipped and OnComplete.
    /// An endless tween finishes its current pass. A tween still in its delay reads its start value first.
    /// </summary>
    public void Complete()
    {
        if (!_active || _complete || Parent != null) return;
        try
        {
            _generation++;
            _delayDone = true;
            if (!_started)
            {
                Begin();
                if (!_active) return;
            }
            if (_loops < 0) _stopAfterLoops = _completedLoops + 1;
            AdvanceTo(double.PositiveInfinity);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void Pause()
    {
        if (Parent == null) _playing = false;
    }

    public void Play()
    {
        if (Parent == null && _active) _playing = true;
    }

    /// <summary>
    /// Plays again from the start, delay included. The start value read the first time is kept,
    /// so a restarted tween repeats the same motion. Mostly useful with SetAutoKill(false).
    /// </summary>
    public void Restart()
    {
        if (!_active || Parent != null) return;
        try
        {
            _generation++;
            _played = 0;
            _completedLoops = 0;
            _stopAfterLoops = -1;
            _delayElapsed = 0;
            _delayDone = false;
            _complete = false;
            _playing = true;
            if (_started) RewindToStart();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public override string ToString() =>
        $"{GetType().Name} {DescribeId(Id)} ({Elapsed:0.###}/{FullDuration:0.###} s)";

    // ---- what tweeners and sequences provide -------------------------------------------------

    /// <summary>Reads the start value (tweeners) when the tween actually starts.</summary>
    private protected abstract void OnBegin();

    /// <summary>Shows the state at <paramref name="fraction"/> (0..1, not yet eased) of pass <paramref name="loop"/>.</summary>
    private protected abstract void ApplyLoopProgress(int loop, double fraction);

    /// <summary>Puts the start value back (Restart, and a sequence rewinding past this tween).</summary>
    private protected abstract void RewindToStart();

    /// <summary>A new pass begins after <paramref name="loop"/> earlier ones (sequences rewind their tweens).</summary>
    private protected virtual void OnLoopStarted(int loop)
    {
    }

    private protected virtual void OnKilled()
    {
    }

    private protected void SetDuration(float duration) => _duration = duration > 0f ? duration : 0f;

    // ---- settings used by the fluent extensions ----------------------------------------------

    internal void SetOnComplete(Action? callback) => _onComplete = callback;
    internal void SetOnUpdate(Action? callback) => _onUpdate = callback;
    internal void SetOnStepComplete(Action? callback) => _onStepComplete = callback;
    internal void SetOnKill(Action? callback) => _onKill = callback;

    internal void ConfigureLoops(int loops, LoopType loopType)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
    }

    // ---- driving -----------------------------------------------------------------------------

    /// <summary>One engine step for a top-level tween: the delay first, then play time.</summary>
    internal void StepRoot(float deltaTime)
    {
        if (!_active || !_playing || _complete || Parent != null) return;
        try
        {
            double dt = deltaTime > 0f ? deltaTime : 0.0;
            if (!_delayDone)
            {
                _delayElapsed += dt;
                if (_delayElapsed + TimeTolerance < Delay) return;
                _delayDone = true;
                dt = Math.Max(0.0, _delayElapsed - Delay);
                if (!_started)
                {
                    Begin();
                    if (!_active) return;
                }
            }
            AdvanceTo(_played + dt);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>
    /// Moves a nested tween to <paramref name="local"/> seconds after its slot in the owning sequence,
    /// forwards or backwards. Nothing is set while the position does not change, so a finished tween
    /// does not fight a later one that animates the same value.
    /// </summary>
    internal void GotoLocal(double local)
    {
        if (!_active) return;
        var pos = local - Delay;
        if (pos + TimeTolerance < 0.0)
        {
            if (!_entered) return;
            _entered = false;
            _generation++;
            _played = 0;
            _completedLoops = 0;
            _complete = false;
            if (_started) RewindToStart();
            return;
        }

        var full = (double)_duration * Math.Max(_loops, 1);
        pos = pos + TimeTolerance >= full ? full : Math.Max(pos, 0.0);
        if (_entered && pos == _played) return;

        if (!_entered)
        {
            _entered = true;
            _played = 0;
            _completedLoops = 0;
            _complete = false;
        }
        if (!_started)
        {
            _delayDone = true;
            Begin();
            if (!_active) return;
        }

        if (pos >= _played && !_complete) AdvanceTo(pos);
        else MoveBackTo(pos);
    }

    /// <summary>Kills without completing; the engine drops it at the end of its next step.</summary>
    internal void KillInternal()
    {
        if (!_active) return;
        _active = false;
        _playing = false;
        _generation++;
        OnKilled();
        var onKill = _onKill;
        if (onKill == null) return;
        try
        {
            onKill();
        }
        catch (Exception e)
        {
            SceneRuntime.Current.ReportCallbackException($"Tween {DescribeId(Id)}: its OnKill callback", e);
        }
    }

    /// <summary>
    /// A callback or setter threw: stop the tween and say which one, so the others go on; a host
    /// that asks for loud failures (tests) gets the exception.
    /// </summary>
    internal void Fail(Exception e)
    {
        KillInternal();
        SceneRuntime.Current.ReportCallbackException($"Tween {DescribeId(Id)} was killed: its callback or setter", e);
    }

    internal static string DescribeId(object? id) =>
        id == null ? "(no id)" : "id " + (Convert.ToString(id, CultureInfo.InvariantCulture) ?? "?");

    private void Begin()
    {
        _started = true;
        OnBegin();
    }

    /// <summary>Forward to <paramref name="target"/> seconds of play, firing pass and completion callbacks.</summary>
    private void AdvanceTo(double target)
    {
        var generation = _generation;
        var finalLoops = _stopAfterLoops >= 0 ? _stopAfterLoops : _loops;
        var full = finalLoops < 0 ? double.PositiveInfinity : (double)_duration * finalLoops;
        if (target + TimeTolerance >= full) target = full;
        _played = target;

        int reached;
        if (_duration <= 0f)
        {
            reached = finalLoops < 0 ? _completedLoops + 1 : finalLoops;
        }
        else
        {
            var passes = Math.Floor((target + TimeTolerance) / _duration);
            if (finalLoops >= 0 && passes > finalLoops) passes = finalLoops;
            reached = passes >= int.MaxValue ? int.MaxValue : (int)passes;
        }

        while (_completedLoops < reached)
        {
            ApplyLoopProgress(_completedLoops, 1.0);
            if (Interrupted(generation)) return;
            _completedLoops++;
            if (finalLoops >= 0 && _completedLoops >= finalLoops)
            {
                _played = full;
                _onUpdate?.Invoke();
                if (Interrupted(generation)) return;
                _onStepComplete?.Invoke();
                if (Interrupted(generation)) return;
                Finish();
                return;
            }
            _onStepComplete?.Invoke();
            if (Interrupted(generation)) return;
            OnLoopStarted(_completedLoops);
            if (Interrupted(generation)) return;
        }

        if (_duration > 0f)
        {
            var inPass = (target - (double)_duration * _completedLoops) / _duration;
            ApplyLoopProgress(_completedLoops, Math.Clamp(inPass, 0.0, 1.0));
            if (Interrupted(generation)) return;
        }
        _onUpdate?.Invoke();
    }

    /// <summary>Backwards, for nested tweens under a sequence that plays back; no completion callbacks.</summary>
    private void MoveBackTo(double pos)
    {
        var generation = _generation;
        _complete = false;
        var loop = 0;
        var fraction = 1.0;
        if (_duration > 0f)
        {
            loop = (int)Math.Clamp(Math.Floor(pos / _duration), 0, Math.Max(_loops, 1) - 1);
            fraction = Math.Clamp((pos - (double)_duration * loop) / _duration, 0.0, 1.0);
        }
        _played = pos;
        _completedLoops = loop;
        ApplyLoopProgress(loop, fraction);
        if (Interrupted(generation)) return;
        _onUpdate?.Invoke();
    }

    private void Finish()
    {
        _complete = true;
        var generation = _generation;
        _onComplete?.Invoke();
        if (_active && _complete && generation == _generation && Parent == null && AutoKill) KillInternal();
    }

    private bool Interrupted(int generation) => !_active || generation != _generation;
}
