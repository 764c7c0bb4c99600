namespace Parkfield.Engine.Tweening;

/// <summary>
/// A tween that moves one value from its start to an end value through a getter and a setter.
/// The getter is read once, when the tween actually starts (after its delay), so a tween created
/// early picks up whatever the value is by then.
/// </summary>
public abstract class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;

    private protected Tweener(Func<T> getter, Action<T> setter, T end, float duration)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        EndSetting = end;
    }

    /// <summary>The end value as given; with <see cref="IsRelative"/> it is an offset from the start.</summary>
    public T EndSetting { get; }

    /// <summary>The end is added to the start value read when the tween starts.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>Works out start and end once the start value is known.</summary>
    private protected abstract void Prepare(T start, T end, bool relative);

    /// <summary>
    /// The value at eased progress <paramref name="k"/> (0 exactly the start, 1 exactly the end;
    /// outside 0..1 for overshooting curves) of incremental pass <paramref name="cycle"/>.
    /// </summary>
    private protected abstract T ValueAt(float k, int cycle);

    private protected sealed override void OnBegin() => Prepare(_getter(), EndSetting, IsRelative);

    private protected sealed override void ApplyLoopProgress(int loop, double fraction)
    {
        var eased = Eases.Evaluate(Ease, (float)fraction);
        // A yoyo pass going back eases from the end to the start just like a forward pass.
        var backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        var cycle = LoopType == LoopType.Incremental ? loop : 0;
        _setter(ValueAt(backward ? 1f - eased : eased, cycle));
    }

    private protected sealed override void RewindToStart() => _setter(ValueAt(0f, 0));
}
