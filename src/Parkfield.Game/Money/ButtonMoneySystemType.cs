namespace Parkfield.Game.Money;

/// <summary>Whether a wallet component pays an amount in or takes it out.</summary>
public enum ButtonMoneySystemType
{
    Add = 0,
    Remove = 1,
}
