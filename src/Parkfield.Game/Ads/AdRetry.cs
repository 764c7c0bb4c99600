using Parkfield.Engine.Core;

namespace Parkfield.Game.Ads;

/// <summary>
/// One pending retry of a unit, counted in unscaled seconds: a full-screen ad or the pause stops
/// game time, and a retry must not wait for the player to resume.
/// </summary>
internal sealed class AdRetry
{
    private readonly AdBackoff _backoff = new();
    private double _left = -1;
    private Action? _retry;

    public bool Pending => _retry != null;

    /// <summary>The wait this retry was given (for the log).</summary>
    public double LastDelay { get; private set; }

    public void Schedule(Action retry)
    {
        LastDelay = _backoff.NextDelay();
        _left = LastDelay;
        _retry = retry;
    }

    public void Cancel()
    {
        _retry = null;
        _left = -1;
    }

    /// <summary>A load went through: the next failure waits the shortest time again.</summary>
    public void Succeeded()
    {
        Cancel();
        _backoff.Reset();
    }

    public void Tick(double seconds)
    {
        if (_retry == null) return;
        _left -= seconds;
        if (_left > SceneSchedulerSlack) return;
        var retry = _retry;
        _retry = null;
        retry();
    }

    private const double SceneSchedulerSlack = 1e-5;
}
