using Parkfield.Engine.Core;

namespace Parkfield.Engine.Vehicles.Mobile;

/// <summary>
/// The on-screen driving controls of the play HUD, one group per scheme. Every frame it shows the
/// group of <see cref="VehicleSettings.mobileControllerType"/> while the on-screen controls are
/// selected, and none while the keyboard is, so a change of either setting shows at once. The
/// vehicle's <see cref="VehicleMobileInput"/> reads what the shown group's controls hold.
/// </summary>
public sealed class MobileControlsHud : Component
{
    private static MobileControlsHud? _current;

    static MobileControlsHud()
    {
        RunStatics.Register("MobileControlsHud", () => _current = null);
    }

    /// <summary>Groups in the order of the scheme numbers: touch, tilt, steering wheel, joystick.</summary>
    public SceneObject?[] schemes = new SceneObject?[4];

    public MobileHoldButton? touchLeft, touchRight, touchGas, touchBrake;
    public MobileTiltControl? tilt;
    public MobileSteeringWheel? wheel;
    public MobileHoldButton? wheelGas, wheelBrake;
    public MobileJoystick? joystick;

    /// <summary>The HUD enabled last, or null.</summary>
    public static MobileControlsHud? current => _current != null && _current && _current.isActiveAndEnabled ? _current : null;

    /// <summary>The scheme shown now, or -1 with the keyboard selected.</summary>
    public int shownScheme { get; private set; } = -1;

    protected internal override void OnEnable()
    {
        _current = this;
        Refresh();
    }

    /// <summary>Frame step 5 (and on enable).</summary>
    protected internal override void Update() => Refresh();

    public void Refresh()
    {
        var mobile = VehicleSettings.selectedController == VehicleSettings.ControllerMobile;
        var type = VehicleSettings.mobileControllerType;
        shownScheme = mobile && type >= 0 && type < schemes.Length ? type : -1;
        for (var i = 0; i < schemes.Length; i++)
        {
            var g = schemes[i];
            if (g != null && g.activeSelf != (i == shownScheme)) g.SetActive(i == shownScheme);
        }
    }

    /// <summary>
    /// What the shown scheme's controls ask for, and whether any of them is held at all (only then
    /// do they drive; otherwise the keyboard and the gamepad keep the vehicle).
    /// </summary>
    public bool Read(out MobileDriveRequest request)
    {
        request = default;
        switch (shownScheme)
        {
            case VehicleSettings.MobileTouch:
                request.steer = (Held(touchRight) ? 1f : 0f) - (Held(touchLeft) ? 1f : 0f);
                request.gas = Held(touchGas) ? 1f : 0f;
                request.brake = Held(touchBrake) ? 1f : 0f;
                return Held(touchLeft) || Held(touchRight) || Held(touchGas) || Held(touchBrake);
            case VehicleSettings.MobileGyro:
                if (tilt == null || !tilt.isActiveAndEnabled) return false;
                tilt.Read();
                request.steer = tilt.tilt;
                request.gas = tilt.throttleHeld ? 1f : 0f;
                request.otherPedal = tilt.otherPedalHeld && !tilt.throttleHeld ? 1f : 0f;
                return tilt.isHeld;
            case VehicleSettings.MobileSteeringWheel:
                var wheelHeld = wheel != null && wheel.isActiveAndEnabled && (wheel.isHeld || wheel.angle != 0f);
                request.steer = wheel != null && wheel.isActiveAndEnabled ? wheel.steer : 0f;
                request.gas = Held(wheelGas) ? 1f : 0f;
                request.brake = Held(wheelBrake) ? 1f : 0f;
                return wheelHeld || Held(wheelGas) || Held(wheelBrake);
            case VehicleSettings.MobileJoystick:
                if (joystick == null || !joystick.isActiveAndEnabled || !joystick.isHeld) return false;
                request.steer = joystick.steer;
                request.directThrottle = joystick.throttle;
                request.useDirectThrottle = true;
                return true;
            default:
                return false;
        }
    }

    private static bool Held(MobileHoldButton? b) => b != null && b.isActiveAndEnabled && b.isHeld;
}

/// <summary>
/// One frame of the on-screen controls: steering, the gas pedal (in the lever's direction), the
/// other pedal (against it: brakes, then backs up), the brake pedal, or a joystick's signed pedal.
/// </summary>
public struct MobileDriveRequest
{
    public float steer;
    public float gas;
    public float otherPedal;
    public float brake;
    public float directThrottle;
    public bool useDirectThrottle;
}
