using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>
/// The play controller of a play scene: places the requested level's content, and on a win stores
/// the completion, unlocks the next level and raises the completion events.
/// </summary>
public sealed class SceneManager_LS : Component
{
    public static SceneManager_LS? Instance;

    static SceneManager_LS()
    {
        RunStatics.Register("SceneManager_LS.Instance", () => Instance = null);
    }

    /// <summary>The level content placed in this scene; empty until placed.</summary>
    public Template_LS? template;

    /// <summary>The running level's record, a copy of the catalogue's authored state; empty until placed.</summary>
    public ItemData? itemData;

    protected override void OnEnable()
    {
        Instance = this;
        if (LevelSystemDB.Instance && LevelSystemDB.loadTemplateIndexId != -1) InstantiateTemplate();
    }

    public void InstantiateTemplate()
    {
        var db = LevelSystemDB.Instance;
        var index = LevelSystemDB.loadTemplateIndexId;
        if (!db || index < 0 || index >= db!.levelItemList.Count)
        {
            Log.Error($"SceneManager_LS: no level {index} to place.");
            LevelSystemDB.loadTemplateIndexId = -1;
            return;
        }
        var item = db.levelItemList[index];
        // The request stays pending while the copy is made (the level's own components see which
        // level they are), and is used up either way, so a broken template is not retried on
        // every enable.
        try
        {
            var source = item.GetTemplate();
            if (source == null)
            {
                Log.Error($"SceneManager_LS: level {index} of {db.name} names template \"{item.templateResourcesURL}\", which does not exist; nothing placed.");
                return;
            }
            template = Instantiate(source);
            // The play scene, its HUD and the level's readers know the placed level by its own name
            // ("Level_level-02"), not by the copy's "(Clone)" one.
            if (template != null) template.name = source.name;
            itemData = JsonRecord.DeepCopy(item.itemData);
        }
        finally
        {
            LevelSystemDB.loadTemplateIndexId = -1;
        }
    }

    public void Completed()
    {
        if (!HasRunningLevel(nameof(Completed))) return;
        LevelSystemDB.Instance!._SaveTemplate(itemData!);
        Event_SceneManager_LS.TriggerEvent(Event_SceneManager_Type.OnLevelCompleted);
        if (template!.levelSystemDB != null && template.levelSystemDB.levelItemList.Count == itemData!.indexId + 1)
            Event_SceneManager_LS.TriggerEvent(Event_SceneManager_Type.OnTotalLevelCompleted);
    }

    public void NextLevel()
    {
        if (!HasRunningLevel(nameof(NextLevel))) return;
        if (template!.levelSystemDB == null) return;
        if (template.levelSystemDB.levelItemList.Count != itemData!.indexId + 1)
            LevelSystemDB.Instance!.LoadLevel(itemData.indexId + 1, LoadSceneMode_LS.NextLevel);
    }

    public void RePlay()
    {
        if (!HasRunningLevel(nameof(RePlay))) return;
        LevelSystemDB.Instance!.LoadLevel(itemData!.indexId, LoadSceneMode_LS.RePlay);
    }

    /// <summary>A play scene opened without a level request has nothing to complete or leave.</summary>
    private bool HasRunningLevel(string operation)
    {
        if (itemData != null && template && LevelSystemDB.Instance) return true;
        Log.Warning($"SceneManager_LS.{operation}: no level is placed in this scene; ignored.");
        return false;
    }
}
