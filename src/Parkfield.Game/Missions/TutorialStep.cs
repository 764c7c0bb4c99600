namespace Parkfield.Game.Missions;

/// <summary>Where the guided first level has got to; the steps come in this order.</summary>
public enum TutorialStep
{
    StartEngine = 0,
    Drive = 1,
    Park = 2,
    Hold = 3,
    Done = 4,
}
