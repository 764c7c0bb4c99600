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

    /// <summary>Bay volumes meet the footprint probe and nothing else; the probe meets nothing else either.</summary>
    public static void Apply()
    {
        for (var layer = 0; layer < Parkfield.Engine.Physics.Physics.LayerCount; layer++)
        {
            Parkfield.Engine.Physics.Physics.IgnoreLayerCollision(ParkTrigger, layer, layer != ParkProbe);
            Parkfield.Engine.Physics.Physics.IgnoreLayerCollision(ParkProbe, layer, layer != ParkTrigger);
        }
    }
}
