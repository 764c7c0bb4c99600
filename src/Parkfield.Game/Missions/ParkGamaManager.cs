/*
 * Runs a parking mission from bay reports to the final win. Bays report through TriggerEvent,
 * which records whether the current bay is full and passes the event on to the registered relays.
 * Update reads that record each frame, times the wait and then either opens the next bay or ends
 * the mission. Crashes arrive separately through Crash, which shares only the relays and the frame
 * clock with the parking side.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Missions;

/// <summary>
/// The rules of a parking mission: the bays in order, the waiting time in a bay, the crash count
/// with its debounce and limit. It decides nothing about screens; it tells its relays.
/// </summary>
public sealed class ParkGamaManager : Component
{
    public static ParkGamaManager? Instance;

    static ParkGamaManager()
    {
        RunStatics.Register("ParkGamaManager.Instance", () => Instance = null);
    }

    public float parkedWaitingTime = 3f;
    public bool nGear;
    public bool crashCounter = true;
    public int gameOverCrashCount = 3;
    public float crashDelay = 3f;
    public SceneObject?[] parksDesk = Array.Empty<SceneObject?>();
    public int currentGameOverCrashCount;
    public float current_parkedWaitingTime;
    public bool completion;
    public ListenerList<ParkEvents> parkBoxEvents = new();
    public int currentPark;
    public bool finish;
    public float crashTime;
    public bool completionTrigger;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Starts at the full delay, so a crash can count as soon as one frame has added time; the test
    /// in Crash is strict.
    /// </summary>
    protected override void OnEnable() => crashTime = crashDelay;

    public void TriggerEvent(ParkBoxEventsType parkBoxEventsType, int id = 0, bool forgeTirgger = false)
    {
        // Recorded before any relay runs, so a handler already sees the new state.
        if (parkBoxEventsType == ParkBoxEventsType.triggerCompletionEnter) completionTrigger = true;
        else if (parkBoxEventsType == ParkBoxEventsType.triggerCompletionExit) completionTrigger = false;

        // The walk reads the live list at every step; a relay that leaves during it never makes
        // the next one be missed.
        var always = parkBoxEventsType is ParkBoxEventsType.gameWin or ParkBoxEventsType.gameOver;
        using var walk = parkBoxEvents.Walk();
        while (walk.Next(out var relay))
        {
            if (!relay) continue;
            // Events sent without an id carry 0, so parkBoxWin reaches relays with id 0 or allId,
            // while a win or game over reaches them all.
            if (always || forgeTirgger || relay.id == id || relay.allId) relay.ListFor(parkBoxEventsType)?.Invoke();
        }
    }

    public void Crash()
    {
        if (!crashCounter) return;
        if (!(crashTime > crashDelay)) return;
        currentGameOverCrashCount++;
        // With a limit of 3, the third counted crash sends gameOver first and the crash event
        // after it.
        if (currentGameOverCrashCount >= gameOverCrashCount) TriggerEvent(ParkBoxEventsType.gameOver);
        crashTime = 0f;
        TriggerEvent(ParkBoxEventsType.crash, 0, true);
    }

    public void SetCompletionNGearStatus(bool status)
    {
        if (status != completion) current_parkedWaitingTime = 0f;
        completion = status;
    }

    protected override void Update()
    {
        if (finish) return;
        var dt = Time.deltaTime;
        crashTime += dt;

        // Leaving neutral stops the wait but keeps completionTrigger, so shifting back restarts
        // the timer from zero without refilling the bay.
        if (!completionTrigger || (nGear && !InNeutral()))
        {
            if (completion) current_parkedWaitingTime = 0f;
            completion = false;
            return;
        }

        if (!completion) current_parkedWaitingTime = 0f;
        completion = true;
        current_parkedWaitingTime += dt;
        // The wait must exceed the limit: at 3 s and frames of 0.5 s, the sixth frame reaches 3.0
        // and the seventh passes.
        if (!(current_parkedWaitingTime > parkedWaitingTime)) return;

        completion = false;
        // Cleared so that the next bay has to report itself full before its own wait can start.
        completionTrigger = false;
        current_parkedWaitingTime = 0f;
        // With three bays, indexes 0 and 1 advance and index 2 wins; an empty list wins after a
        // single wait.
        if (currentPark < parksDesk.Length - 1)
        {
            SetBayActive(currentPark, false);
            currentPark++;
            SetBayActive(currentPark, true);
            TriggerEvent(ParkBoxEventsType.parkBoxWin);
        }
        else
        {
            if (parksDesk.Length > 0) SetBayActive(currentPark, false);
            finish = true;
            TriggerEvent(ParkBoxEventsType.gameWin);
        }
    }

    private void SetBayActive(int index, bool active)
    {
        if (index >= 0 && index < parksDesk.Length && parksDesk[index]) parksDesk[index]!.SetActive(active);
    }

    /// <summary>No player vehicle counts as not in neutral, so the timer does not run.</summary>
    private static bool InNeutral()
    {
        var vehicle = PlayerVehicles.activePlayerVehicle;
        return vehicle != null && vehicle.neutralGear;
    }
}
