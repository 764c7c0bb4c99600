/*
 * Tweens an int: Prepare fixes both ends and their difference, and ValueAt computes each value
 * afresh from them, so rounding does not build up.
 */
namespace Parkfield.Engine.Tweening;

/// <summary>Interpolates as a real number and rounds to the nearest whole value (halves away from zero).</summary>
internal sealed class IntTweener : Tweener<int>
{
    private int _start;
    private int _end;
    private int _change;

    public IntTweener(Func<int> getter, Action<int> setter, int end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    private protected override void Prepare(int start, int end, bool relative)
    {
        _start = start;
        _end = relative ? start + end : end;
        _change = _end - _start;
    }

    private protected override int ValueAt(float k, int cycle)
    {
        // Each cycle shifts the range by one whole change: 0 to 10 at cycle 2, k 0.5 gives 25.
        var offset = _change * cycle;
        if (k == 0f) return _start + offset;
        if (k == 1f) return _end + offset;
        // Double, because float cannot hold every int above 16,777,216.
        return (int)Math.Round(_start + offset + (double)_change * k, MidpointRounding.AwayFromZero);
    }
}
