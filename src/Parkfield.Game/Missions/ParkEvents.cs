using Parkfield.Engine.Core;

namespace Parkfield.Game.Missions;

/// <summary>
/// A relay of the parking mission: one event list per event type. It joins the manager's list a
/// quarter second after it is enabled, so events of the first 0.25 s do not reach it.
/// </summary>
public sealed class ParkEvents : Component
{
    public const float RegistrationDelay = 0.25f;

    public int id;
    public bool allId = true;
    public EventList onGameWin = new();
    public EventList onGameOver = new();
    public EventList onTriggerEnter = new();
    public EventList onTriggerExit = new();
    public EventList onTriggerCompletionEnter = new();
    public EventList onTriggerCompletionExit = new();
    public EventList onCrash = new();
    public EventList onReverseParking = new();
    public EventList onParkBoxWin = new();
    public EventList onBetterParkEnter = new();
    public EventList onBetterParkExit = new();

    protected override void OnEnable() => Invoke(OnEnableInvoke, RegistrationDelay);

    public void OnEnableInvoke()
    {
        if (ParkGamaManager.Instance) ParkGamaManager.Instance!.parkBoxEvents.Add(this);
    }

    protected override void OnDisable()
    {
        // A relay disabled before its registration ran must not join later.
        CancelInvoke(nameof(OnEnableInvoke));
        if (ParkGamaManager.Instance) ParkGamaManager.Instance!.parkBoxEvents.Remove(this);
    }

    /// <summary>
    /// The list for an event type (its position in the declaration order); a number that names no
    /// event type has no list.
    /// </summary>
    public EventList? ListFor(ParkBoxEventsType type) => type switch
    {
        ParkBoxEventsType.gameWin => onGameWin,
        ParkBoxEventsType.gameOver => onGameOver,
        ParkBoxEventsType.triggerEnter => onTriggerEnter,
        ParkBoxEventsType.triggerExit => onTriggerExit,
        ParkBoxEventsType.triggerCompletionEnter => onTriggerCompletionEnter,
        ParkBoxEventsType.triggerCompletionExit => onTriggerCompletionExit,
        ParkBoxEventsType.crash => onCrash,
        ParkBoxEventsType.reverseParking => onReverseParking,
        ParkBoxEventsType.parkBoxWin => onParkBoxWin,
        ParkBoxEventsType.betterParkEnter => onBetterParkEnter,
        ParkBoxEventsType.betterParkExit => onBetterParkExit,
        _ => null,
    };
}
