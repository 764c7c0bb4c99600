namespace Parkfield.Engine.Vehicles;

/// <summary>
/// The physics layer every vehicle collider sits on, and the mask wheel rays use so that a wheel
/// never lands on its own body (or on another vehicle's).
/// </summary>
public static class VehicleLayers
{
    public const int Body = 8;

    public const int WheelRaycastMask = ~((1 << Body) | (1 << Parkfield.Engine.Physics.Physics.IgnoreRaycastLayer));
}
