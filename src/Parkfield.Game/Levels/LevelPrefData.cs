using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>
/// The stored progress of one catalogue: entries only for levels that were completed or unlocked
/// by a completion; a level without an entry is in its authored state.
/// </summary>
[Serializable]
public sealed class LevelPrefData
{
    public List<ItemData> itemDataList = new();

    public void Save(string prefKey) => Prefs.SetString(prefKey, JsonRecord.ToJson(this));

    /// <summary>
    /// A new record read from the store; the receiver is not changed. Text that does not parse
    /// reads as an empty record (with a warning), so one bad write never locks a player out; the
    /// text is first kept under a key of its own, as the next completion replaces the record.
    /// </summary>
    public LevelPrefData Load(string prefKey)
    {
        var text = Prefs.GetString(prefKey);
        var record = JsonRecord.FromJson<LevelPrefData>(text);
        if (record != null) return record;
        var aside = Prefs.HasKey(prefKey) ? Prefs.Store.KeepAside(prefKey) : null;
        Log.Warning($"Stored progress under \"{prefKey}\" does not parse; reading it as no progress" +
                    (aside != null ? $" and keeping the text under \"{aside}\"" : "") + $". Text: {text}");
        return new LevelPrefData();
    }
}
