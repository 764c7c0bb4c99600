namespace Parkfield.Game.Money;

/// <summary>The wallet's currencies; the values are stored in saves and authored scenes, so they never move.</summary>
public enum MoneyType
{
    Money = 0,
    Gold = 1,
    Diamond = 2,
    Coupon = 3,
}
