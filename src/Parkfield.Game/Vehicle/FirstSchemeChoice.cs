using Parkfield.Engine.Core;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The first-start question "how do you want to drive?": shown in a level only until the player
/// has answered it once (a scheme button, or "Keyboard" which hides the on-screen controls), and
/// put away without an answer as soon as the engine starts. Settings changes the answer later.
/// </summary>
public sealed class FirstSchemeChoice : Component
{
    public const string AnsweredKey = "Parkfield_SchemeAsked";

    public SceneObject? panel;

    /// <summary>True when this run's store has never seen an answer.</summary>
    public static bool NotAskedYet => Prefs.GetInt(AnsweredKey) == 0;

    protected override void Start()
    {
        if (panel != null) panel.SetActive(NotAskedYet);
    }

    protected override void Update()
    {
        if (panel == null || !panel.activeSelf) return;
        var v = PlayerVehicles.activePlayerVehicle;
        if (v != null && (v.engineRunning || v.engineStarting)) panel.SetActive(false);
    }

    /// <summary>A scheme button was pressed (the scheme manager has stored it).</summary>
    public void Answered()
    {
        Prefs.SetInt(AnsweredKey, 1);
        VehicleSettings.selectedController = VehicleSettings.ControllerMobile;
        if (panel != null) panel.SetActive(false);
    }

    public void KeyboardOnly()
    {
        Prefs.SetInt(AnsweredKey, 1);
        VehicleSettings.selectedController = VehicleSettings.ControllerKeyboard;
        if (panel != null) panel.SetActive(false);
    }
}
