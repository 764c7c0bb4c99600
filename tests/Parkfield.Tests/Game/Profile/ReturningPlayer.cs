using Parkfield.Engine.Core;
using Parkfield.Game.Profile;

namespace Parkfield.Tests.Game.Profile;

/// <summary>
/// A store of a player who has been here before: the name is kept, so the first-start name card
/// does not cover the menu that a test is about.
/// </summary>
public static class ReturningPlayer
{
    public const string Name = "Tester";

    public static PreferenceStore Store(PreferenceStore? store = null)
    {
        store ??= new PreferenceStore(new MemoryPreferenceBackend());
        store.SetString(NickNamePanel.prefKeyTest, Name);
        return store;
    }
}
