using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>
/// Listens for level completion. Only enabled listeners are in the list, so a panel that is
/// inactive at the moment of the win hears nothing.
/// </summary>
public sealed class Event_SceneManager_LS : Component
{
    public static List<Event_SceneManager_LS> monoList = new();

    static Event_SceneManager_LS()
    {
        RunStatics.Register("Event_SceneManager_LS.monoList", () => monoList = new List<Event_SceneManager_LS>());
    }

    public EventList onLevelCompleted = new();
    public EventList onTotalLevelCompleted = new();

    protected override void OnEnable() => monoList.Add(this);
    protected override void OnDisable() => monoList.Remove(this);

    public static void TriggerEvent(Event_SceneManager_Type _Type)
    {
        // Listeners may enable or disable others while we walk; re-read the list every time.
        switch (_Type)
        {
            case Event_SceneManager_Type.OnLevelCompleted:
                for (var i = 0; i < monoList.Count; i++) monoList[i].onLevelCompleted.Invoke();
                break;
            case Event_SceneManager_Type.OnTotalLevelCompleted:
                for (var i = 0; i < monoList.Count; i++) monoList[i].onTotalLevelCompleted.Invoke();
                break;
        }
    }
}
