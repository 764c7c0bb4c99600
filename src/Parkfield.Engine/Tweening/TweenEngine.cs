using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Tweening;

/// <summary>
/// Holds the running tweens of one game run and advances them once a frame.
///
/// Frame rule: a tween created during a frame, at any point of it (including inside a tween
/// callback during <see cref="Step"/>), is first advanced by the Step of the next frame. A tween
/// whose elapsed time reaches its duration completes in that Step: the exact end value is set, then
/// OnStepComplete and OnComplete run, then it is killed and dropped (unless SetAutoKill(false)).
/// Time left over in a frame is never handed to tweens started from callbacks.
///
/// Frames are told apart by a frame counter (the run's <see cref="Time.frameCount"/> for
/// <see cref="Current"/>). An engine without one treats every Step as the start of a new frame.
/// Everything here runs on the game thread.
/// </summary>
public sealed class TweenEngine
{
    private static TweenEngine? _current;

    private readonly List<Tween> _tweens = new();
    private readonly Func<int>? _frameCounter;
    private int _lastCounterValue;
    private long _frame;
    private bool _frameStarted;
    private bool _stepping;

    static TweenEngine()
    {
        RunStatics.Register("Parkfield.Engine.Tweening.TweenEngine.Current", () => _current = null);
    }

    /// <param name="frameCounter">
    /// Returns the number of the frame in progress; it changes when a new frame begins. Without it
    /// every Step begins a new frame, so tweens created between two Steps move in the second one.
    /// </param>
    public TweenEngine(Func<int>? frameCounter = null)
    {
        _frameCounter = frameCounter;
        if (frameCounter == null) return;
        _lastCounterValue = frameCounter();
        // Made on demand in the middle of a frame: that frame's own Step must not move its tweens.
        _frameStarted = true;
    }

    /// <summary>The engine the static <see cref="Tweens"/> API uses; a fresh one for every game run.</summary>
    public static TweenEngine Current
    {
        get => _current ??= new TweenEngine(static () => Time.frameCount);
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Top-level tweens (sequences count once) that have not been killed.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _tweens)
                if (tween.IsActive() && !tween.IsNested) count++;
            return count;
        }
    }

    /// <summary>
    /// Step 8 of the frame: advances every tween created before this frame, by
    /// <paramref name="unscaledDeltaTime"/> for tweens set to ignore the time scale and by
    /// <paramref name="scaledDeltaTime"/> for the rest, then drops the killed ones. Callbacks run
    /// inside; they must not call Step.
    /// </summary>
    public void Step(float scaledDeltaTime, float unscaledDeltaTime)
    {
        if (_stepping)
        {
            Log.Warning("TweenEngine.Step was called from inside a tween callback; ignored.");
            return;
        }
        SyncFrame();
        if (!_frameStarted) _frame++;
        _frameStarted = false;

        _stepping = true;
        try
        {
            // Tweens created by callbacks are appended past this count and wait for the next frame.
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (!tween.IsActive() || tween.IsNested || tween.CreatedFrame >= _frame) continue;
                tween.StepRoot(tween.IgnoreTimeScale ? unscaledDeltaTime : scaledDeltaTime);
            }
        }
        finally
        {
            _stepping = false;
        }
        RemoveFinished();
    }

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new FloatTweener(getter, setter, end, duration));

    public Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Add(new IntTweener(getter, setter, end, duration));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new Vector2Tweener(getter, setter, end, duration));

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new Vector3Tweener(getter, setter, end, duration));

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ColorTweener(getter, setter, end, duration));

    /// <summary>Types <paramref name="end"/> out character by character, replacing the current text.</summary>
    public Tweener<string> ToText(Func<string> getter, Action<string> setter, string end, float duration) =>
        Add(new TextTweener(getter, setter, end, duration));

    /// <summary>Turns the shorter way to <paramref name="endEuler"/> (degrees: yaw Y, pitch X, roll Z).</summary>
    public Tweener<Quaternion> ToRotation(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler,
        float duration) =>
        Add(new RotationTweener(getter, setter, RotationTweener.FromEuler(endEuler), duration));

    /// <summary>Turns the shorter way to <paramref name="end"/>.</summary>
    public Tweener<Quaternion> ToRotation(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end,
        float duration) =>
        Add(new RotationTweener(getter, setter, end, duration));

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>
    /// Kills the tweens tagged <paramref name="id"/>, including tweens with that tag inside sequences
    /// (those are never completed), and returns how many were killed.
    /// </summary>
    public int Kill(object id, bool complete = false)
    {
        if (id == null) return 0;
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive() || tween.IsNested) continue;
            if (Equals(tween.Id, id))
            {
                tween.Kill(complete);
                killed++;
            }
            else if (tween is Sequence sequence)
            {
                killed += sequence.KillNestedWithId(id);
            }
        }
        return killed;
    }

    /// <summary>Kills every tween and returns how many there were.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive() || tween.IsNested) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Completes the top-level tweens tagged <paramref name="id"/>; returns how many.</summary>
    public int Complete(object id)
    {
        if (id == null) return 0;
        var completed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive() || tween.IsNested || tween.IsComplete() || !Equals(tween.Id, id)) continue;
            tween.Complete();
            completed++;
        }
        return completed;
    }

    /// <summary>Completes every running top-level tween; returns how many.</summary>
    public int CompleteAll()
    {
        var completed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive() || tween.IsNested || tween.IsComplete()) continue;
            tween.Complete();
            completed++;
        }
        return completed;
    }

    /// <summary>True while a tween tagged <paramref name="id"/> is alive and not finished, nested ones included.</summary>
    public bool IsTweening(object id)
    {
        if (id == null) return false;
        foreach (var tween in _tweens)
        {
            if (!tween.IsActive() || tween.IsNested) continue;
            if (Equals(tween.Id, id) && !tween.IsComplete()) return true;
            if (tween is Sequence sequence && sequence.HasActiveNestedId(id)) return true;
        }
        return false;
    }

    private T Add<T>(T tween) where T : Tween
    {
        SyncFrame();
        tween.CreatedFrame = _frame;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Notices a new frame from the counter, whether a tween is created or stepped first in it.</summary>
    private void SyncFrame()
    {
        if (_frameCounter == null) return;
        var value = _frameCounter();
        if (value == _lastCounterValue) return;
        _lastCounterValue = value;
        _frame++;
        _frameStarted = true;
    }

    private void RemoveFinished()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive() && !tween.IsNested) _tweens[kept++] = tween;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
