/*
 * Holds delayed calls and routines in two lists and works through them once per frame against
 * Time. A delayed call waits for its due time, while a routine runs at once when started and then
 * resumes after each wait. User code may add, cancel or stop entries while a step is running, so
 * entries are flagged first and the lists are swept when the step ends.
 */
using System.Collections;

namespace Parkfield.Engine.Core;

/// <summary>
/// Delayed calls (frame step 6) and timed routines (frame step 7) of every component.
/// Both belong to their component: destroying it cancels them; disabling it stops routines only.
/// </summary>
public sealed class SceneScheduler
{
    /// <summary>Float noise allowed when comparing accumulated frame time against a due time.</summary>
    internal const double TimeEpsilon = 1e-5;

    /// <summary>
    /// Bounds a step in which calls keep scheduling more calls with no delay; whatever is still due
    /// stays in the list for the next frame.
    /// </summary>
    private const int MaxCallsPerFrame = 10000;

    private sealed class DelayedCall
    {
        public Component Owner = null!;
        public Action Call = null!;
        public string Name = "";
        public double Due;
        /// <summary>
        /// Zero or less means the call runs once.
        /// </summary>
        public float Interval;
        public long Sequence;
        public bool Cancelled;
    }

    private readonly List<DelayedCall> _calls = new();
    private readonly List<Routine> _routines = new();
    private readonly List<DelayedCall> _dueScratch = new();
    private long _sequence;

    public int PendingCallCount => _calls.Count;
    public int RoutineCount => _routines.Count;

    internal void AddInvoke(Component owner, Action call, string name, float delay, float interval)
    {
        if (owner.destroyed) return;
        _calls.Add(new DelayedCall
        {
            Owner = owner,
            Call = call,
            Name = name,
            Due = Time.timeExact + Math.Max(0f, delay),
            Interval = interval,
            Sequence = _sequence++,
        });
    }

    internal void CancelInvokes(Component owner, string? name)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (name == null || c.Name == name)) c.Cancelled = true;
        _calls.RemoveAll(c => c.Cancelled);
    }

    /// <summary>
    /// A one-time call is flagged before it runs, so from inside its own callback this no longer
    /// counts it, while a repeating call still does.
    /// </summary>
    internal bool IsInvoking(Component owner, string? name)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && (name == null || c.Name == name)) return true;
        return false;
    }

    /// <summary>Step 6: runs every call that is due, earliest first; repeating calls catch up in order.</summary>
    internal void RunDueCalls()
    {
        var now = Time.timeExact + TimeEpsilon;
        for (var guard = 0; guard < MaxCallsPerFrame; guard++)
        {
            // The earliest call is searched for afresh each time, because the previous callback
            // may have added or cancelled calls; one added with no delay is already due and runs
            // in this same step.
            DelayedCall? next = null;
            foreach (var c in _calls)
            {
                if (c.Cancelled || c.Due > now) continue;
                if (next == null || c.Due < next.Due || (c.Due == next.Due && c.Sequence < next.Sequence)) next = c;
            }
            if (next == null) break;

            if (next.Interval > 0f)
            {
                // Moved on from the old due time, not from now, so lateness does not build up.
                // With interval 0.1, due 1.0 and now 1.25, it runs for 1.0, 1.1 and 1.2 and is
                // left due at 1.3. The new sequence number puts it behind calls already waiting
                // for the same time.
                next.Due += next.Interval;
                next.Sequence = _sequence++;
            }
            else
            {
                next.Cancelled = true;
            }

            if (next.Owner.destroyed) { next.Cancelled = true; continue; }
            next.Owner.SafeCall(next.Call, next.Name);
        }
        _calls.RemoveAll(c => c.Cancelled);
    }

    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body, Routine.NameOf(body));
        if (owner.destroyed || !owner.isActiveAndEnabled)
        {
            // Like a real engine: a routine cannot start on a component that is not running.
            Log.Warning($"{owner.GetType().Name} on {owner.name}: routine {routine.Name} not started, the component is inactive.");
            routine.IsRunning = false;
            return routine;
        }
        // Listed before the first advance so that the body can be found and stopped by
        // StopRoutines while it runs up to its first wait.
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Only clears the flag, since this can be called from a routine that ResumeRoutines is walking
    /// over; the entry is removed at the end of that step.
    /// </summary>
    internal void StopRoutines(Component owner, string? name)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && (name == null || r.Name == name)) r.IsRunning = false;
    }

    internal void CancelAll(Component owner)
    {
        CancelInvokes(owner, null);
        StopRoutines(owner, null);
    }

    /// <summary>Step 7: resumes every routine whose wait is over, in the order they were started.</summary>
    internal void ResumeRoutines()
    {
        // Routines started during this step land beyond this count and have already had their
        // first advance.
        var count = _routines.Count;
        for (var i = 0; i < count && i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.Owner.destroyed) { r.IsRunning = false; continue; }
            // A routine that advanced earlier in this frame waits for the next: one that yields
            // null during frame 12 is skipped here in frame 12 and resumes in frame 13.
            if (r.ResumeFrame == Time.frameCount) continue;
            if (r.CurrentWait != null && r.CurrentWait.KeepWaiting) continue;
            Advance(r);
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }

    private void Advance(Routine r)
    {
        r.CurrentWait = null;
        // The stack holds the nested iterators with the innermost on top. Pushing one or popping a
        // finished one continues the loop, so neither costs a frame.
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A failure in a nested iterator is reported here and not raised inside the one
                // that yielded it, so a catch in the outer iterator does not see it.
                SceneRuntime.Current.ReportHookException(r.Owner, "routine " + r.Name, e);
                r.IsRunning = false;
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.ResumeFrame = Time.frameCount;
                    r.CurrentWait = NextFrame.Instance;
                    NextFrame.Instance.Begin();
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case IRoutineWait wait:
                    wait.Begin();
                    r.CurrentWait = wait;
                    r.ResumeFrame = Time.frameCount;
                    // A wait that is over as soon as it begins lets the body carry on in the same
                    // frame.
                    if (!wait.KeepWaiting) continue;
                    return;
                // Any other yielded value waits one frame, just as null does.
                default:
                    r.ResumeFrame = Time.frameCount;
                    r.CurrentWait = NextFrame.Instance;
                    return;
            }
        }
        r.IsRunning = false;
    }

    /// <summary>A one-frame wait; the resume-frame check does the work.</summary>
    private sealed class NextFrame : IRoutineWait
    {
        public static readonly NextFrame Instance = new();
        public void Begin() { }
        public bool KeepWaiting => false;
    }
}
