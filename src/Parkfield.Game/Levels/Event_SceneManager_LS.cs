using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>
/// Listens for level completion. Only enabled listeners are in the list, so a panel that is
/// inactive at the moment of the win hears nothing.
/// </summary>
public sealed class Event_SceneManager_LS : Component
{
    public static ListenerList<Event_SceneManager_LS> monoList = new();

    static Event_SceneManager_LS()
    {
        RunStatics.Register("Event_SceneManager_LS.monoList", () => monoList = new ListenerList<Event_SceneManager_LS>());
    }

    public EventList onLevelCompleted = new();
    public EventList onTotalLevelCompleted = new();

    protected override void OnEnable() => monoList.Add(this);
    protected override void OnDisable() => monoList.Remove(this);

    public static void TriggerEvent(Event_SceneManager_Type _Type)
    {
        if (_Type is not (Event_SceneManager_Type.OnLevelCompleted or Event_SceneManager_Type.OnTotalLevelCompleted)) return;
        // Listeners may enable or disable others while we walk: the walk reads the live list at
        // every step, and one that leaves never makes the next one be missed.
        using var walk = monoList.Walk();
        while (walk.Next(out var listener))
        {
            if (_Type == Event_SceneManager_Type.OnLevelCompleted) listener.onLevelCompleted.Invoke();
            else listener.onTotalLevelCompleted.Invoke();
        }
    }
}
