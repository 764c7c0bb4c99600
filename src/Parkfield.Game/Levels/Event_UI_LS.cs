using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>Raises one of two event lists when shown: the catalogue is complete, or it is not.</summary>
public sealed class Event_UI_LS : Component
{
    public LevelSystemDB? levelSystemDB;
    public EventList onCompleted = new();
    public EventList onNotCompleted = new();

    protected override void OnEnable()
    {
        if (levelSystemDB == null) return;
        if (levelSystemDB.percentComplete == 100f) onCompleted.Invoke();
        else onNotCompleted.Invoke();
    }
}
