using Parkfield.Engine.Core;

namespace Parkfield.Game.Profile;

/// <summary>
/// Friendly made-up farm names for a player who would rather not type one (or cannot: a gamepad
/// has no letters). Every pairing is a name the card accepts, well inside the length a tag holds.
/// </summary>
public static class FarmNames
{
    private static readonly string[] Firsts =
        { "Sunny", "Happy", "Lucky", "Rusty", "Dusty", "Clover", "Maple", "Hazel", "Barley", "Apple", "Mossy", "Merry" };

    private static readonly string[] Seconds =
        { "Acres", "Meadow", "Harvest", "Hollow", "Tractor", "Farmer", "Field", "Orchard", "Furrow", "Pasture", "Barn", "Hay" };

    /// <summary>Every name <see cref="Suggest"/> can give.</summary>
    public static IEnumerable<string> All()
    {
        foreach (var a in Firsts)
            foreach (var b in Seconds)
                yield return a + " " + b;
    }

    /// <summary>A name at random, never the one the player is looking at, so every roll changes the field.</summary>
    public static string Suggest(string? current = null)
    {
        while (true)
        {
            var name = Firsts[GameRandom.Range(0, Firsts.Length)] + " " + Seconds[GameRandom.Range(0, Seconds.Length)];
            if (!string.Equals(name, current, StringComparison.Ordinal)) return name;
        }
    }
}
