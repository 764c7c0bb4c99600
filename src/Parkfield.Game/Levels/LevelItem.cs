using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>One level of a catalogue: where it is played, its content template and its authored state.</summary>
[Serializable]
public sealed class LevelItem
{
    public SceneField scene = new();
    public string templateResourcesURL = "";
    public ItemData itemData = new();

    /// <summary>The level's content template itself (not a copy); the play controller copies it.</summary>
    public Template_LS? GetTemplate() => Resources.Load<Template_LS>(templateResourcesURL);
}
