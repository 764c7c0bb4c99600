/*
 * Moves a Vector3 along a straight line, with ValueAt relying on the start, end and change that
 * Prepare stores when the tween begins.
 */
using System.Numerics;

namespace Parkfield.Engine.Tweening;

internal sealed class Vector3Tweener : Tweener<Vector3>
{
    private Vector3 _start;
    private Vector3 _end;
    private Vector3 _change;

    public Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    private protected override void Prepare(Vector3 start, Vector3 end, bool relative)
    {
        _start = start;
        _end = relative ? start + end : end;
        _change = _end - _start;
    }

    private protected override Vector3 ValueAt(float k, int cycle)
    {
        var from = cycle == 0 ? _start : _start + _change * cycle;
        if (k == 0f) return from;
        // Uses the stored end because start plus change can round to a slightly different value.
        if (k == 1f) return cycle == 0 ? _end : _end + _change * cycle;
        return from + _change * k;
    }
}
