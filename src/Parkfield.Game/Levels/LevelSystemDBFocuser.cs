/*
 * Gives access to one shared record, loaded by name on first use and then cached in a static
 * field.
 */
using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>An asset record kept for authoring; nothing in the game reads it.</summary>
public sealed class LevelSystemDBFocuser : AssetRecord
{
    public const string ResourceName = "LevelSystemDBFocuser";

    private static LevelSystemDBFocuser? instance;

    static LevelSystemDBFocuser()
    {
        // Clears the cached record when the registered reset runs, so the next access loads it
        // again.
        RunStatics.Register("LevelSystemDBFocuser.instance", () => instance = null);
    }

    public static LevelSystemDBFocuser? Instance
    {
        get
        {
            if (instance == null) instance = Resources.Load<LevelSystemDBFocuser>(ResourceName);
            return instance;
        }
    }
}
