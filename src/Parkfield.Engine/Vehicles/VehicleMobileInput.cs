using Parkfield.Engine.Core;
using Parkfield.Engine.Vehicles.Mobile;

namespace Parkfield.Engine.Vehicles;

/// <summary>
/// Drives its vehicle from the on-screen controls of the chosen scheme while the mobile controls
/// are selected and the vehicle is the player's — but only while one of those controls is held:
/// the rest of the time <see cref="VehicleKeyboardInput"/> keeps the vehicle, so the keyboard and
/// the gamepad work whatever is shown. The gas pedal pushes the way the gear lever points
/// (forwards in drive and neutral, backwards in reverse). It clears what it set when it lets go.
/// </summary>
public sealed class VehicleMobileInput : Component
{
    public VehicleController? vehicle;

    private bool _driving;

    /// <summary>True while the last Update wrote this vehicle's inputs.</summary>
    public bool isDriving => _driving;

    /// <summary>True when the on-screen controls hold this vehicle now (the keyboard then stands back).</summary>
    public static bool Holds(VehicleController v) =>
        VehicleSettings.selectedController == VehicleSettings.ControllerMobile &&
        ReferenceEquals(PlayerVehicles.activePlayerVehicle, v) &&
        MobileControlsHud.current is { } hud && hud.Read(out _);

    /// <summary>Frame step 5, after the keyboard's Update on the same vehicle.</summary>
    protected internal override void Update()
    {
        var v = Target();
        if (v == null) return;
        var hud = MobileControlsHud.current;
        if (VehicleSettings.selectedController != VehicleSettings.ControllerMobile || hud == null ||
            !ReferenceEquals(PlayerVehicles.activePlayerVehicle, v) || !hud.Read(out var r))
        {
            LetGo(v);
            return;
        }
        _driving = true;
        var direction = v.gear == VehicleGear.Reverse ? -1f : 1f;
        var throttle = r.useDirectThrottle ? r.directThrottle : direction * r.gas - direction * r.otherPedal;
        v.throttleInput = Math.Clamp(throttle, -1f, 1f);
        v.steerInput = Math.Clamp(r.steer, -1f, 1f);
        v.brakeInput = Math.Clamp(r.brake, 0f, 1f);
    }

    protected internal override void OnDisable()
    {
        var v = Target();
        if (v != null) LetGo(v);
    }

    private VehicleController? Target() => vehicle != null ? vehicle : GetComponent<VehicleController>();

    private void LetGo(VehicleController v)
    {
        if (!_driving) return;
        _driving = false;
        v.throttleInput = 0f;
        v.steerInput = 0f;
        v.brakeInput = 0f;
    }
}
