using System.Globalization;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Cosmetics;

/// <summary>
/// One set of cosmetic items and its stored keys: the previewed item, the selected item, and one
/// ownership key per item that must be bought (item 0 of every set is free). Items are numbered
/// from 0; <see cref="lockable"/> of them, 1 up to that count, are sold.
/// </summary>
public sealed class CosmeticCategory
{
    public CosmeticCategory(string id, string title, string callKey, string selectedKey, string lockPrefix, int buttonIndex,
        string[] itemNames)
    {
        this.id = id;
        this.title = title;
        this.callKey = callKey;
        this.selectedKey = selectedKey;
        this.lockPrefix = lockPrefix;
        this.buttonIndex = buttonIndex;
        this.itemNames = itemNames;
    }

    public string id { get; }
    public string title { get; }
    public string callKey { get; }
    public string selectedKey { get; }
    public string lockPrefix { get; }
    public int buttonIndex { get; }
    public string[] itemNames { get; }

    /// <summary>Items that must be bought: 1 up to this number.</summary>
    public int lockable => itemNames.Length - 1;

    public int itemCount => itemNames.Length;

    public string LockKey(int item) => lockPrefix + item.ToString(CultureInfo.InvariantCulture);

    /// <summary>Item 0 always; a sold item once its ownership key is non-zero; anything else never.</summary>
    public bool IsOwned(int item)
    {
        if (item == 0) return true;
        if (item < 1 || item > lockable) return false;
        return Prefs.GetInt(LockKey(item)) != 0;
    }

    /// <summary>
    /// The selected item as stored, or item 0 (with a warning) when the stored number is not an
    /// item of this set or not owned: a damaged store must not dress the vehicle in a missing model.
    /// </summary>
    public int SelectedItem(int modelCount)
    {
        var stored = Prefs.GetInt(selectedKey);
        if (stored >= 0 && stored < modelCount && IsOwned(stored)) return stored;
        Log.Warning($"Cosmetics: stored {selectedKey} {stored.ToString(CultureInfo.InvariantCulture)} is not an owned {id}; showing {id} 0.");
        return 0;
    }
}
