using Parkfield.Engine.Core;
using Parkfield.Engine.Input;

namespace Parkfield.Engine.Vehicles;

/// <summary>
/// Drives its vehicle from the keyboard and the gamepad while the vehicle is the player's, with
/// either controller selected: with the mobile controls shown it stands back only while one of
/// them is held (<see cref="VehicleMobileInput"/> drives then). W/S or the arrows (right and left trigger) drive and back up, A/D
/// or the arrows (left stick) steer, Space (A) brakes, N (X) toggles neutral and L (Y) the low
/// beams. While the on-screen controls are held, or an autopilot has switched this off, it leaves the
/// vehicle's inputs alone; it clears what it had set when it lets go, so no key stays held.
/// </summary>
public sealed class VehicleKeyboardInput : Component
{
    public const KeyCode GamepadBrake = KeyCode.JoystickButton0;
    public const KeyCode GamepadNeutral = KeyCode.JoystickButton2;
    public const KeyCode GamepadLights = KeyCode.JoystickButton3;

    /// <summary>Trigger travel below this is a resting finger, not a pedal.</summary>
    public const float TriggerDeadZone = 0.05f;

    /// <summary>The vehicle to drive; the controller on this object when not set.</summary>
    public VehicleController? vehicle;

    private bool _driving;

    /// <summary>True while the last Update wrote this vehicle's inputs.</summary>
    public bool isDriving => _driving;

    /// <summary>Frame step 5: reads the keys that the frame latched and writes the driver inputs.</summary>
    protected internal override void Update()
    {
        var v = Target();
        if (v == null) return;
        if (!ReferenceEquals(PlayerVehicles.activePlayerVehicle, v) || VehicleMobileInput.Holds(v))
        {
            LetGo(v);
            // The lever keys still work under the on-screen pedals.
            if (ReferenceEquals(PlayerVehicles.activePlayerVehicle, v)) Toggles(v);
            return;
        }
        _driving = true;

        var keys = (Held(KeyCode.W, KeyCode.UpArrow) ? 1f : 0f) - (Held(KeyCode.S, KeyCode.DownArrow) ? 1f : 0f);
        var pad = Input.Input.gamepad;
        var triggers = Trigger(pad.rightTrigger) - Trigger(pad.leftTrigger);
        v.throttleInput = keys != 0f ? keys : triggers;
        v.steerInput = Math.Clamp(Input.Input.GetAxis("Horizontal"), -1f, 1f);
        v.brakeInput = Held(KeyCode.Space, GamepadBrake) ? 1f : 0f;

        Toggles(v);
    }

    private static void Toggles(VehicleController v)
    {
        if (Down(KeyCode.N, GamepadNeutral)) v.neutralGear = !v.neutralGear;
        if (Down(KeyCode.L, GamepadLights)) v.lowBeamHeadlightsOn = !v.lowBeamHeadlightsOn;
    }

    /// <summary>When switched off (an autopilot takes over): the pedals and the wheel are let go.</summary>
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

    private static bool Held(KeyCode a, KeyCode b) => Input.Input.GetKey(a) || Input.Input.GetKey(b);

    private static bool Down(KeyCode a, KeyCode b) => Input.Input.GetKeyDown(a) || Input.Input.GetKeyDown(b);

    private static float Trigger(float travel) => travel < TriggerDeadZone ? 0f : MathF.Min(travel, 1f);
}
