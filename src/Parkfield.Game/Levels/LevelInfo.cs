using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>What the HUD shows about the placed level: its title and the file it came from.</summary>
public sealed class LevelInfo : Component
{
    public string title = "";
    public string file = "";

    /// <summary>The level as it was read, for tools that drive it (the level check's autopilot).</summary>
    public Parkfield.Game.Content.LevelLayout? layout;

    /// <summary>How far ahead of the vehicle's root the middle of its footprint lies (what bays are centred on).</summary>
    public float vehicleFootprintAhead;

    /// <summary>The vehicle's footprint: width and length in metres.</summary>
    public System.Numerics.Vector2 vehicleFootprint;
}
