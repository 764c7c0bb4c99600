/*
 * Drives the player's vehicle through a cargo level as a state machine advanced by Update. Bind
 * finds the vehicle, the layout and the cargo objects, and the engine must be running before a
 * phase acts. NextItem picks the first undelivered item, builds its goals and calls Restage, which
 * enters Around or RunUp. Line, Push, Hold and BackOut follow, then NextItem again; Push falls
 * back to Line when it loses the item. The push direction is recomputed every frame from
 * CurrentGoal, and positions are flattened to X and Z.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Vehicle;

namespace Parkfield.Game.Missions;

/// <summary>
/// Plays a cargo level by itself, for the level check and the window's --autopilot: for each item
/// in turn it drives round behind it, pushes it with the front of the vehicle through its route
/// into its box, holds while the box counts, and backs out. Like a player, it only sets the
/// vehicle's driver inputs.
/// </summary>
public sealed class CargoAutopilot : Component
{
    /// <summary>
    /// The steering angle that counts as full input; angles are divided by it to give -1 to 1.
    /// </summary>
    private const float MaxSteerDegrees = 32f;
    private const float StagingGap = 1.2f;
    /// <summary>
    /// Shares its name with a Phase member, as BackOut does: the bare name is a distance, the
    /// qualified one a state.
    /// </summary>
    private const float RunUp = 9f;
    private const float Reach = 2.2f;
    private const float Cruise = 4f;
    private const float PushSpeed = 1.8f;
    private const float LostContact = 2.5f;
    private const float SideSlip = 0.9f;
    private const float BackOut = 6f;

    public enum Phase
    {
        Starting = 0,
        Around = 1,
        RunUp = 2,
        Line = 3,
        Push = 4,
        Hold = 5,
        BackOut = 6,
        Done = 7,
    }

    public Phase phase;
    public int itemIndex = -1;
    public int waypoint;
    /// <summary>
    /// Counts the first approach to each item too, because NextItem also goes through Restage.
    /// </summary>
    public int restages;

    private VehicleController? _vehicle;
    private Transform? _body;
    private Rigidbody? _rb;
    private LevelLayout? _layout;
    private Cargo_Manager? _manager;
    private Cargo_Item[] _items = Array.Empty<Cargo_Item>();
    private Cargo_Box[] _boxes = Array.Empty<Cargo_Box>();
    /// <summary>
    /// Distance from the body's origin to the front of the vehicle, used to turn centre distances
    /// into gaps.
    /// </summary>
    private float _nose;
    private float _itemHalf;
    /// <summary>
    /// Set once a start has been requested, so the button is not pressed again every frame; cleared
    /// when the engine runs, so a later stop is handled afresh.
    /// </summary>
    private bool _asked;
    private Vector2 _backFrom;
    private readonly List<Vector2> _goals = new();
    private Vector2 _detour;
    private bool _useDetour;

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
            Hold(vehicle);
            if (!_asked && !vehicle.engineStarting)
            {
                var buttons = SceneObject.FindObjectOfType<DRV_Mine_EngineStartStop>();
                if (buttons == null || buttons.startEngineButton == null)
                {
                    vehicle.SetEngine(true);
                    _asked = true;
                }
                else if (buttons.startEngineButton.sceneObject.activeInHierarchy)
                {
                    // The start goes through the same button a player presses, and only while it
                    // is on screen; until then the vehicle waits on the brake.
                    buttons.startEngineButton.onClick.Invoke();
                    _asked = true;
                }
            }
            return;
        }
        _asked = false;

        // An item that counts as delivered during Hold or BackOut does not trigger the next one
        // yet: the vehicle must first back clear of it. In the other phases a delivered item is
        // dropped at once.
        if (phase is Phase.Starting or Phase.Done || itemIndex < 0 || Delivered(itemIndex) && phase != Phase.BackOut && phase != Phase.Hold)
        {
            if (!NextItem()) { Hold(vehicle); return; }
        }
        var item = _items[itemIndex];
        var box = _boxes[BoxOf(itemIndex)];
        var pos = Flat(_body!.position);
        var itemPos = Flat(item.transform.position);
        var goal = CurrentGoal(itemPos);
        var push = Vector2.Normalize(goal - itemPos);

        switch (phase)
        {
            case Phase.Around:
                if (Vector2.Distance(pos, _detour) < Reach * 1.5f || !_useDetour) phase = Phase.RunUp;
                else DriveTo(vehicle, _detour);
                break;
            case Phase.RunUp:
            {
                // The run-up point lies straight behind the item, opposite to the push. Nose and
                // item half-length are added so the distance is measured between the facing ends,
                // not the centres.
                var runUp = itemPos - push * ((_shortRunUp ? 3.5f : RunUp) + _nose + _itemHalf);
                var local = _body.InverseTransformPoint(new Vector3(runUp.X, _body.position.Y, runUp.Y));
                if (Vector2.Distance(pos, runUp) < Reach) phase = Phase.Line;
                else DriveTo(vehicle, runUp);
                break;
            }
            case Phase.Line:
            {
                // Along the push line up to the item, aiming ahead on the line so the nose meets it
                // square; when it comes up crooked it backs along the line and tries again.
                var staging = itemPos - push * (StagingGap + _nose + _itemHalf);
                // Signed distance still to go along the push line, negative once the vehicle is
                // past the staging point. Subtracting it from staging gives the vehicle's own
                // position projected onto the line.
                var remaining = Vector2.Dot(staging - pos, push);
                var onLine = staging - push * remaining;
                var side = Cross(push, pos - onLine);
                var heading = Flat(_body.forward);
                var headErr = MathF.Abs(MathF.Atan2(Cross(push, heading), Vector2.Dot(heading, push))) * Mathf.Rad2Deg;
                if (_shunting)
                {
                    var backing = MathF.Abs(_body.InverseTransformDirection(_rb != null ? _rb.velocity : Vector3.Zero).Z);
                    _stuck = backing < 0.15f ? _stuck + Time.deltaTime : 0f;
                    // Backed into something: come forward from here instead.
                    if (remaining > 7f || _stuck > 1.5f) { _shunting = false; _stuck = 0f; }
                    else { Drive(vehicle, onLine - push * 5f, 2.2f, reverse: true); break; }
                }
                // Only checked close in: further back, being off the line is normal and driving on
                // still corrects it.
                if (remaining < 2.5f && (MathF.Abs(side) > 0.7f || headErr > 15f)) { _shunting = true; break; }
                if (remaining < 0.3f) { phase = Phase.Push; break; }
                // The approach slows with distance: 4 from 5.6 away or more, 2.2 at 2 away. Aiming
                // 5 ahead on the line, not at the staging point, brings the heading round to the
                // line as well.
                Drive(vehicle, onLine + push * 5f, MathF.Min(Cruise, 1.2f + remaining * 0.5f), reverse: false);
                break;
            }
            case Phase.Push:
            {
                if (box.finishTrigger || box.finishStatus) { phase = Phase.Hold; Hold(vehicle); break; }
                var local = _body.InverseTransformPoint(item.transform.position);
                // Free space between the nose and the near side of the item, measured along the
                // vehicle.
                var gap = local.Z - _nose - _itemHalf;
                var moving = MathF.Abs(_body.InverseTransformDirection(_rb != null ? _rb.velocity : Vector3.Zero).Z);
                _stuck = moving < 0.15f ? _stuck + Time.deltaTime : 0f;
                if (gap > LostContact + 2f || MathF.Abs(local.X) > SideSlip || local.Z < 0f || _stuck > 2f)
                {
                    // Jammed or slipped off the nose: back along the line and come at it again.
                    _stuck = 0f;
                    restages++;
                    // Line is entered with shunting on, so the vehicle reverses first instead of
                    // driving into the item from its crooked position.
                    phase = Phase.Line;
                    _shunting = true;
                    break;
                }
                var heading = Flat(_body.forward);
                // The error is negative when the vehicle points right of the push direction, and
                // positive steering turns right. Pointing 10 degrees right gives -14; an item 0.5
                // to the right adds 7; the sum of -7 is about -0.22 of full steering.
                var err = MathF.Atan2(Cross(push, heading), Vector2.Dot(heading, push)) * Mathf.Rad2Deg;
                // Mostly the heading the item must take; a little towards the item so it stays on the nose.
                var steerDeg = Math.Clamp(err * 1.4f + local.X * 14f, -MaxSteerDegrees, MaxSteerDegrees);
                var toBox = Vector2.Distance(itemPos, Flat(box.transform.position));
                var speed = toBox < 5f ? 1.2f : PushSpeed;
                DriveSteer(vehicle, steerDeg / MaxSteerDegrees, speed, reverse: false);
                break;
            }
            case Phase.Hold:
                Hold(vehicle);
                if (box.finishStatus || Delivered(itemIndex))
                {
                    phase = Phase.BackOut;
                    _backFrom = pos;
                }
                else if (!box.finishTrigger) phase = Phase.Push;
                break;
            case Phase.BackOut:
                if (Vector2.Distance(pos, _backFrom) > (_restageAfterBackOut ? 3.5f : BackOut))
                {
                    Hold(vehicle);
                    if (_restageAfterBackOut)
                    {
                        _restageAfterBackOut = false;
                        Restage(pos, itemPos, push);
                        _shortRunUp = true;
                    }
                    else if (!NextItem()) Hold(vehicle);
                    break;
                }
                DriveSteer(vehicle, 0f, 2f, reverse: true);
                break;
        }
    }

    /// <summary>
    /// Where the item should head: a point a few metres on along the current leg of its way
    /// (route, then the box's axis), so an item off the line is brought back onto it.
    /// </summary>
    private Vector2 CurrentGoal(Vector2 itemPos)
    {
        while (waypoint < _goals.Count - 1 && Vector2.Distance(itemPos, _goals[waypoint]) < 1.5f) waypoint++;
        var to = _goals[Math.Min(waypoint, _goals.Count - 1)];
        // The first leg starts where the item stood when it was picked; later legs start at the
        // previous goal.
        var from = waypoint == 0 ? _legStart : _goals[waypoint - 1];
        var seg = to - from;
        var len = seg.Length();
        // A leg without length has no direction, and dividing by it would give NaN.
        if (len < 0.01f) return to;
        var dir = seg / len;
        // On a leg from (0,0) to (0,10) an item at (1,4) is 4 along, so the aim is (0,7) and the
        // push slants back towards the line.
        var along = Math.Clamp(Vector2.Dot(itemPos - from, dir), 0f, len);
        // Past the end of a leg the aim is its end; the last leg runs on into the box.
        var aim = from + dir * MathF.Min(along + ItemLookahead, len);
        // An aim almost on top of the item would leave Update nothing to normalise, so the leg's
        // own direction is used.
        if (Vector2.DistanceSquared(aim, itemPos) < 0.25f) aim = itemPos + dir;
        return aim;
    }

    private const float ItemLookahead = 3f;
    private Vector2 _legStart;

    private bool NextItem()
    {
        for (var i = 0; i < _items.Length; i++)
        {
            if (Delivered(i) || !_items[i]) continue;
            itemIndex = i;
            waypoint = 0;
            _goals.Clear();
            var layoutItem = _layout!.items[i];
            _goals.AddRange(layoutItem.route);
            var box = _layout.boxes[BoxOf(i)];
            var centre = Flat(box.position);
            var axis = Flat(Vector3.Transform(Rotation.Forward, Rotation.Euler(0f, box.yaw, 0f)));
            // One goal lies 3 before the box's near end and the last a full box length beyond its
            // centre. For a length of 4 that is 5 before and 4 past, so the item is lined up first
            // and the aim never stops short inside the box.
            _goals.Add(centre - axis * (box.size.Y * 0.5f + 3f));
            _goals.Add(centre + axis * box.size.Y);
            _itemHalf = (layoutItem.kind == CargoKind.Crate ? 1.26f : 1.5f) * 0.5f;
            var itemPos = Flat(_items[i].transform.position);
            // Must be set before CurrentGoal is called, which measures the first leg from it; the
            // waypoint and goals above are needed for the same reason.
            _legStart = itemPos;
            var push = Vector2.Normalize(CurrentGoal(itemPos) - itemPos);
            Restage(Flat(_body!.position), itemPos, push);
            _shortRunUp = false;
            return true;
        }
        phase = Phase.Done;
        return false;
    }

    /// <summary>Goes round the item when the vehicle is on its far side, then back to the run-up behind it.</summary>
    private void Restage(Vector2 pos, Vector2 itemPos, Vector2 push)
    {
        restages++;
        var rel = pos - itemPos;
        // A detour is needed unless the vehicle is already well behind the item. With a nose of
        // 2.5 the limit is 4.5: from 3 behind it goes round, from 6 behind it drives straight to
        // the run-up.
        _useDetour = Vector2.Dot(rel, push) > -(_nose + 2f);
        var side = new Vector2(push.Y, -push.X);
        // Keeps to the side the vehicle is already on, so the way round does not cross the item.
        var sign = Vector2.Dot(rel, side) >= 0f ? 1f : -1f;
        _detour = itemPos + side * sign * 6f - push * 4f;
        phase = _useDetour ? Phase.Around : Phase.RunUp;
    }

    private bool Delivered(int i) => _items[i].completed;

    private int BoxOf(int i) => _layout!.BoxFor(i);

    /// <summary>Forward to a point ahead; backing to one behind or sharply to the side; the other way for a moment when stuck.</summary>
    private void DriveTo(VehicleController vehicle, Vector2 target)
    {
        var local = _body!.InverseTransformPoint(new Vector3(target.X, _body.position.Y, target.Y));
        // 1.1 radians is about 63 degrees; a target further off the nose than that is reached in
        // reverse.
        var behind = local.Z < 0f || MathF.Abs(MathF.Atan2(local.X, local.Z)) > 1.1f;
        var speed = MathF.Abs(_body.InverseTransformDirection(_rb != null ? _rb.velocity : Vector3.Zero).Z);
        _stuck = speed < 0.15f ? _stuck + Time.deltaTime : 0f;
        if (_stuck > 1.5f)
        {
            // After 1.5 seconds almost at a standstill, the direction is flipped for the next 1.5
            // seconds to get off the obstacle.
            _unstickFor = 1.5f;
            _stuck = 0f;
        }
        if (_unstickFor > 0f)
        {
            _unstickFor -= Time.deltaTime;
            behind = !behind;
        }
        Drive(vehicle, target, behind ? 2.5f : Cruise, reverse: behind);
    }

    /// <summary>
    /// Seconds spent nearly still, shared by DriveTo, shunting and Push; a single frame of movement
    /// resets it.
    /// </summary>
    private float _stuck;
    private bool _restageAfterBackOut;
    private bool _shortRunUp;
    private bool _shunting;
    private float _unstickFor;

    private void Drive(VehicleController vehicle, Vector2 target, float targetSpeed, bool reverse)
    {
        var local = _body!.InverseTransformPoint(new Vector3(target.X, _body.position.Y, target.Y));
        var ahead = reverse ? -local.Z : local.Z;
        // The floor of 0.01 keeps the angle within 90 degrees either way, so a target on the wrong
        // side gives full steering. The sign is the same in reverse, because backing with the
        // wheels turned right swings the tail right.
        var angle = MathF.Atan2(local.X, MathF.Max(ahead, 0.01f)) * Mathf.Rad2Deg;
        DriveSteer(vehicle, Math.Clamp(angle / MaxSteerDegrees, -1f, 1f), targetSpeed, reverse);
    }

    private void DriveSteer(VehicleController vehicle, float steer, float targetSpeed, bool reverse)
    {
        vehicle.steerInput = Math.Clamp(steer, -1f, 1f);
        var velocity = _body!.InverseTransformDirection(_rb != null ? _rb.velocity : Vector3.Zero);
        // Speed is measured in the wanted direction, so rolling the wrong way reads as negative
        // and gets full throttle. For a target of 4, below 3.8 is full throttle, above 4.4 is
        // braking (0.5 at a speed of 5), and the band between holds a light throttle so the two do
        // not alternate.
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
            vehicle.throttleInput = reverse ? -0.4f : 0.4f;
            vehicle.brakeInput = 0f;
        }
    }

    private static void Hold(VehicleController vehicle)
    {
        vehicle.throttleInput = 0f;
        vehicle.steerInput = 0f;
        vehicle.brakeInput = 1f;
    }

    private bool Bind()
    {
        // The scene is searched again only when something is missing or the vehicle or manager has
        // been destroyed.
        if (_vehicle != null && _vehicle && _body != null && _layout != null && _manager != null && _manager) return true;
        _vehicle = PlayerVehicles.activePlayerVehicle;
        _manager = Cargo_Manager.Instance;
        var controller = SceneManager_LS.Instance;
        var template = controller ? controller!.template : null;
        var info = template != null && template ? template.GetComponent<LevelInfo>() : null;
        _layout = info?.layout;
        if (_vehicle == null || !_vehicle || _layout == null || _manager == null || !_manager || template == null) return false;
        _body = _vehicle.transform;
        _rb = _vehicle.GetComponent<Rigidbody>();
        _nose = info!.vehicleFootprintAhead + info.vehicleFootprint.Y * 0.5f;
        _items = new Cargo_Item[_layout.items.Count];
        _boxes = new Cargo_Box[_layout.boxes.Count];
        var items = template.GetComponentsInChildren<Cargo_Item>(includeInactive: true);
        var boxes = template.GetComponentsInChildren<Cargo_Box>(includeInactive: true);
        if (items.Count != _items.Length || boxes.Count != _boxes.Length) return false;
        // Index i must mean the same item here and in the layout, since NextItem takes the route
        // and box by that index.
        for (var i = 0; i < _items.Length; i++) _items[i] = items[i];
        for (var b = 0; b < _boxes.Length; b++) _boxes[b] = boxes[b];
        // Keyboard components would write to the same driver inputs, so they are switched off.
        foreach (var keys in _vehicle.GetComponentsInChildren<VehicleKeyboardInput>(includeInactive: true)) keys.enabled = false;
        phase = Phase.Starting;
        return true;
    }

    /// <summary>
    /// Negative when b points clockwise of a seen from above: (0,1) with (1,0) gives -1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
