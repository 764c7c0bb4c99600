/*
 * Interpolates a Vector2 linearly: Prepare stores start, end and change once the tween begins, and
 * ValueAt derives each step from them.
 */
using System.Numerics;

namespace Parkfield.Engine.Tweening;

internal sealed class Vector2Tweener : Tweener<Vector2>
{
    private Vector2 _start;
    private Vector2 _end;
    private Vector2 _change;

    public Vector2Tweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    private protected override void Prepare(Vector2 start, Vector2 end, bool relative)
    {
        _start = start;
        _end = relative ? start + end : end;
        _change = _end - _start;
    }

    private protected override Vector2 ValueAt(float k, int cycle)
    {
        // Each incremental pass shifts by one full change: with X going 2 to 5, cycle 2 runs 8 to
        // 11.
        var from = cycle == 0 ? _start : _start + _change * cycle;
        if (k == 0f) return from;
        if (k == 1f) return cycle == 0 ? _end : _end + _change * cycle;
        return from + _change * k;
    }
}
