/*
 * Moves a colour between two stored ends: Prepare must run first to fix the start, end and change,
 * which ValueAt then scales by eased progress and shifts by cycle.
 */
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Tweening;

/// <summary>Channel by channel, unclamped, so overshooting curves can push past the end colour.</summary>
internal sealed class ColorTweener : Tweener<Color>
{
    private Color _start;
    private Color _end;
    private Color _change;

    public ColorTweener(Func<Color> getter, Action<Color> setter, Color end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    private protected override void Prepare(Color start, Color end, bool relative)
    {
        _start = start;
        // A relative end is an offset from the start, resolved here so that the change below is
        // measured to the final colour.
        _end = relative ? Add(start, end, 1f) : end;
        _change = new Color(_end.r - _start.r, _end.g - _start.g, _end.b - _start.b, _end.a - _start.a);
    }

    private protected override Color ValueAt(float k, int cycle)
    {
        // Each cycle starts one whole change further on: red 0.2 to 0.5 starts cycle 2 at 0.8.
        var from = cycle == 0 ? _start : Add(_start, _change, cycle);
        if (k == 0f) return from;
        if (k == 1f) return cycle == 0 ? _end : Add(_end, _change, cycle);
        return Add(from, _change, k);
    }

    private static Color Add(Color c, Color change, float times) =>
        new(c.r + change.r * times, c.g + change.g * times, c.b + change.b * times, c.a + change.a * times);
}
