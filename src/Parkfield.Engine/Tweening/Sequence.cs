using Parkfield.Engine.Core;

namespace Parkfield.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Tweens added here belong to the
/// sequence: the engine stops stepping them and the sequence moves them by its own time, so their
/// start values are read when the timeline reaches them. Build the whole timeline before its first
/// step; a sequence that has started, or sits inside another one, takes no more entries.
/// Delay, loops and ease apply to the timeline as a whole; its ease is Linear unless set.
/// Incremental loops play like Restart.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Entry
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
    }

    // Kept sorted by start time; entries at the same time stay in the order they were added.
    private readonly List<Entry> _entries = new();
    private float _lastPlacedAt;
    private double _position;
    private bool _entered;

    internal Sequence()
        : base(0f)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Adds <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (CanAdd(tween)) Place(Duration, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the entry added last, so they play together.</summary>
    public Sequence Join(Tween tween)
    {
        if (CanAdd(tween)) Place(_lastPlacedAt, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        if (CanAdd(tween)) Place(Math.Max(0f, at), tween);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanEdit()) return this;
        _lastPlacedAt = Duration;
        SetDuration(Duration + Math.Max(0f, seconds));
        return this;
    }

    /// <summary>Pushes everything added so far <paramref name="seconds"/> later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit()) return this;
        seconds = Math.Max(0f, seconds);
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            entry.At += seconds;
            _entries[i] = entry;
        }
        _lastPlacedAt += seconds;
        SetDuration(Duration + seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Runs <paramref name="callback"/> each time the timeline passes <paramref name="at"/> seconds.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanEdit()) return this;
        at = Math.Max(0f, at);
        AddSorted(new Entry { At = at, Callback = callback });
        _lastPlacedAt = at;
        if (at > Duration) SetDuration(at);
        return this;
    }

    // ---- ids, for the engine's kill-by-id ----------------------------------------------------

    internal int KillNestedWithId(object id)
    {
        var killed = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var tween = _entries[i].Tween;
            if (tween == null || !tween.IsActive()) continue;
            if (Equals(tween.Id, id))
            {
                tween.KillInternal();
                killed++;
            }
            else if (tween is Sequence inner)
            {
                killed += inner.KillNestedWithId(id);
            }
        }
        return killed;
    }

    internal bool HasActiveNestedId(object id)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var tween = _entries[i].Tween;
            if (tween == null || !tween.IsActive()) continue;
            if (Equals(tween.Id, id) && !tween.IsComplete()) return true;
            if (tween is Sequence inner && inner.HasActiveNestedId(id)) return true;
        }
        return false;
    }

    // ---- the timeline ------------------------------------------------------------------------

    private protected override void OnBegin()
    {
    }

    private protected override void ApplyLoopProgress(int loop, double fraction)
    {
        // A linear timeline keeps double precision so entries are reached exactly at their times.
        var eased = Ease == Ease.Linear ? fraction : Eases.Evaluate(Ease, (float)fraction);
        var backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        var k = backward ? 1.0 - eased : eased;
        GotoTimeline(k == 1.0 ? Duration : k * Duration);
    }

    private protected override void RewindToStart() => Rewind();

    private protected override void OnLoopStarted(int loop)
    {
        if (LoopType != LoopType.Yoyo) Rewind();
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < _entries.Count; i++) _entries[i].Tween?.KillInternal();
    }

    /// <summary>
    /// Moves the timeline to <paramref name="position"/>. Forwards, entries are visited in time order
    /// and callbacks fire when passed; backwards, in reverse order, so the earliest tween's start value
    /// is the one left standing.
    /// </summary>
    private void GotoTimeline(double position)
    {
        var previous = _entered ? _position : double.NegativeInfinity;
        var forward = position >= previous;
        _position = position;
        _entered = true;

        if (forward)
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                var entry = _entries[i];
                if (entry.Tween != null) entry.Tween.GotoLocal(position - entry.At);
                else if (previous < entry.At && entry.At <= position) entry.Callback!();
                if (!IsActive()) return;
            }
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                var entry = _entries[i];
                if (entry.Tween != null) entry.Tween.GotoLocal(position - entry.At);
                else if (position <= entry.At && entry.At < previous) entry.Callback!();
                if (!IsActive()) return;
            }
        }
    }

    /// <summary>Back to before the first entry: tweens show their start values, no callbacks run.</summary>
    private void Rewind()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            _entries[i].Tween?.GotoLocal(double.NegativeInfinity);
            if (!IsActive()) return;
        }
        _entered = false;
    }

    private void Place(float at, Tween tween)
    {
        if (tween.Loops < 0)
        {
            Log.Warning($"Sequence {DescribeId(Id)}: tween {DescribeId(tween.Id)} loops forever and would never let the " +
                        "sequence end; it plays one pass here.");
            tween.ConfigureLoops(1, tween.LoopType);
        }
        tween.Parent = this;
        AddSorted(new Entry { At = at, Tween = tween });
        _lastPlacedAt = at;
        var end = at + tween.Delay + tween.FullDuration;
        if (end > Duration) SetDuration(end);
    }

    private void AddSorted(Entry entry)
    {
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].At > entry.At) index--;
        _entries.Insert(index, entry);
    }

    private bool CanEdit()
    {
        if (!IsActive()) return Refuse("it has been killed");
        if (HasStarted) return Refuse("it has already started playing");
        if (IsNested) return Refuse("it is already inside another sequence");
        return true;
    }

    private bool CanAdd(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanEdit()) return false;
        if (ReferenceEquals(tween, this)) return Refuse("a sequence cannot contain itself");
        if (tween.IsNested) return Refuse($"tween {DescribeId(tween.Id)} already belongs to a sequence");
        if (!tween.IsActive()) return Refuse($"tween {DescribeId(tween.Id)} has been killed");
        if (tween.HasStarted) return Refuse($"tween {DescribeId(tween.Id)} has already started playing");
        return true;
    }

    private bool Refuse(string reason)
    {
        Log.Error($"Sequence {DescribeId(Id)}: nothing added, {reason}.");
        return false;
    }
}
