namespace Parkfield.Engine.Vehicles;

/// <summary>What the automatic gearbox is doing: driving forwards, freewheeling or backing up.</summary>
public enum VehicleGear
{
    Drive = 0,
    Neutral = 1,
    Reverse = 2,
}
