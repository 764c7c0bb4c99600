using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The driving view: behind and well above the vehicle, high enough to see over a truck's box,
/// swinging round after it as it turns and behind the way it goes when it backs up. It looks a
/// little ahead of the vehicle; while the active bay is ahead it tips and turns just enough to
/// keep the bay inside the part of the screen the HUD leaves free, and it rises as the bay nears.
/// Every movement is eased, so nothing snaps, and the easing gives the same path at any frame rate.
/// </summary>
public sealed class ChaseCamera : Component
{
    public const float DefaultDistance = 10f;
    public const float DefaultHeight = 8f;
    public const float DefaultLookAhead = 8f;
    public const float DefaultLookHeight = 1f;

    /// <summary>Fitted to the vehicle: this far back plus this much per metre of its length...</summary>
    public const float DistanceBase = 4f;
    public const float DistancePerLength = 1.25f;

    /// <summary>...and this high over its roof, which clears a truck's box on the way into a bay.</summary>
    public const float HeightOverRoof = 6f;

    /// <summary>Extra height once the bay is close, so the lines round the vehicle show.</summary>
    public const float NearRise = 3.5f;
    public const float RiseFrom = 30f;
    public const float RiseFull = 10f;

    /// <summary>Share of the way from the point ahead to the bay's middle that the aim moves as the bay nears.</summary>
    public const float NearLook = 0.5f;

    /// <summary>The view turns towards a bay off to one side from this distance, fully from the next.</summary>
    public const float SwingFrom = 55f;
    public const float SwingFull = 30f;
    public const float MaxSwing = 30f;

    /// <summary>Bays further than this are left to the pointer: tipping the view up for them would hide the vehicle.</summary>
    public const float FrameRange = 90f;

    /// <summary>
    /// Backing up faster than this for <see cref="TravelSettle"/> turns the view round; driving
    /// forwards as fast for as long turns it back. A roll or a nudge never flips it.
    /// </summary>
    public const float ReverseViewSpeed = 0.4f;
    public const float TravelSettle = 0.4f;

    /// <summary>Fastest swing round the vehicle, degrees a second.</summary>
    public const float MaxSwingRate = 75f;

    /// <summary>How quickly (1/s) and how fast at most (share a second) the camera rises and looks towards a bay that comes near or goes.</summary>
    public const float NearSharpness = 2f;
    public const float MaxNearRate = 0.8f;

    /// <summary>Fastest the point the camera looks towards in a bay moves when the bay changes, metres a second.</summary>
    public const float MaxLookSpeed = 20f;

    /// <summary>Fastest the turn and tip towards the bay change, degrees a second.</summary>
    public const float MaxAimRate = 25f;

    /// <summary>Share of the free area kept clear round the bay.</summary>
    public const float FrameMargin = 0.05f;

    /// <summary>The point over the driver's hips the view keeps in sight: his shoulders.</summary>
    public const float DriverSightRise = 0.45f;

    /// <summary>Half the width of the driver's shoulders.</summary>
    public const float DriverHalfWidth = 0.25f;

    /// <summary>How far the sight line to the driver passes over what stands behind him.</summary>
    public const float DriverSightMargin = 0.05f;

    /// <summary>Followed transform; the active player vehicle when not set.</summary>
    public Transform? target;

    /// <summary>Least distance behind and height above the vehicle (a long or tall vehicle moves the camera further out).</summary>
    public float distance = DefaultDistance;
    public float height = DefaultHeight;
    public float lookAhead = DefaultLookAhead;
    public float lookHeight = DefaultLookHeight;

    /// <summary>Moves the camera out for the size of the followed vehicle.</summary>
    public bool fitToVehicle = true;

    /// <summary>How high over the roof a fitted camera rides (cargo levels go higher to see what is pushed).</summary>
    public float heightOverRoof = HeightOverRoof;

    /// <summary>Tips and turns the view so the active bay stays in sight.</summary>
    public bool keepBayInView = true;

    /// <summary>How quickly (1/s) the camera closes on its place behind the vehicle.</summary>
    public float positionSharpness = 4f;

    /// <summary>How quickly (1/s) the camera swings round after the vehicle's heading.</summary>
    public float headingSharpness = 2.5f;

    /// <summary>How quickly (1/s) the turn and tip towards the bay follow when they change.</summary>
    public float aimSharpness = 3f;

    private float _headingYaw;
    private float _vehicleYaw;
    private float _yawOffset;
    private float _pitchOffset;
    private bool _placed;
    private bool _reversing;
    private float _travelTime;
    private float _near;
    private Vector3 _nearBay;
    private Transform? _fitted;
    private VehicleController? _controller;
    private float _distance = DefaultDistance;
    private float _height = DefaultHeight;

    /// <summary>True while the view looks back over the vehicle because it is backing up.</summary>
    public bool lookingBack => _reversing;

    /// <summary>Jumps to the place behind the target on the next frame (after a switch or a respawn).</summary>
    public void Snap() => _placed = false;

    protected override void OnEnable() => Snap();

    /// <summary>Frame step 9, after the vehicle has moved in this frame's physics.</summary>
    protected override void LateUpdate()
    {
        var t = CameraFollow.Resolve(target);
        if (t == null) return;
        if (t != _fitted) Fit(t);
        var dt = Time.deltaTime;

        _vehicleYaw = CameraFollow.FlatYaw(t, _vehicleYaw);
        FollowTravel(dt);
        // Swinging by angle (not by blending directions) keeps the swing the same at any frame rate.
        var wanted = _vehicleYaw + (_reversing ? 180f : 0f);
        _headingYaw = _placed ? CameraFollow.EaseAngle(_headingYaw, wanted, headingSharpness, MaxSwingRate, dt) : wanted;
        var heading = CameraFollow.Flat(_headingYaw);

        var focus = t.position;
        var bay = keepBayInView ? CameraGoal.ActiveBay() : null;
        var bayDistance = float.MaxValue;
        if (bay != null)
        {
            var toBay = CameraGoal.Centre(bay) - focus;
            bayDistance = MathF.Sqrt(toBay.X * toBay.X + toBay.Z * toBay.Z);
        }
        // How near the bay is, eased, so a bay that appears or goes (done, or the next one) is swung to.
        var rise = CameraFollow.Ramp(RiseFrom, RiseFull, bayDistance);
        if (bay != null)
        {
            var centre = CameraGoal.Centre(bay);
            _nearBay = _placed && _near > 0f ? CameraFollow.Ease(_nearBay, centre, aimSharpness, MaxLookSpeed, dt) : centre;
        }
        _near = _placed ? CameraFollow.Ease(_near, rise, NearSharpness, MaxNearRate, dt) : rise;
        rise = _near;
        var place = focus - heading * _distance + Rotation.Up * (_height + NearRise * rise);
        var position = _placed ? Vector3.Lerp(transform.position, place, CameraFollow.Blend(positionSharpness, dt)) : place;

        // The plain aim: a little ahead of the vehicle (and towards a near bay), from wherever the camera is now.
        var look = focus + heading * lookAhead + Rotation.Up * lookHeight;
        if (rise > 0f) look = Vector3.Lerp(look, _nearBay, NearLook * rise);
        var aimYaw = _headingYaw;
        var toLook = look - position;
        var aimPitch = MathF.Atan2(-toLook.Y, MathF.Max(0.01f, Vector3.Dot(toLook, heading))) * Mathf.Rad2Deg;

        var (yawOffset, pitchOffset) = bay != null ? FrameBay(bay, position, aimYaw, aimPitch, bayDistance) : (0f, 0f);
        if (_placed)
        {
            _yawOffset = CameraFollow.Ease(_yawOffset, yawOffset, aimSharpness, MaxAimRate, dt);
            _pitchOffset = CameraFollow.Ease(_pitchOffset, pitchOffset, aimSharpness, MaxAimRate, dt);
        }
        else
        {
            _yawOffset = yawOffset;
            _pitchOffset = pitchOffset;
        }
        _placed = true;
        transform.SetPositionAndRotation(position, Rotation.Euler(aimPitch + _pitchOffset, aimYaw + _yawOffset, 0f));
    }

    private void Fit(Transform t)
    {
        _fitted = t;
        _controller = t.sceneObject.GetComponent<VehicleController>();
        _distance = distance;
        _height = height;
        if (!fitToVehicle) return;
        var b = CameraGoal.LocalBounds(t.sceneObject);
        _distance = MathF.Max(distance, DistanceBase + DistancePerLength * b.size.Z);
        _height = MathF.Max(height, b.max.Y + heightOverRoof);
        // From straight behind, what stands behind the cab (the truck's tipper) would hide the driver.
        if (t.Find(Characters.CabDriver.DriverName) is { } driver)
            _height = MathF.Max(_height, DriverSightHeight(t, driver, _distance));
    }

    /// <summary>
    /// The least height over <paramref name="vehicle"/> from which an eye <paramref name="distance"/>
    /// behind its middle sees the driver's shoulders over every solid part that lies wholly behind
    /// him, across the line from the eye to him; 0 when nothing there stands that high. See-through
    /// parts (glass) never count.
    /// </summary>
    public static float DriverSightHeight(Transform vehicle, Transform driver, float distance)
    {
        var shoulders = vehicle.InverseTransformPoint(driver.position) + new Vector3(0f, DriverSightRise, 0f);
        var needed = 0f;
        foreach (var r in vehicle.sceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh == null || r.transform.IsChildOf(driver) || (r.material != null && r.material.color.a < 1f)) continue;
            var mb = r.mesh.bounds;
            var top = float.MinValue;
            var back = float.MinValue;
            var left = float.MaxValue;
            var right = float.MinValue;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) != 0 ? mb.max.X : mb.min.X, (i & 2) != 0 ? mb.max.Y : mb.min.Y,
                    (i & 4) != 0 ? mb.max.Z : mb.min.Z);
                var p = vehicle.InverseTransformPoint(r.transform.TransformPoint(corner));
                top = MathF.Max(top, p.Y);
                back = MathF.Max(back, p.Z);
                left = MathF.Min(left, p.X);
                right = MathF.Max(right, p.X);
            }
            var gap = shoulders.Z - back;
            // Only what stands between the eye behind the middle and the driver: a flag on a corner never hides him.
            var between = left < MathF.Max(shoulders.X, 0f) + DriverHalfWidth && right > MathF.Min(shoulders.X, 0f) - DriverHalfWidth;
            if (!between || gap <= 0.05f || top + DriverSightMargin <= shoulders.Y) continue;
            var slope = (top + DriverSightMargin - shoulders.Y) / gap;
            needed = MathF.Max(needed, shoulders.Y + slope * (shoulders.Z + distance));
        }
        return needed;
    }

    /// <summary>
    /// The way the vehicle is going: it has to keep going the other way for a moment before the
    /// view turns, and standing still keeps the view it has (looking back into a bay just backed into).
    /// </summary>
    private void FollowTravel(float dt)
    {
        if (_controller == null || !_controller) return;
        var speed = _controller.forwardSpeed;
        var other = _reversing ? speed > ReverseViewSpeed : speed < -ReverseViewSpeed;
        _travelTime = other ? _travelTime + dt : 0f;
        if (_travelTime < TravelSettle) return;
        _reversing = !_reversing;
        _travelTime = 0f;
    }

    /// <summary>
    /// How far to turn (degrees of yaw) and tip (degrees of pitch, down positive) the plain aim so
    /// the bay's ground corners fall inside the free area. A pitched camera without roll puts a
    /// point at the height tan(pitch - depression) / tan(half the field of view) on screen, so the
    /// tip comes out exact; the turn works on ground bearings with some room to spare.
    /// </summary>
    private (float yaw, float pitch) FrameBay(SceneObject bay, Vector3 position, float yaw0, float pitch0, float bayDistance)
    {
        if (bayDistance > FrameRange) return (0f, 0f);
        var cam = GetComponent<Camera>();
        var fov = cam != null ? cam.fieldOfView : CameraRig.ChaseFieldOfView;
        var aspect = cam != null ? cam.aspect : Screen.width / (float)Math.Max(1, Screen.height);
        var tanV = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad);
        var tanH = tanV * aspect;
        var (min, max) = CameraSafeArea.Ndc(FrameMargin);
        const float bearingRoom = 0.85f;
        var leftLimit = MathF.Atan(-min.X * tanH) * Mathf.Rad2Deg * bearingRoom;
        var rightLimit = MathF.Atan(max.X * tanH) * Mathf.Rad2Deg * bearingRoom;
        var below = MathF.Atan(min.Y * tanV) * Mathf.Rad2Deg;
        var above = MathF.Atan(max.Y * tanV) * Mathf.Rad2Deg;

        Span<Vector3> corners = stackalloc Vector3[4];
        CameraGoal.GroundCorners(bay, corners);
        var centre = CameraGoal.Centre(bay) - position;
        var centreBearing = Mathf.DeltaAngle(yaw0, MathF.Atan2(centre.X, centre.Z) * Mathf.Rad2Deg);
        // Only a bay roughly ahead is framed; one behind is for the pointer (or for backing up).
        var ahead = CameraFollow.Ramp(110f, 80f, MathF.Abs(centreBearing));
        if (ahead <= 0f) return (0f, 0f);

        var lo = float.MinValue;
        var hi = float.MaxValue;
        for (var i = 0; i < corners.Length; i++)
        {
            var d = corners[i] - position;
            var bearing = Mathf.DeltaAngle(yaw0, MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg);
            lo = MathF.Max(lo, bearing - rightLimit);
            hi = MathF.Min(hi, bearing + leftLimit);
        }
        var turn = lo <= hi ? Math.Clamp(0f, lo, hi) : (lo + hi) * 0.5f;
        turn = Math.Clamp(turn * CameraFollow.Ramp(SwingFrom, SwingFull, bayDistance) * ahead, -MaxSwing, MaxSwing);

        var forward = CameraFollow.Flat(yaw0 + turn);
        lo = float.MinValue;
        hi = float.MaxValue;
        var seen = 0;
        for (var i = 0; i < corners.Length; i++)
        {
            var d = corners[i] - position;
            var along = Vector3.Dot(d, forward);
            if (along < 0.5f) continue;
            var depression = MathF.Atan2(-d.Y, along) * Mathf.Rad2Deg;
            lo = MathF.Max(lo, depression + below);
            hi = MathF.Min(hi, depression + above);
            seen++;
        }
        if (seen == 0) return (turn, 0f);
        var pitch = lo <= hi ? Math.Clamp(pitch0, lo, hi) : (lo + hi) * 0.5f;
        pitch = Math.Clamp(pitch, -10f, 80f);
        return (turn, (pitch - pitch0) * ahead);
    }
}
