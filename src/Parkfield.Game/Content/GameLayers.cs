using Parkfield.Engine.Physics;

namespace Parkfield.Game.Content;

/// <summary>
/// Physics layers of the game's scenes. Bay volumes only ever see the vehicle's footprint probe —
/// one box under the vehicle — so a hay bale next to a bay can never occupy it, and a vehicle built
/// from several body boxes still counts as one thing in each volume.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Vehicle = 8;
    public const int ParkTrigger = 9;
    public const int ParkProbe = 10;

    /// <summary>Bales and crates: solid against the ground, props, the vehicle and each other.</summary>
    public const int Cargo = 11;

    /// <summary>Target box volumes: they see cargo and nothing else, so the vehicle never fills a box.</summary>
    public const int CargoTrigger = 12;

    /// <summary>Gate zones: they see the vehicle's body and cargo.</summary>
    public const int GateTrigger = 13;

    /// <summary>Bay volumes meet the footprint probe and nothing else; the probe meets nothing else either.</summary>
    public static void Apply()
    {
        for (var layer = 0; layer < Parkfield.Engine.Physics.Physics.LayerCount; layer++)
        {
            Parkfield.Engine.Physics.Physics.IgnoreLayerCollision(ParkTrigger, layer, layer != ParkProbe);
            Parkfield.Engine.Physics.Physics.IgnoreLayerCollision(ParkProbe, layer, layer != ParkTrigger);
            Parkfield.Engine.Physics.Physics.IgnoreLayerCollision(CargoTrigger, layer, layer != Cargo);
            Parkfield.Engine.Physics.Physics.IgnoreLayerCollision(GateTrigger, layer, layer is not (Vehicle or Cargo));
        }
        // The probe and the bay volumes were set above; cargo meets everything else solid.
        Parkfield.Engine.Physics.Physics.IgnoreLayerCollision(Cargo, ParkTrigger, true);
        Parkfield.Engine.Physics.Physics.IgnoreLayerCollision(Cargo, ParkProbe, true);
    }
}
