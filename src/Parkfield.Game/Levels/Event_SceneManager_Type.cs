/*
 * Picks which event list Event_SceneManager_LS.TriggerEvent invokes on its listeners.
 */
namespace Parkfield.Game.Levels;

public enum Event_SceneManager_Type
{
    OnLevelCompleted = 0,
    OnTotalLevelCompleted = 1,
}
