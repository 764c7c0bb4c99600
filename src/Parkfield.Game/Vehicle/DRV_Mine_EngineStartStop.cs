/*
 * Runs a polled handshake between two buttons and the active player vehicle. A press records the
 * wanted state in targetEngineStatus, sets run and asks the vehicle to change. Update then waits
 * until engineRunning equals that state and queues the delayed step, which reads
 * targetEngineStatus again to pick the button and the event list.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The start and stop engine buttons: shows the one that applies, hides both while the engine
/// changes state, swaps them a moment after the change is done and fires the matching event list.
/// </summary>
public sealed class DRV_Mine_EngineStartStop : Component
{
    public const float StartDelay = 0.2f;

    public float delay = 0.5f;
    public Button? startEngineButton;
    public Button? stopEngineButton;
    public SceneObject? tutorialObje;
    public EventList onStartEngine = new();
    public EventList onStopEngine = new();
    public bool run;
    public bool targetEngineStatus;

    protected override void Start()
    {
        InstallButtonEvents();
        TotalButtonDisabled();
        // The method is looked up by name, so renaming StartInvoke means changing this string too.
        Invoke("StartInvoke", StartDelay);
    }

    public void InstallButtonEvents()
    {
        startEngineButton?.onClick.Add(StartEngineButton);
        stopEngineButton?.onClick.Add(StopEngineButton);
    }

    public void TotalButtonDisabled()
    {
        if (startEngineButton) startEngineButton!.sceneObject.SetActive(false);
        if (stopEngineButton) stopEngineButton!.sceneObject.SetActive(false);
    }

    public void ReloandButtonActive()
    {
        // The button offered leads to the opposite state: with targetEngineStatus true, start is
        // hidden and stop is shown.
        if (startEngineButton) startEngineButton!.sceneObject.SetActive(!targetEngineStatus);
        if (stopEngineButton) stopEngineButton!.sceneObject.SetActive(targetEngineStatus);
    }

    public void SetTutorialObje(bool status)
    {
        if (tutorialObje) tutorialObje!.SetActive(status);
    }

    public void StartInvoke()
    {
        // Without a player vehicle there is nothing to show the state of; the buttons stay hidden.
        var vehicle = PlayerVehicles.activePlayerVehicle;
        if (vehicle == null) return;
        // Takes the vehicle's present state as the target, so the buttons match an engine that is
        // already running; no event list fires here.
        targetEngineStatus = vehicle.engineRunning;
        ReloandButtonActive();
        SetTutorialObje(!vehicle.engineRunning);
    }

    public void StartEngineButton() => Request(true);

    public void StopEngineButton() => Request(false);

    private void Request(bool status)
    {
        // A second request is dropped while the first is pending, so the target cannot flip
        // midway.
        if (run) return;
        run = true;
        targetEngineStatus = status;
        PlayerVehicles.activePlayerVehicle?.SetEngine(targetEngineStatus);
        SetTutorialObje(false);
        TotalButtonDisabled();
    }

    protected override void Update()
    {
        if (!run) return;
        var vehicle = PlayerVehicles.activePlayerVehicle;
        if (vehicle == null || vehicle.engineRunning != targetEngineStatus) return;
        // Cleared before queuing, so the next frames return early and ButtonDelayInvoke is queued
        // once per request.
        run = false;
        Invoke("ButtonDelayInvoke", delay);
    }

    public void ButtonDelayInvoke()
    {
        ReloandButtonActive();
        EventTrigger();
    }

    public void EventTrigger()
    {
        if (targetEngineStatus) onStartEngine.Invoke();
        else onStopEngine.Invoke();
    }
}
