/*
 * Moves a number between two ends that Prepare resolves, with ValueAt reading them for each eased
 * progress and cycle.
 */
namespace Parkfield.Engine.Tweening;

internal sealed class FloatTweener : Tweener<float>
{
    private float _start;
    private float _end;
    private float _change;

    public FloatTweener(Func<float> getter, Action<float> setter, float end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    private protected override void Prepare(float start, float end, bool relative)
    {
        _start = start;
        _end = relative ? start + end : end;
        _change = _end - _start;
    }

    private protected override float ValueAt(float k, int cycle)
    {
        // With 10 to 15, cycle 2 starts at 20, and k = 0.5 gives 22.5.
        var from = cycle == 0 ? _start : _start + _change * cycle;
        if (k == 0f) return from;
        // Returns the stored end, as adding the change to the start could round differently.
        if (k == 1f) return cycle == 0 ? _end : _end + _change * cycle;
        return from + _change * k;
    }
}
