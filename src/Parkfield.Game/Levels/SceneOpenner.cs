using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>An asset record kept for authoring; nothing in the game reads it.</summary>
public sealed class SceneOpenner : AssetRecord
{
    public const string ResourceName = "SceneOpenner";

    private static SceneOpenner? instance;

    static SceneOpenner()
    {
        RunStatics.Register("SceneOpenner.instance", () => instance = null);
    }

    public static SceneOpenner? Instance
    {
        get
        {
            if (instance == null) instance = Resources.Load<SceneOpenner>(ResourceName);
            return instance;
        }
    }
}
