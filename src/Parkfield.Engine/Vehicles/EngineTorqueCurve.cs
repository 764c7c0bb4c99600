namespace Parkfield.Engine.Vehicles;

/// <summary>
/// Share of the engine's peak torque available at a road speed, given as a fraction of the gear's
/// top speed. A diesel pulls hard from standstill, peaks early, holds on and then runs out of
/// breath at the governor, which is what caps the top speed without a hard limiter.
/// </summary>
public static class EngineTorqueCurve
{
    /// <summary>Torque share at standstill.</summary>
    public const float LowEnd = 0.8f;

    /// <summary>Speed share where the torque peaks.</summary>
    public const float PeakAt = 0.4f;

    public static float Evaluate(float speedFraction)
    {
        if (speedFraction <= 0f) return LowEnd;
        if (speedFraction <= PeakAt) return LowEnd + (1f - LowEnd) * speedFraction / PeakAt;
        if (speedFraction >= 1f) return 0f;
        var past = (speedFraction - PeakAt) / (1f - PeakAt);
        return 1f - past * past * past;
    }
}
