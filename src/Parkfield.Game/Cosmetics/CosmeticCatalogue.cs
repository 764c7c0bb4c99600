/*
 * Holds the shop's fixed data as shared CosmeticCategory objects. An item's number is its place in
 * the name list, and that number also forms its ownership key and picks its model, so reordering
 * names changes what stored numbers mean.
 */
namespace Parkfield.Game.Cosmetics;

/// <summary>The five sets of the shop, in their button order, and the one price every item costs.</summary>
public static class CosmeticCatalogue
{
    public const int Price = 5000;

    /// <summary>
    /// Farm, item 0, is free; the other eight use the keys flagLocks1 to flagLocks8.
    /// </summary>
    public static readonly CosmeticCategory Flag = new("flag", "Flags", "CallFlag", "SelectedFlag", "flagLocks", 0,
        new[] { "Farm", "Poppy", "Sea", "Chequers", "Sunrise", "Meadow", "North", "Diamond", "Pirate" });

    public static readonly CosmeticCategory Dice = new("dice", "Dice", "CallDice", "SelectedDice", "diceLocks", 1,
        new[] { "Classic", "Ruby", "Emerald", "Gold", "Midnight" });

    public static readonly CosmeticCategory World = new("world", "Worlds", "CallWorld", "SelectedWorld", "worldLocks", 2,
        new[] { "Earth", "Mars", "Moon", "Ringed", "Ice", "Lava" });

    public static readonly CosmeticCategory Ball = new("ball", "Balls", "CallBall", "SelectedBall", "ballLocks", 3,
        new[] { "Football", "Basketball", "Beach", "Tennis", "Bowling" });

    public static readonly CosmeticCategory Other = new("other", "Other", "CallOther", "SelectedOther", "otherLocks", 4,
        new[] { "Beacon", "Crown", "Duck", "Trophy" });

    /// <summary>
    /// Must stay below the five fields: static initialisers run in textual order, so placed higher
    /// it would capture nulls.
    /// </summary>
    public static readonly CosmeticCategory[] All = { Flag, Dice, World, Ball, Other };
}
