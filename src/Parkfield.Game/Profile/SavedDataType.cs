/*
 * Selects which typed Prefs getter UI_SavedDataText reads its key with.
 */
namespace Parkfield.Game.Profile;

public enum SavedDataType
{
    String = 0,
    Int = 1,
    Float = 2,
}
