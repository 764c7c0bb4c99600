using Parkfield.Engine.Physics;

namespace Parkfield.Game.Content;

/// <summary>
/// Physics layers of the game's scenes. Bay volumes only ever see the player's vehicle, so a hay
/// bale next to a bay can never occupy it.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Vehicle = 8;
    public const int ParkTrigger = 9;

    /// <summary>Bay volumes meet the vehicle layer and nothing else.</summary>
    public static void Apply()
    {
        for (var layer = 0; layer < Parkfield.Engine.Physics.Physics.LayerCount; layer++)
            Parkfield.Engine.Physics.Physics.IgnoreLayerCollision(ParkTrigger, layer, layer != Vehicle);
    }
}
