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

    // The currency the mirror holds: that of the last wallet button pressed or started this run
    // (none until then, and the stored mirror is left as the last run left it).
    private static MoneyType? _mirrored;

    static ButtonMoneySystem()
    {
        RunStatics.Register("ButtonMoneySystem._mirrored", () => _mirrored = null);
    }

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
        Mirror(moneyType, amount);
    }

    protected override void Start() => Mirror(moneyType, MoneySystem.GetMoneyCount(moneyType));

    /// <summary>
    /// The wallet calls this on every change: coins paid in or taken out by anything else (a
    /// rewarded ad, a reward) reach the mirror too, so a purchase that tests the mirror never
    /// refuses coins the wallet shows, nor counts coins already spent.
    /// </summary>
    public static void Changed(MoneyType moneyType)
    {
        if (_mirrored == moneyType) Prefs.SetInt(GameMoneyKey, MoneySystem.GetMoneyCount(moneyType));
    }

    private static void Mirror(MoneyType moneyType, int amount)
    {
        _mirrored = moneyType;
        Prefs.SetInt(GameMoneyKey, amount);
    }
}
