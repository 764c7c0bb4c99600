using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// Ties the lever's scrollbar to the player's vehicle both ways: moving the lever selects drive,
/// neutral or reverse on the vehicle, and whatever else changes the gear (the N key, the gamepad,
/// the automatic box changing direction, the autopilot) moves the lever to match.
/// </summary>
public sealed class GearLeverLink : Component
{
    public Scrollbar? scrollbar;

    protected override void Start()
    {
        scrollbar?.onValueChanged.Add(OnLever);
        Follow();
    }

    /// <summary>Frame step 5: the lever shows the gear the vehicle is in.</summary>
    protected override void Update() => Follow();

    public static float ValueOf(VehicleGear gear) => gear switch
    {
        VehicleGear.Neutral => 0.5f,
        VehicleGear.Reverse => 1f,
        _ => 0f,
    };

    public static VehicleGear GearOf(float value) => value >= 0.75f ? VehicleGear.Reverse : value >= 0.25f ? VehicleGear.Neutral : VehicleGear.Drive;

    private void OnLever(float value)
    {
        var v = PlayerVehicles.activePlayerVehicle;
        if (v != null) v.SetGear(GearOf(value));
    }

    private void Follow()
    {
        var v = PlayerVehicles.activePlayerVehicle;
        if (scrollbar == null || v == null) return;
        var want = ValueOf(v.gear);
        if (scrollbar.value != want && !scrollbar.isPointerDown) scrollbar.SetValueWithoutNotify(want);
    }
}
