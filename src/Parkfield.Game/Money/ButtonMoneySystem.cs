using System.Globalization;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Money;

/// <summary>
/// A pressable wallet element (a price tag by default). It also keeps the "GameMoney" mirror, which
/// the cosmetics screen reads, at the amount of its currency.
/// </summary>
public sealed class ButtonMoneySystem : Component, IPointerClickHandler
{
    public const string GameMoneyKey = "GameMoney";

    public MoneyType moneyType;
    public ButtonMoneySystemType buttonType = ButtonMoneySystemType.Remove;
    public int count;
    public readonly EventList onCompleted = new();

    public void OnPointerClick(PointerEventData eventData) => Change();

    /// <summary>Applies the change; the mirror and the log line follow whether or not it went through.</summary>
    public void Change()
    {
        if (MoneyChange.Apply(buttonType, count, moneyType)) onCompleted.Invoke();
        var amount = MoneySystem.GetMoneyCount(moneyType);
        Log.Info(amount.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(GameMoneyKey, amount);
    }

    protected override void Start() => Prefs.SetInt(GameMoneyKey, MoneySystem.GetMoneyCount(moneyType));
}
