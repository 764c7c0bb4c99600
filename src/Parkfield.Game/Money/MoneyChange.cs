namespace Parkfield.Game.Money;

/// <summary>The add-or-remove step the wallet components share.</summary>
internal static class MoneyChange
{
    /// <summary>True when the change went through and the component's completion list should run.</summary>
    public static bool Apply(ButtonMoneySystemType buttonType, int count, MoneyType moneyType)
    {
        switch (buttonType)
        {
            case ButtonMoneySystemType.Add:
                MoneySystem.AddMoney(count, moneyType);
                return true;
            case ButtonMoneySystemType.Remove:
                return MoneySystem.RemoveMoney(count, moneyType);
            default:
                return false;
        }
    }
}
