using Parkfield.Engine.Core;

namespace Parkfield.Game.Money;

/// <summary>
/// The player's wallet: one record of four currencies, read from the store on first use and written
/// back whole after every change, so the stored record always equals the live one. Every change
/// refreshes the displays and thresholds of the changed currency only.
/// </summary>
public sealed class MoneySystem : AssetRecord
{
    public const string ResourceName = "MoneySystem";
    public const string prefKey = "MoneySystemData";

    private static MoneySystem? _instance;

    static MoneySystem()
    {
        RunStatics.Register("MoneySystem._instance", () => _instance = null);
    }

    /// <summary>What a new player starts with; never changed at run time.</summary>
    public MoneyData defaultData = new();

    /// <summary>The live amounts.</summary>
    public MoneyData prefData = new();

    public static MoneySystem Instance
    {
        get
        {
            if (_instance != null) return _instance;
            var loaded = Resources.Load<MoneySystem>(ResourceName);
            if (loaded == null)
            {
                // Resources has already said what is missing; a wallet without starting amounts
                // keeps purchases and rewards working instead of failing every caller.
                loaded = new MoneySystem { name = ResourceName };
            }
            _instance = loaded;
            loaded.Init();
            return loaded;
        }
    }

    /// <summary>
    /// Reads the stored wallet, or gives a new player the authored amounts and stores them at once.
    /// A stored text that does not read is kept under a key of its own before anything replaces
    /// it, so a player's coins can still be rescued by hand.
    /// </summary>
    public void Init()
    {
        if (Prefs.HasKey(prefKey))
        {
            var text = Prefs.GetString(prefKey);
            var problems = new List<string>();
            var stored = MoneyData.Read(text, problems);
            if (stored != null)
            {
                prefData = stored;
                if (problems.Count > 0)
                    Log.Warning($"MoneySystem: the stored wallet under \"{prefKey}\" {string.Join("; ", problems)}. Stored text: {text}");
                return;
            }
            var aside = Prefs.Store.KeepAside(prefKey);
            Log.Warning($"MoneySystem: the stored wallet under \"{prefKey}\" does not read; it is kept under \"{aside}\" " +
                        $"and the wallet starts from a new player's amounts. Stored text: {text}");
        }
        // Through JSON, so the authored record never becomes the live one.
        prefData = JsonRecord.DeepCopy(defaultData);
        prefData.Save(prefKey);
    }

    /// <summary>Where an unreadable wallet text goes: the first free "MoneySystemData.unreadable[-N]".</summary>
    public const string UnreadableKey = prefKey + PreferenceStore.AsideSuffix;

    /// <summary>The amount of a currency; 0 for a value that is not one.</summary>
    public static int GetMoneyCount(MoneyType moneyType) => Read(Instance.prefData, moneyType);

    /// <summary>True when the player holds at least <paramref name="count"/>; always true for a value that is not a currency.</summary>
    public static bool CheckMoney(int count, MoneyType moneyType)
    {
        var data = Instance.prefData;
        return !IsCurrency(moneyType) || Read(data, moneyType) >= count;
    }

    public static void AddMoney(int count, MoneyType moneyType)
    {
        var data = Instance.prefData;
        Write(data, moneyType, Saturate((long)Read(data, moneyType) + count, moneyType));
        data.Save(prefKey);
        Changed(moneyType);
    }

    /// <summary>Takes <paramref name="count"/> out if the player can afford it; false (and nothing changes) when not.</summary>
    public static bool RemoveMoney(int count, MoneyType moneyType)
    {
        if (!CheckMoney(count, moneyType)) return false;
        var data = Instance.prefData;
        var amount = Read(data, moneyType);
        Write(data, moneyType, amount > count ? Saturate((long)amount - count, moneyType) : 0);
        data.Save(prefKey);
        Changed(moneyType);
        return true;
    }

    /// <summary>Refreshes the "GameMoney" mirror, then the displays, then the thresholds, of one currency.</summary>
    public static void Changed(MoneyType moneyType)
    {
        ButtonMoneySystem.Changed(moneyType);
        TextMoneySystem.Changed(moneyType);
        CheckMoneyCount.Changed(moneyType);
    }

    private static bool IsCurrency(MoneyType moneyType) => moneyType is >= MoneyType.Money and <= MoneyType.Coupon;

    private static int Read(MoneyData data, MoneyType moneyType) => moneyType switch
    {
        MoneyType.Money => data.money,
        MoneyType.Gold => data.gold,
        MoneyType.Diamond => data.diamond,
        MoneyType.Coupon => data.coupon,
        _ => 0,
    };

    private static void Write(MoneyData data, MoneyType moneyType, int amount)
    {
        switch (moneyType)
        {
            case MoneyType.Money: data.money = amount; break;
            case MoneyType.Gold: data.gold = amount; break;
            case MoneyType.Diamond: data.diamond = amount; break;
            case MoneyType.Coupon: data.coupon = amount; break;
        }
    }

    // Amounts stay 32-bit, but a sum past the limit stops at it: wrapping round would turn a
    // rich player's next reward into a debt.
    private static int Saturate(long amount, MoneyType moneyType)
    {
        if (amount is >= int.MinValue and <= int.MaxValue) return (int)amount;
        var held = amount > int.MaxValue ? int.MaxValue : int.MinValue;
        Log.Warning($"MoneySystem: {moneyType} would pass the 32-bit limit; it is held at {held}.");
        return held;
    }
}
