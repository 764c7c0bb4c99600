using Parkfield.Engine.Core;

namespace Parkfield.Engine.Vehicles;

/// <summary>
/// The vehicle package's registry of the player's vehicle: the last enabled vehicle marked as the
/// player's, or none. Game code reads it and checks for absence.
/// </summary>
public static class PlayerVehicles
{
    private static readonly List<VehicleController> Registered = new();

    static PlayerVehicles()
    {
        RunStatics.Register("PlayerVehicles", () => Registered.Clear());
    }

    /// <summary>The vehicle the player drives, or null when there is none.</summary>
    public static VehicleController? activePlayerVehicle
    {
        get
        {
            for (var i = Registered.Count - 1; i >= 0; i--)
                if (Registered[i] && Registered[i].isActiveAndEnabled) return Registered[i];
            return null;
        }
    }

    internal static void Add(VehicleController v)
    {
        Registered.Remove(v);
        Registered.Add(v);
    }

    internal static void Remove(VehicleController v) => Registered.Remove(v);
}
