using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Vehicle;

namespace Parkfield.Game.Missions;

/// <summary>
/// The guide of a level whose file asks for one: a hint for each thing a new player must learn,
/// in order — start the engine, drive, bring all of the vehicle into the glowing bay, keep still
/// while the ring fills — each leaving as soon as the player has done it. It watches the player's
/// vehicle and the parking manager and changes nothing of either. On other levels it stays hidden.
/// </summary>
public sealed class ParkingTutorial : Component
{
    /// <summary>Steps with a hint (all but Done).</summary>
    public const int Steps = (int)TutorialStep.Done;

    /// <summary>How far the vehicle must have gone (metres, on the ground) before driving counts as learnt.</summary>
    public float driveDistance = 4f;

    /// <summary>The hint plate (a child, so this component keeps running while it is hidden); shown while a step is open.</summary>
    public SceneObject? panel;

    public Text? stepText;
    public Text? hintText;

    public TutorialStep step { get; private set; } = TutorialStep.StartEngine;

    /// <summary>True once the placed level asked for the guide.</summary>
    public bool guiding { get; private set; }

    private string[] _hints = HintsFor(VehicleKind.Tractor);
    private bool _resolved;
    private bool _droveEnough;
    private Vector3 _driveFrom;
    private int _bay;

    protected override void OnEnable() => Show();

    protected override void Update()
    {
        if (!_resolved && !Resolve()) return;
        if (!guiding || step == TutorialStep.Done) return;

        var vehicle = PlayerVehicles.activePlayerVehicle;
        var manager = ParkGamaManager.Instance;
        if (vehicle == null || !vehicle || manager == null || !manager) return;
        var before = step;
        step = Next(step, vehicle, manager);
        if (step == before) return;
        // Off and on again, so a pop-in on the plate marks the new step.
        if (panel != null && panel) panel.SetActive(false);
        Show();
    }

    /// <summary>Finds the placed level once it exists and reads whether it wants the guide.</summary>
    private bool Resolve()
    {
        var template = SceneManager_LS.Instance is { } scene && scene ? scene.template : null;
        if (template == null || !template) return false;
        var layout = template.GetComponent<LevelInfo>()?.layout;
        _resolved = true;
        guiding = layout is { tutorial: true };
        if (guiding)
        {
            _hints = HintsFor(layout!.vehicle);
            // The first step says what the engine buttons' own hint says; one is enough on screen.
            var engine = SceneObject.FindObjectOfType<DRV_Mine_EngineStartStop>();
            if (engine != null)
            {
                engine.SetTutorialObje(false);
                engine.tutorialObje = null;
            }
        }
        Show();
        // Other levels have nothing to guide: the whole piece goes, so it takes no room on screen.
        if (!guiding) sceneObject.SetActive(false);
        return true;
    }

    private TutorialStep Next(TutorialStep current, VehicleController vehicle, ParkGamaManager manager)
    {
        // Parking ends the guide whatever step it showed: a player who got there needs no more hints.
        if (manager.finish || (current >= TutorialStep.Park && manager.currentPark != _bay)) return TutorialStep.Done;
        // Being in the bay is what counts, however the player got there (the engine may be off by then).
        if (current < TutorialStep.Hold && manager.completionTrigger) return Holding(manager);
        var engineOn = vehicle.engineRunning || vehicle.engineStarting;
        switch (current)
        {
            case TutorialStep.StartEngine:
                if (!vehicle.engineRunning) return current;
                // Driving once is enough: after a restart of the engine the bay is next.
                if (_droveEnough) return Parking(manager);
                _driveFrom = vehicle.transform.position;
                return TutorialStep.Drive;
            case TutorialStep.Drive:
                if (!engineOn) return TutorialStep.StartEngine;
                var moved = vehicle.transform.position - _driveFrom;
                if (new Vector2(moved.X, moved.Z).Length() < driveDistance) return current;
                _droveEnough = true;
                return Parking(manager);
            case TutorialStep.Park:
                return engineOn ? current : TutorialStep.StartEngine;
            case TutorialStep.Hold:
                // Rolled out before the ring filled: back to getting in.
                return manager.completionTrigger ? current : TutorialStep.Park;
            default:
                return current;
        }
    }

    private TutorialStep Parking(ParkGamaManager manager)
    {
        _bay = manager.currentPark;
        return TutorialStep.Park;
    }

    private TutorialStep Holding(ParkGamaManager manager)
    {
        _bay = manager.currentPark;
        return TutorialStep.Hold;
    }

    private static string[] HintsFor(VehicleKind kind)
    {
        var noun = kind == VehicleKind.Truck ? "truck" : "tractor";
        return new[]
        {
            "Start the engine: press E or the Start engine button.",
            "Drive with W and S, steer with A and D.",
            $"Get all of the {noun} inside the glowing bay's lines.",
            "In! Now keep still (Space brakes) until the ring fills.",
        };
    }

    private void Show()
    {
        var open = guiding && step != TutorialStep.Done;
        if (panel != null && panel) panel.SetActive(open);
        if (!open) return;
        var index = (int)step;
        if (stepText != null) stepText.text = $"{index + 1}/{Steps}";
        if (hintText != null) hintText.text = _hints[index];
    }
}
