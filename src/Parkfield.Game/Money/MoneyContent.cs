/*
 * Supplies the record that MoneySystem.Instance loads, whose amounts Init copies into the live
 * wallet only when no readable one is stored.
 */
using Parkfield.Engine.Core;

namespace Parkfield.Game.Money;

/// <summary>The wallet's authored record: what a new player starts with.</summary>
public static class MoneyContent
{
    public const int StartingMoney = 1500;
    public const int StartingGold = 0;
    public const int StartingDiamond = 0;
    public const int StartingCoupon = 0;

    /// <summary>
    /// Must run before the wallet's first use: without this record, a new player's wallet is saved
    /// with all zeros.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterRecord(MoneySystem.ResourceName, () => new MoneySystem
        {
            defaultData = new MoneyData
            {
                money = StartingMoney,
                gold = StartingGold,
                diamond = StartingDiamond,
                coupon = StartingCoupon,
            },
        });
    }
}
