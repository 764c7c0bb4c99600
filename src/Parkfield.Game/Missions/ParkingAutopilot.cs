using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Vehicle;

namespace Parkfield.Game.Missions;

/// <summary>
/// Drives a parking level by itself, as the level check and the window's --autopilot do: starts
/// the engine, follows each bay's route, then runs along the bay's axis to its centre (backing in
/// where the bay demands it), stops, shifts to neutral where asked, and waits for the bay to count.
/// It only sets the vehicle's driver inputs, like a player's hands would.
/// </summary>
public sealed class ParkingAutopilot : Component
{
    private const float RouteReach = 3f;
    private const float Cruise = 4.5f;
    private const float ApproachSpeed = 1.6f;
    private const float MaxSteerDegrees = 32f;
    private const float Lookahead = 4.5f;
    private const float StopShort = 0.05f;
    private const float SpeedGain = 0.6f;

    public enum Phase
    {
        Starting = 0,
        Route = 1,
        Approach = 2,
        Waiting = 3,
        Done = 4,
    }

    public Phase phase;
    public int routeIndex;
    public int bayIndex = -1;

    private VehicleController? _vehicle;
    private Transform? _body;
    private LevelLayout? _layout;
    private ParkGamaManager? _manager;
    private bool _asked;

    protected override void Update()
    {
        if (!Bind()) return;
        var vehicle = _vehicle!;
        if (_manager!.finish)
        {
            phase = Phase.Done;
            Hold(vehicle);
            return;
        }
        if (!vehicle.engineRunning)
        {
            phase = Phase.Starting;
            Hold(vehicle);
            if (!_asked && !vehicle.engineStarting)
            {
                // Through the on-screen button when there is one, so the HUD follows as for a player.
                var buttons = SceneObject.FindObjectOfType<DRV_Mine_EngineStartStop>();
                if (buttons != null && buttons.startEngineButton != null && buttons.startEngineButton.sceneObject.activeInHierarchy)
                    buttons.startEngineButton.onClick.Invoke();
                else
                    vehicle.SetEngine(true);
                _asked = true;
            }
            return;
        }
        _asked = false;

        if (_manager.currentPark != bayIndex)
        {
            bayIndex = _manager.currentPark;
            routeIndex = 0;
            phase = Phase.Route;
            vehicle.neutralGear = false;
        }
        if (bayIndex < 0 || bayIndex >= _layout!.bays.Count) return;
        var bay = _layout.bays[bayIndex];
        var pos = Flat(_body!.position);

        switch (phase)
        {
            case Phase.Starting:
                phase = Phase.Route;
                break;
            case Phase.Route:
                if (routeIndex >= bay.route.Count)
                {
                    phase = Phase.Approach;
                    break;
                }
                var target = bay.route[routeIndex];
                if (Vector2.Distance(pos, target) < RouteReach)
                {
                    routeIndex++;
                    break;
                }
                Drive(vehicle, target, Cruise, reverse: false);
                break;
            case Phase.Approach:
                Approach(vehicle, bay, pos);
                break;
            case Phase.Waiting:
                Hold(vehicle);
                if (_manager.nGear) vehicle.neutralGear = true;
                break;
        }
    }

    /// <summary>Runs along the bay's axis towards its centre, aiming a little ahead on the axis.</summary>
    private void Approach(VehicleController vehicle, BayLayout bay, Vector2 pos)
    {
        var centre = Flat(bay.position);
        var axis = Flat(Vector3.Transform(Rotation.Forward, Rotation.Euler(0f, bay.yaw, 0f)));
        var heading = Flat(_body!.forward);
        // Which way along the axis the vehicle travels: into the bay from where it is now.
        var travel = Vector2.Normalize(centre - pos);
        var along = Vector2.Dot(travel, axis) >= 0f ? axis : -axis;
        var reverse = bay.reverse || Vector2.Dot(heading, along) < -0.2f;

        var remaining = Vector2.Dot(centre - pos, along);
        if (remaining <= StopShort)
        {
            phase = Phase.Waiting;
            Hold(vehicle);
            return;
        }
        var onAxis = centre - along * remaining;
        var aim = onAxis + along * MathF.Min(Lookahead, remaining);
        var speed = MathF.Min(ApproachSpeed + remaining * SpeedGain, Cruise);
        if (remaining < 2f) speed = MathF.Max(0.6f, remaining * 0.8f);
        Drive(vehicle, aim, speed, reverse);
    }

    private void Drive(VehicleController vehicle, Vector2 target, float targetSpeed, bool reverse)
    {
        var local = _body!.InverseTransformPoint(new Vector3(target.X, _body.position.Y, target.Y));
        var ahead = reverse ? -local.Z : local.Z;
        var angle = MathF.Atan2(local.X, MathF.Max(ahead, 0.01f)) * Mathf.Rad2Deg;
        vehicle.steerInput = Math.Clamp(angle / MaxSteerDegrees, -1f, 1f);

        var velocity = _body.InverseTransformDirection(Velocity());
        var speed = reverse ? -velocity.Z : velocity.Z;
        vehicle.handbrakeInput = false;
        if (speed < targetSpeed - 0.2f)
        {
            vehicle.throttleInput = reverse ? -1f : 1f;
            vehicle.brakeInput = 0f;
        }
        else if (speed > targetSpeed + 0.4f)
        {
            vehicle.throttleInput = 0f;
            vehicle.brakeInput = Math.Clamp((speed - targetSpeed) * 0.5f, 0.2f, 1f);
        }
        else
        {
            vehicle.throttleInput = reverse ? -0.35f : 0.35f;
            vehicle.brakeInput = 0f;
        }
    }

    private static void Hold(VehicleController vehicle)
    {
        vehicle.throttleInput = 0f;
        vehicle.steerInput = 0f;
        vehicle.brakeInput = 1f;
    }

    private Vector3 Velocity()
    {
        var rb = _body!.sceneObject.GetComponent<Parkfield.Engine.Physics.Rigidbody>();
        return rb != null ? rb.velocity : Vector3.Zero;
    }

    private bool Bind()
    {
        if (_vehicle != null && _vehicle && _body != null && _layout != null && _manager != null && _manager) return true;
        _vehicle = PlayerVehicles.activePlayerVehicle;
        _manager = ParkGamaManager.Instance;
        var marker = Park_CarArrowAndCollider.Instance;
        _body = marker ? marker!.transform : null;
        var controller = SceneManager_LS.Instance;
        _layout = controller && controller!.template ? controller.template!.GetComponent<LevelInfo>()?.layout : null;
        return _vehicle != null && _body != null && _layout != null && _manager;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
