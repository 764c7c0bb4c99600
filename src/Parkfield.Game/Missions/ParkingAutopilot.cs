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
    private const float RouteReach = 2.5f;
    private const float PassedDistance = 8f;
    private const float EntryMargin = 6f;
    private const float Cruise = 4.5f;
    private const float ApproachSpeed = 1.6f;
    private const float MaxSteerDegrees = 32f;
    private const float Lookahead = 4.5f;
    private const float ReverseLookahead = 7f;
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
    private float _footprintAhead;
    private Vector2 _footprint;
    private bool _approachSet;
    private BayLayout? _routeFor;
    private readonly List<Vector2> _route = new();
    private Vector2 _along;
    private bool _reverse;

    /// <summary>
    /// Hands that carry out what the autopilot decides instead of it setting the vehicle's inputs
    /// itself (a test drives the on-screen controls with them); null sets the inputs directly.
    /// </summary>
    public IAutopilotHands? hands;

    /// <summary>What the autopilot asks of the vehicle this frame.</summary>
    public AutopilotCommand command => _cmd;

    private AutopilotCommand _cmd;
    private bool _commandBound;

    protected override void Update()
    {
        if (!Bind()) return;
        var vehicle = _vehicle!;
        if (!_commandBound)
        {
            _cmd.neutral = vehicle.neutralGear;
            _commandBound = true;
        }
        Think(vehicle);
        if (hands != null)
        {
            hands.Apply(_cmd, vehicle);
            return;
        }
        vehicle.throttleInput = _cmd.throttle;
        vehicle.steerInput = _cmd.steer;
        vehicle.brakeInput = _cmd.brake;
        vehicle.handbrakeInput = false;
        vehicle.neutralGear = _cmd.neutral;
    }

    private void Think(VehicleController vehicle)
    {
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
                // Through the on-screen button, as a player would, so the HUD follows; the button
                // shows a moment after the level starts, so wait for it when there is one.
                var buttons = SceneObject.FindObjectOfType<DRV_Mine_EngineStartStop>();
                if (buttons == null || buttons.startEngineButton == null)
                {
                    vehicle.SetEngine(true);
                    _asked = true;
                }
                else if (buttons.startEngineButton.sceneObject.activeInHierarchy)
                {
                    buttons.startEngineButton.onClick.Invoke();
                    _asked = true;
                }
            }
            return;
        }
        _asked = false;

        if (_manager.currentPark != bayIndex)
        {
            bayIndex = _manager.currentPark;
            routeIndex = 0;
            phase = Phase.Route;
            _approachSet = false;
            _cmd.neutral = false;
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
                FollowRoute(vehicle, bay, pos);
                break;
            case Phase.Approach:
                Approach(vehicle, bay, pos);
                break;
            case Phase.Waiting:
                Hold(vehicle);
                if (_manager.nGear) _cmd.neutral = true;
                break;
        }
    }

    /// <summary>
    /// Follows the route as a line through its points and on to the bay's entry (a point on the
    /// bay's axis some metres out), aiming a fixed distance ahead on that line so curves are smooth.
    /// </summary>
    private void FollowRoute(VehicleController vehicle, BayLayout bay, Vector2 pos)
    {
        var points = RoutePoints(bay, pos);
        // A point the vehicle has passed (behind it and near) is done, so it never circles one.
        while (routeIndex < points.Count)
        {
            var p = points[routeIndex];
            var local = _body!.InverseTransformPoint(new Vector3(p.X, _body.position.Y, p.Y));
            var d = Vector2.Distance(pos, p);
            if (d < RouteReach || (local.Z < 0f && d < PassedDistance)) routeIndex++;
            else break;
        }
        if (routeIndex >= points.Count)
        {
            phase = Phase.Approach;
            return;
        }
        var from = routeIndex == 0 ? pos : points[routeIndex - 1];
        var to = points[routeIndex];
        var seg = to - from;
        var len = seg.Length();
        var t = len > 0.01f ? Math.Clamp(Vector2.Dot(pos - from, seg) / (len * len), 0f, 1f) : 1f;
        var aim = from + seg * t;
        var toEnd = Vector2.Distance(aim, to);
        aim = toEnd > Lookahead ? aim + Vector2.Normalize(seg) * Lookahead : to;
        var slowForEntry = routeIndex == points.Count - 1 && Vector2.Distance(pos, to) < 8f;
        Drive(vehicle, aim, slowForEntry ? ApproachSpeed + 1f : Cruise, reverse: false);
    }

    /// <summary>The designer's route, then the bay's entry on the side the vehicle will come in from.</summary>
    private List<Vector2> RoutePoints(BayLayout bay, Vector2 pos)
    {
        if (_routeFor == bay) return _route;
        _routeFor = bay;
        _route.Clear();
        _route.AddRange(bay.route);
        var centre = Flat(bay.position);
        var axis = AxisOf(bay);
        var last = _route.Count > 0 ? _route[^1] : pos;
        var along = Vector2.Dot(centre - last, axis) >= 0f ? axis : -axis;
        if (bay.reverse)
        {
            // Backing in starts from the bay's open end, facing the way the bay wants.
            along = -axis;
        }
        // Far enough out that a long vehicle has straightened up before its nose reaches the bay.
        var entryDistance = _footprint.Y + EntryMargin;
        var entry = centre - along * entryDistance;
        if (!bay.reverse && Vector2.Distance(last, centre) > entryDistance + 2f) _route.Add(entry);
        return _route;
    }

    /// <summary>Runs along the bay's axis towards its centre, aiming a fixed distance ahead on the axis.</summary>
    private void Approach(VehicleController vehicle, BayLayout bay, Vector2 pos)
    {
        var centre = Flat(bay.position);
        var axis = AxisOf(bay);
        if (!_approachSet)
        {
            // Fixed once per bay: which way along the axis the vehicle travels in, and whether it
            // does so backwards (an overshoot must not flip the plan).
            var heading = Flat(_body!.forward);
            var travel = Vector2.Normalize(centre - pos);
            _along = Vector2.Dot(travel, axis) >= 0f ? axis : -axis;
            _reverse = bay.reverse || Vector2.Dot(heading, _along) < -0.2f;
            _approachSet = true;
        }
        var along = _along;
        var reverse = _reverse;

        // The bay is centred on the vehicle's footprint, which lies a little ahead of its root.
        var parkedHeading = reverse ? -along : along;
        centre -= parkedHeading * _footprintAhead;
        var remaining = Vector2.Dot(centre - pos, along);
        if (remaining <= StopShort)
        {
            phase = Phase.Waiting;
            Hold(vehicle);
            return;
        }
        var onAxis = centre - along * remaining;
        // Aim past the centre too, so the last metres keep the vehicle lined up with the bay.
        var aim = onAxis + along * (reverse ? ReverseLookahead : Lookahead);
        var speed = MathF.Min(ApproachSpeed + remaining * SpeedGain, Cruise);
        if (remaining < 2f) speed = MathF.Max(0.6f, remaining * 0.8f);
        Drive(vehicle, aim, speed, reverse);
    }

    private void Drive(VehicleController vehicle, Vector2 target, float targetSpeed, bool reverse)
    {
        var local = _body!.InverseTransformPoint(new Vector3(target.X, _body.position.Y, target.Y));
        var ahead = reverse ? -local.Z : local.Z;
        var angle = MathF.Atan2(local.X, MathF.Max(ahead, 0.01f)) * Mathf.Rad2Deg;
        _cmd.steer = Math.Clamp(angle / MaxSteerDegrees, -1f, 1f);

        var velocity = _body.InverseTransformDirection(Velocity());
        var speed = reverse ? -velocity.Z : velocity.Z;
        if (speed < targetSpeed - 0.2f)
        {
            _cmd.throttle = reverse ? -1f : 1f;
            _cmd.brake = 0f;
        }
        else if (speed > targetSpeed + 0.4f)
        {
            _cmd.throttle = 0f;
            _cmd.brake = Math.Clamp((speed - targetSpeed) * 0.5f, 0.2f, 1f);
        }
        else
        {
            _cmd.throttle = reverse ? -0.35f : 0.35f;
            _cmd.brake = 0f;
        }
    }

    private void Hold(VehicleController _)
    {
        _cmd.throttle = 0f;
        _cmd.steer = 0f;
        _cmd.brake = 1f;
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
        var info = controller && controller!.template ? controller.template!.GetComponent<LevelInfo>() : null;
        _layout = info?.layout;
        _footprintAhead = info?.vehicleFootprintAhead ?? 0f;
        _footprint = info?.vehicleFootprint ?? new Vector2(2f, 4.5f);
        if (_vehicle == null || _body == null || _layout == null || !_manager) return false;
        // The autopilot's hands replace the player's.
        foreach (var keys in _vehicle.GetComponentsInChildren<VehicleKeyboardInput>(includeInactive: true)) keys.enabled = hands != null;
        foreach (var touch in _vehicle.GetComponentsInChildren<VehicleMobileInput>(includeInactive: true)) touch.enabled = hands != null;
        return true;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The way a vehicle parked in the bay faces, on the ground.</summary>
    private static Vector2 AxisOf(BayLayout bay) => Flat(Vector3.Transform(Rotation.Forward, Rotation.Euler(0f, bay.yaw, 0f)));
}

/// <summary>What the autopilot wants from the vehicle in one frame.</summary>
public struct AutopilotCommand
{
    public float throttle;
    public float steer;
    public float brake;
    public bool neutral;
}

/// <summary>Carries out the autopilot's wishes some other way than setting the vehicle's inputs.</summary>
public interface IAutopilotHands
{
    void Apply(in AutopilotCommand command, VehicleController vehicle);
}
