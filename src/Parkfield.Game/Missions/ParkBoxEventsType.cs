namespace Parkfield.Game.Missions;

/// <summary>What a parking mission tells its relays.</summary>
public enum ParkBoxEventsType
{
    gameWin = 0,
    gameOver = 1,
    triggerEnter = 2,
    triggerExit = 3,
    triggerCompletionEnter = 4,
    triggerCompletionExit = 5,
    crash = 6,
    reverseParking = 7,
    parkBoxWin = 8,
    betterParkEnter = 9,
    betterParkExit = 10,
}
