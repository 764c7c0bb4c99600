using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The desktop switch between the keyboard and the on-screen controls: enabling it shows the
/// on-screen controls; the top-row 1 key hides them (keyboard only) and 2 brings them back. The
/// keyboard and the gamepad drive either way.
/// </summary>
public sealed class DRV_Mine_PC_Mobile : Component
{
    protected override void OnEnable() => VehicleSettings.selectedController = VehicleSettings.ControllerMobile;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Alpha1)) VehicleSettings.selectedController = VehicleSettings.ControllerKeyboard;
        if (Input.GetKeyDown(KeyCode.Alpha2)) VehicleSettings.selectedController = VehicleSettings.ControllerMobile;
    }
}
