using System.Globalization;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>
/// A level catalogue: the levels of one series in play order and the player's progress through
/// them, stored under "LevelSystemDB_" + the catalogue's name as one JSON record.
/// </summary>
public sealed class LevelSystemDB : AssetRecord
{
    public const string PrefKeyPrefix = "LevelSystemDB_";

    /// <summary>The catalogue through which the last level was requested.</summary>
    public static LevelSystemDB? Instance;

    /// <summary>Index of the level the next play scene must place; -1 when none is pending.</summary>
    public static int loadTemplateIndexId = -1;

    static LevelSystemDB()
    {
        RunStatics.Register("LevelSystemDB.statics", () =>
        {
            Instance = null;
            loadTemplateIndexId = -1;
        });
    }

    public List<LevelItem> levelItemList = new();
    public LevelPrefData _levelPrefDataVar = new();
    public bool firstGetData;

    public string prefKey => PrefKeyPrefix + name;

    /// <summary>The progress record, read from the store on first access after the record is enabled.</summary>
    public LevelPrefData levelPrefData
    {
        get
        {
            if (firstGetData) return _levelPrefDataVar;
            _levelPrefDataVar = Prefs.HasKey(prefKey) ? new LevelPrefData().Load(prefKey) : new LevelPrefData();
            KeepOpenWhatTheStoreCannotLock(_levelPrefDataVar);
            firstGetData = true;
            return _levelPrefDataVar;
        }
        set => _levelPrefDataVar = value;
    }

    public float percentComplete => CalculatePercent();

    // The game stores only completed levels and the levels they unlocked, never a lock: a stored
    // entry that locks a level open from the start, one already completed or the one after a
    // completed level is damage or a hand edit, and would shut the player out for good (completing
    // the level before again leaves a stored next entry as it is).
    private void KeepOpenWhatTheStoreCannotLock(LevelPrefData data)
    {
        var list = data.itemDataList;
        foreach (var entry in list)
        {
            if (entry == null || !entry.lockStatus) continue;
            var openFromStart = entry.indexId >= 0 && entry.indexId < levelItemList.Count &&
                                levelItemList[entry.indexId]?.itemData is { lockStatus: false };
            var afterCompleted = list.Exists(e => e != null && e.completed && e.indexId == entry.indexId - 1);
            if (!openFromStart && !entry.completed && !afterCompleted) continue;
            entry.lockStatus = false;
            var why = entry.completed ? "is completed" : openFromStart ? "is open from the start" : "comes after a completed level";
            Log.Warning($"Stored progress under \"{prefKey}\" locks level {(entry.indexId + 1).ToString(CultureInfo.InvariantCulture)}, " +
                        $"which {why}; it stays open.");
        }
    }

    protected override void OnEnable()
    {
        firstGetData = false;
    }

    /// <summary>Share of the catalogue completed, 0..100, in single precision as players have always seen it.</summary>
    public float CalculatePercent()
    {
        var completed = CountCompleted();
        if (completed == 0) return 0f;
        var perLevel = 100f / levelItemList.Count;
        return perLevel * completed;
    }

    // Each level of the catalogue counts once, in the state the level list shows (its last stored
    // entry): a stored record with the same level twice, or with levels the catalogue no longer
    // has, would otherwise pass 100 % and the "all completed" checks would never fire.
    private int CountCompleted()
    {
        var list = levelPrefData.itemDataList;
        var count = levelItemList.Count;
        var completed = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item == null || !item.completed || item.indexId < 0 || item.indexId >= count) continue;
            var later = false;
            for (var j = i + 1; j < list.Count && !later; j++) later = list[j] != null && list[j].indexId == item.indexId;
            if (!later) completed++;
        }
        return completed;
    }

    /// <summary>Records the completion of a level, unlocks the next one and writes the record.</summary>
    public void _SaveTemplate(ItemData itemData)
    {
        itemData.lockStatus = false;
        itemData.completed = true;

        var list = levelPrefData.itemDataList;
        var own = -1;
        var next = -1;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].indexId == itemData.indexId) own = i;
            if (list[i].indexId == itemData.indexId + 1) next = i;
        }

        if (own >= 0) list[own] = itemData;
        else list.Add(itemData);

        var nextIndex = itemData.indexId + 1;
        if (next < 0 && nextIndex != levelItemList.Count && nextIndex >= 0 && nextIndex < levelItemList.Count)
        {
            // Copy through JSON so the catalogue's authored record is never changed.
            var authored = levelItemList[nextIndex].itemData;
            var unlocked = JsonRecord.DeepCopy(authored);
            unlocked.lockStatus = false;
            Log.Info(unlocked.indexId.ToString(CultureInfo.InvariantCulture) + " Lock = " + unlocked.lockStatus);
            Log.Info("Default : " + authored.indexId.ToString(CultureInfo.InvariantCulture));
            list.Add(unlocked);
        }

        _levelPrefDataVar.Save(prefKey);
    }

    /// <summary>Forgets all progress of this catalogue.</summary>
    public void ClearMemory()
    {
        Prefs.DeleteKey(prefKey);
        _levelPrefDataVar = new LevelPrefData();
    }

    /// <summary>Requests play of level <paramref name="indexId"/> through the loading scene.</summary>
    public void LoadLevel(int indexId, LoadSceneMode_LS loadSceneMode_LS)
    {
        if (indexId < 0 || indexId >= levelItemList.Count)
        {
            Log.Error($"{name}: level index {indexId} is out of range; there is no level {indexId} (the catalogue has {levelItemList.Count}); nothing loaded.");
            return;
        }
        Instance = this;
        loadTemplateIndexId = indexId;
        Loading.LoadLevel(levelItemList[indexId].scene, 0f);
    }

    /// <summary>Loads any scene through the loading scene, without touching the pending level.</summary>
    public void LoadScene(string sceneName, LoadSceneMode_LS loadSceneMode_LS)
    {
        Loading.LoadLevel(sceneName, 0f);
    }

    /// <summary>The state a level shows: its stored entry, or its authored record when it has none.</summary>
    public ItemData GetItemState(int indexId)
    {
        ItemData? found = null;
        foreach (var item in levelPrefData.itemDataList)
            if (item.indexId == indexId) found = item;
        return found ?? levelItemList[indexId].itemData;
    }
}
