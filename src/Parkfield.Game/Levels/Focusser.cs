using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>An asset record that points authoring at a level template; nothing in the game reads it.</summary>
public sealed class Focusser : AssetRecord
{
    public const string ResourceName = "Focusser";

    private static Focusser? instance;

    static Focusser()
    {
        RunStatics.Register("Focusser.instance", () => instance = null);
    }

    public SceneObject? levelTemplate;

    public static Focusser? Instance
    {
        get
        {
            if (instance == null) instance = Resources.Load<Focusser>(ResourceName);
            return instance;
        }
    }
}
