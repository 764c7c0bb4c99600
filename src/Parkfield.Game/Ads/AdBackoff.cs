namespace Parkfield.Game.Ads;

/// <summary>
/// How long a unit waits before asking again after a failed load: 1 s, doubling each failure up
/// to 60 s, and back to 1 s once a load succeeds. A network with no fill is asked about once a
/// minute, not every frame.
/// </summary>
public sealed class AdBackoff
{
    public const double FirstDelay = 1.0;
    public const double MaxDelay = 60.0;

    private double _next = FirstDelay;

    /// <summary>The wait before the retry of this failure; each call doubles the next one.</summary>
    public double NextDelay()
    {
        var delay = _next;
        _next = Math.Min(MaxDelay, _next * 2);
        return delay;
    }

    public void Reset() => _next = FirstDelay;
}
