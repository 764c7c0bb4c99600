namespace Parkfield.Engine.Vehicles;

/// <summary>
/// Share of the engine's rated torque at the wheels at a road speed, given as a fraction of the
/// gear's top speed. Pulling away, the automatic's torque converter multiplies the engine's torque
/// (a stall ratio of about 1.8 to 2.5 is usual for lorry and tractor converters), so the vehicle
/// answers the pedal at once; the multiplication is gone by the coupling point. The diesel then
/// holds its torque until its governor cuts the fuel back over the last tenth of the speed range
/// (a droop of about 10 % is usual), which caps the top speed without a hard limiter.
/// </summary>
public static class EngineTorqueCurve
{
    /// <summary>Torque share at standstill: the converter's stall ratio.</summary>
    public const float StallRatio = 1.8f;

    /// <summary>Speed share where the converter locks up and the engine's own torque is left.</summary>
    public const float CouplingPoint = 0.3f;

    /// <summary>Speed share where the governor starts to cut the fuel; at 1 there is none left.</summary>
    public const float GovernorStart = 0.9f;

    public static float Evaluate(float speedFraction)
    {
        if (speedFraction <= 0f) return StallRatio;
        if (speedFraction <= CouplingPoint) return StallRatio + (1f - StallRatio) * speedFraction / CouplingPoint;
        if (speedFraction <= GovernorStart) return 1f;
        if (speedFraction >= 1f) return 0f;
        return (1f - speedFraction) / (1f - GovernorStart);
    }
}
