using Parkfield.Engine.Core;

namespace Parkfield.Game.Money;

/// <summary>
/// Fires <see cref="onEnough"/> or <see cref="onInsufficient"/> for an authored threshold, when
/// enabled and again whenever its currency changes (a "buy" button that greys out, for example).
/// </summary>
public sealed class CheckMoneyCount : Component
{
    /// <summary>The enabled thresholds, in the order they were enabled.</summary>
    public static readonly List<CheckMoneyCount> checkMoneyCountList = new();

    static CheckMoneyCount()
    {
        RunStatics.Register("CheckMoneyCount.checkMoneyCountList", () => checkMoneyCountList.Clear());
    }

    public MoneyType moneyType;
    public int count;
    public readonly EventList onEnough = new();
    public readonly EventList onInsufficient = new();

    protected override void OnEnable()
    {
        checkMoneyCountList.Add(this);
        Check();
    }

    protected override void OnDisable() => checkMoneyCountList.Remove(this);

    public void Check()
    {
        if (MoneySystem.CheckMoney(count, moneyType)) onEnough.Invoke();
        else onInsufficient.Invoke();
    }

    public void OnChanged() => Check();

    /// <summary>Re-tests every enabled threshold of one currency, front to back.</summary>
    public static void Changed(MoneyType moneyType)
    {
        if (checkMoneyCountList.Count == 0) return;
        // A threshold's lists may hide or show others (or spend money); walk a copy, and skip any
        // that were switched off by an earlier one, as only enabled listeners hear changes.
        var snapshot = checkMoneyCountList.ToArray();
        foreach (var item in snapshot)
            if (item.moneyType == moneyType && checkMoneyCountList.Contains(item)) item.Check();
    }
}
