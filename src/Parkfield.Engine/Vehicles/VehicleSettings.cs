using Parkfield.Engine.Core;

namespace Parkfield.Engine.Vehicles;

/// <summary>
/// The vehicle package's global settings: which on-screen driving scheme the mobile controls use
/// and whether the keyboard or the on-screen controls drive.
/// </summary>
public static class VehicleSettings
{
    public const int MobileTouch = 0;
    public const int MobileGyro = 1;
    public const int MobileSteeringWheel = 2;
    public const int MobileJoystick = 3;
    public const int ControllerKeyboard = 0;
    public const int ControllerMobile = 1;

    static VehicleSettings()
    {
        RunStatics.Register("VehicleSettings", () =>
        {
            mobileControllerType = MobileTouch;
            selectedController = ControllerKeyboard;
        });
    }

    /// <summary>0 touch buttons, 1 gyro, 2 steering wheel, 3 joystick.</summary>
    public static int mobileControllerType = MobileTouch;

    /// <summary>0 keyboard (and gamepad), 1 on-screen controls.</summary>
    public static int selectedController = ControllerKeyboard;
}
