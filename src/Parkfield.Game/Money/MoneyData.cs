using System.Globalization;
using System.Text.Json;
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

    private static readonly string[] FieldNames = { "money", "gold", "diamond", "coupon" };

    public void Save(string prefKey) => Prefs.SetString(prefKey, JsonRecord.ToJson(this));

    /// <summary>
    /// A new record read from the store (the receiver is not changed), or null when the stored text
    /// is not a wallet record; the caller decides what a broken save means.
    /// </summary>
    public MoneyData? Load(string prefKey) => Read(Prefs.GetString(prefKey), null);

    /// <summary>
    /// Reads a stored wallet. Null when the text is not a wallet at all: not a JSON object, or an
    /// amount that is not a 32-bit whole number (a guess at what 1500.0 or 9999999999 meant could
    /// hand out or take away coins). A readable record is kept within the wallet's limits and every
    /// repair is said in <paramref name="problems"/>: a missing field reads as 0, an unknown one is
    /// ignored, and an amount below 0 reads as 0, the least <see cref="MoneySystem.RemoveMoney"/> leaves.
    /// </summary>
    public static MoneyData? Read(string? text, List<string>? problems)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var amounts = new int[FieldNames.Length];
            var seen = new bool[FieldNames.Length];
            foreach (var member in root.EnumerateObject())
            {
                var slot = Array.IndexOf(FieldNames, member.Name);
                if (slot < 0)
                {
                    problems?.Add($"has an unknown field \"{member.Name}\" (ignored)");
                    continue;
                }
                if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out var amount)) return null;
                seen[slot] = true;
                if (amount < 0)
                {
                    problems?.Add($"holds {amount.ToString(CultureInfo.InvariantCulture)} {FieldNames[slot]} (read as 0)");
                    amount = 0;
                }
                amounts[slot] = amount;
            }
            for (var i = 0; i < FieldNames.Length; i++)
                if (!seen[i]) problems?.Add($"has no \"{FieldNames[i]}\" (read as 0)");
            return new MoneyData { money = amounts[0], gold = amounts[1], diamond = amounts[2], coupon = amounts[3] };
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }
}
