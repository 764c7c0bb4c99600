using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>What the HUD shows about the placed level: its title and the file it came from.</summary>
public sealed class LevelInfo : Component
{
    public string title = "";
    public string file = "";
}
