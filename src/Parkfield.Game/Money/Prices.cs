namespace Parkfield.Game.Money;

/// <summary>What things cost, next to the wallet that pays for them, so every screen that sells one asks the same.</summary>
public static class Prices
{
    /// <summary>Money that opens the bonus yard for good without finishing every series.</summary>
    public const int BonusPass = 5000;
}
