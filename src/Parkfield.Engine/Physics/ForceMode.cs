namespace Parkfield.Engine.Physics;

/// <summary>How a force handed to a body is turned into motion over the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, spread over the step and divided by the mass.</summary>
    Force = 0,

    /// <summary>An instant push in newton-seconds, divided by the mass.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange = 2,

    /// <summary>A continuous acceleration over the step, whatever the mass.</summary>
    Acceleration = 5,
}
