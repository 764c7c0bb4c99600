using Parkfield.Engine.Core;

namespace Parkfield.Game.Money;

/// <summary>
/// Amounts of the four currencies, one field per <see cref="MoneyType"/> in its order; saved as
/// {"money":1500,"gold":0,"diamond":0,"coupon":0}.
/// </summary>
[Serializable]
public sealed class MoneyData
{
    public int money = 0;
    public int gold = 0;
    public int diamond = 0;
    public int coupon = 0;

    public void Save(string prefKey) => Prefs.SetString(prefKey, JsonRecord.ToJson(this));

    /// <summary>
    /// A new record read from the store (the receiver is not changed), or null when the stored text
    /// is not a wallet record; the caller decides what a broken save means.
    /// </summary>
    public MoneyData? Load(string prefKey) => JsonRecord.FromJson<MoneyData>(Prefs.GetString(prefKey));
}
