using System.Globalization;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Money;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Game.UI;

/// <summary>Tells the player why a purchase did not go through, on the message log at the top.</summary>
public sealed class PurchaseRefusal : Component, IPointerClickHandler
{
    public int price;
    public MoneyType moneyType = MoneyType.Money;

    public void OnPointerClick(PointerEventData eventData)
    {
        var have = MoneySystem.GetMoneyCount(moneyType);
        if (have >= price) return;
        Alert.Log($"Not enough coins: {price.ToString(CultureInfo.InvariantCulture)} needed, you have {have.ToString(CultureInfo.InvariantCulture)}.");
    }
}
