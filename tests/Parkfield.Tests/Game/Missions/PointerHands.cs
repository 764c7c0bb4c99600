using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;
using Parkfield.Engine.Vehicles.Mobile;
using Parkfield.Game.Content.SceneBuilders;
using Parkfield.Game.Missions;

namespace Parkfield.Tests.Game.Missions;

/// <summary>
/// Carries out the autopilot's wishes on the on-screen controls of the shown scheme with scripted
/// fingers and the scripted mouse, as a player's hands would: pedals and steering buttons are held
/// in pulses whose share follows what is asked, the wheel is turned and the joystick pushed to the
/// asked amount, tilt is the mouse's sideways place, and the lever is tapped at its D, N or R stop.
/// It never sets the vehicle's inputs or gear itself.
/// </summary>
internal sealed class PointerHands : IAutopilotHands
{
    private const int SteerFinger = 10;
    private const int GasFinger = 11;
    private const int BrakeFinger = 12;
    private const int LeverFinger = 13;
    private const float BrakeAgainstSpeed = 0.7f;

    private readonly ScriptedInput _script;
    private readonly Dictionary<int, Vector2> _fingers = new();
    private float _steerPulse, _gasPulse, _brakePulse;
    private int _leverCooldown;
    private KeyCode _mouse;

    public PointerHands(ScriptedInput script) => _script = script;

    public void Apply(in AutopilotCommand command, VehicleController vehicle)
    {
        var hud = MobileControlsHud.current;
        _fingers.Clear();
        _mouse = KeyCode.None;
        if (hud == null) return;
        var scheme = hud.shownScheme;
        var direction = vehicle.gear == VehicleGear.Reverse ? -1f : 1f;
        var speed = vehicle.forwardSpeed;

        // The lever: neutral where asked; otherwise the gear the asked pedal direction needs, for the
        // schemes whose gas pedal pushes the lever's way.
        var wantGear = command.neutral ? VehicleGear.Neutral : vehicle.gear == VehicleGear.Neutral ? VehicleGear.Drive : vehicle.gear;
        if (!command.neutral && scheme is VehicleSettings.MobileTouch or VehicleSettings.MobileSteeringWheel && command.throttle != 0f)
            wantGear = command.throttle < 0f ? VehicleGear.Reverse : VehicleGear.Drive;
        if (_leverCooldown > 0) _leverCooldown--;
        else if (wantGear != vehicle.gear) TapLever(wantGear);

        switch (scheme)
        {
            case VehicleSettings.MobileTouch:
                Pulse(ref _steerPulse, MathF.Abs(command.steer), command.steer < 0f ? hud.touchLeft : hud.touchRight, SteerFinger);
                Pedals(command, hud.touchGas, hud.touchBrake);
                break;
            case VehicleSettings.MobileSteeringWheel:
                TurnWheel(hud.wheel!, command.steer);
                Pedals(command, hud.wheelGas, hud.wheelBrake);
                break;
            case VehicleSettings.MobileJoystick:
                var push = command.throttle;
                // No brake on a stick: pull against the roll while it rolls, else let it come back.
                if (push == 0f && command.brake > 0f && MathF.Abs(speed) > BrakeAgainstSpeed) push = -MathF.Sign(speed) * command.brake;
                if (push != 0f || command.steer != 0f) Hold(SteerFinger, hud.joystick!, new Vector2(command.steer, push) * hud.joystick!.radius);
                break;
            case VehicleSettings.MobileGyro:
                Tilt(hud.tilt!, command, direction, speed);
                break;
        }
        Sync();
        foreach (var b in new[] { KeyCode.Mouse0, KeyCode.Mouse1 })
        {
            if (b == _mouse && !_script.IsHeld(b)) _script.Press(b);
            else if (b != _mouse && _script.IsHeld(b)) _script.Release(b);
        }
    }

    private void Pedals(in AutopilotCommand c, MobileHoldButton? gas, MobileHoldButton? brake)
    {
        Pulse(ref _gasPulse, MathF.Abs(c.throttle), gas, GasFinger);
        Pulse(ref _brakePulse, c.brake, brake, BrakeFinger);
    }

    /// <summary>Holds the button this frame when the running share says so (error diffusion).</summary>
    private void Pulse(ref float acc, float share, MobileHoldButton? button, int finger)
    {
        if (button == null || share <= 0f)
        {
            acc = 0f;
            return;
        }
        acc += MathF.Min(share, 1f);
        if (acc < 0.5f) return;
        acc -= 1f;
        Hold(finger, button, Vector2.Zero);
    }

    private void TurnWheel(MobileSteeringWheel wheel, float steer)
    {
        var target = steer * wheel.maxAngle;
        // Always a hand on the wheel (it springs back otherwise); a turn of more than half a circle
        // at once would read as the other way round, so big turns are made in steps.
        var step = Math.Clamp(target - wheel.angle, -90f, 90f);
        var bearing = (wheel.angle + step) * Mathf.Deg2Rad;
        var ui = UiSystem.Current!;
        if (!ui.TryGetScreenCenter(wheel.sceneObject, out var centre)) return;
        var r = 80f * Canvas.ScaleFor(Screen.width, Screen.height);
        if (!_script.touches.Exists(t => t.fingerId == SteerFinger))
        {
            // First grab at the wheel's current top, so the grab itself does not turn it.
            var a = wheel.angle * Mathf.Deg2Rad;
            _fingers[SteerFinger] = centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r;
            return;
        }
        _fingers[SteerFinger] = centre + new Vector2(MathF.Sin(bearing), -MathF.Cos(bearing)) * r;
    }

    private void Tilt(MobileTiltControl tilt, in AutopilotCommand c, float direction, float speed)
    {
        var w = Screen.width;
        var x = w * 0.5f + c.steer * w * 0.5f * tilt.fullTiltShare;
        _script.MoveMouse(new Vector2(x, Screen.height * 0.55f));
        var pedal = c.throttle;
        if (pedal == 0f && c.brake > 0f && speed * direction > BrakeAgainstSpeed) pedal = -direction * c.brake;
        if (pedal == 0f)
        {
            _gasPulse = 0f;
            return;
        }
        _gasPulse += MathF.Min(MathF.Abs(pedal), 1f);
        if (_gasPulse < 0.5f) return;
        _gasPulse -= 1f;
        _mouse = MathF.Sign(pedal) == MathF.Sign(direction) ? KeyCode.Mouse0 : KeyCode.Mouse1;
    }

    private void TapLever(VehicleGear gear)
    {
        var track = SceneObject.Find(DrivingControlsHud.LeverName + "/Track");
        if (track == null || !UiSystem.Current!.TryGetScreenRect(track, out var rect)) return;
        var t = gear switch { VehicleGear.Neutral => 0.5f, VehicleGear.Reverse => 1f, _ => 0f };
        _fingers[LeverFinger] = new Vector2(rect.x + rect.width * 0.5f, rect.y + rect.height * t);
        // Down one frame, up the next, and give the gear a moment to show before looking again.
        _leverCooldown = 3;
    }

    private void Hold(int finger, Component control, Vector2 offsetUnits)
    {
        if (!UiSystem.Current!.TryGetScreenCenter(control.sceneObject, out var centre)) return;
        var s = Canvas.ScaleFor(Screen.width, Screen.height);
        _fingers[finger] = centre + new Vector2(offsetUnits.X, -offsetUnits.Y) * s;
    }

    /// <summary>The fingers asked for this frame go down or move; the others are lifted.</summary>
    private void Sync()
    {
        var touches = _script.touches;
        for (var i = touches.Count - 1; i >= 0; i--)
            if (!_fingers.ContainsKey(touches[i].fingerId)) touches.RemoveAt(i);
        foreach (var (id, at) in _fingers)
        {
            var i = touches.FindIndex(t => t.fingerId == id);
            if (i < 0) touches.Add(new Touch { fingerId = id, position = at, phase = TouchPhase.Began });
            else touches[i] = touches[i] with { position = at, phase = TouchPhase.Moved };
        }
    }

    /// <summary>Lifts every finger and button.</summary>
    public void LetGo()
    {
        _fingers.Clear();
        _script.touches.Clear();
        _script.Release(KeyCode.Mouse0);
        _script.Release(KeyCode.Mouse1);
    }
}
