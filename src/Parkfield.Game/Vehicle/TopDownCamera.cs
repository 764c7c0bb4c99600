using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The parking view: straight down over the vehicle and the active bay together, turned so the
/// bay points up the screen (driving in is driving up the screen, and the lines stay square while
/// the vehicle turns), high enough to hold both inside the part of the screen the HUD leaves free.
/// It comes down as the vehicle nears the bay; a bay too far to frame with the vehicle is left to
/// the pointer and the view leans towards it as far as the vehicle allows. Height, place and turn
/// are eased, so the view glides.
/// </summary>
public sealed class TopDownCamera : Component
{
    /// <summary>Height when there is no bay to frame.</summary>
    public const float DefaultHeight = 26f;
    public const float DefaultMinHeight = 20f;
    public const float DefaultMaxHeight = 150f;

    /// <summary>Share of the free area kept clear round what is framed.</summary>
    public const float FrameMargin = 0.06f;

    /// <summary>Fastest turn to a new bay, degrees a second, and fastest glide or climb, metres a second.</summary>
    public const float MaxTurnRate = 60f;
    public const float MaxSpeed = 25f;

    /// <summary>Followed transform; the active player vehicle when not set.</summary>
    public Transform? target;

    public float height = DefaultHeight;
    public float minHeight = DefaultMinHeight;
    public float maxHeight = DefaultMaxHeight;

    /// <summary>Which way the top of the screen faces, degrees of yaw (0 is +Z); follows the bay when there is one.</summary>
    public float yaw;

    /// <summary>Frames the active bay with the vehicle and turns with the bay.</summary>
    public bool frameBay = true;

    /// <summary>How quickly (1/s) the view glides after what it frames.</summary>
    public float sharpness = 3f;

    /// <summary>How quickly (1/s) the view turns to a new bay.</summary>
    public float turnSharpness = 2.5f;

    private bool _placed;

    public void Snap() => _placed = false;

    protected override void OnEnable() => Snap();

    /// <summary>Frame step 9, after the vehicle has moved in this frame's physics.</summary>
    protected override void LateUpdate()
    {
        var t = CameraFollow.Resolve(target);
        if (t == null) return;
        var dt = Time.deltaTime;
        var bay = frameBay ? CameraGoal.ActiveBay() : null;
        if (bay != null)
        {
            var wanted = CameraFollow.FlatYaw(bay.transform, yaw);
            yaw = _placed ? CameraFollow.EaseAngle(yaw, wanted, turnSharpness, MaxTurnRate, dt) : wanted;
        }

        var place = Place(t.sceneObject, bay);
        var position = _placed ? CameraFollow.Ease(transform.position, place, sharpness, MaxSpeed, dt) : place;
        _placed = true;
        transform.SetPositionAndRotation(position, Rotation.Euler(90f, yaw, 0f));
    }

    /// <summary>
    /// Where the camera goes for the current turn. Looking straight down from height h, a point at
    /// (u, v) along the screen's right and up axes and height y lands at u / ((h - y)·tan) across
    /// the screen, which is linear in the camera's place and height: the least height that holds
    /// every point inside the free area, and the place for it, come out in closed form.
    /// </summary>
    private Vector3 Place(SceneObject vehicle, SceneObject? bay)
    {
        var cam = GetComponent<Camera>();
        var fov = cam != null ? cam.fieldOfView : CameraRig.TopDownFieldOfView;
        var aspect = cam != null ? cam.aspect : Screen.width / (float)Math.Max(1, Screen.height);
        var ky = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad);
        var kx = ky * aspect;
        var (min, max) = CameraSafeArea.Ndc(FrameMargin);
        var right = CameraFollow.Flat(yaw + 90f);
        var up = CameraFollow.Flat(yaw);

        Span<Vector3> points = stackalloc Vector3[16];
        CameraGoal.WorldCorners(vehicle, points[..8]);
        var vehicleSpan = new Span2(points[..8], right, up, kx, ky, min, max);
        if (bay == null)
        {
            var h = MathF.Max(height, vehicleSpan.Height);
            return vehicleSpan.Place(h, right, up);
        }
        CameraGoal.GroundCorners(bay, points.Slice(8, 4));
        var both = new Span2(points[..12], right, up, kx, ky, min, max);
        var need = MathF.Max(minHeight, both.Height);
        if (need <= maxHeight) return both.Place(need, right, up);
        // Too far apart: as high as allowed, and as far towards the bay as keeps the vehicle in.
        var top = MathF.Max(maxHeight, vehicleSpan.Height);
        var ideal = both.Centre(top);
        var (uLo, uHi, vLo, vHi) = vehicleSpan.Range(top);
        var u = Math.Clamp(ideal.X, MathF.Min(uLo, uHi), MathF.Max(uLo, uHi));
        var v = Math.Clamp(ideal.Y, MathF.Min(vLo, vHi), MathF.Max(vLo, vHi));
        return right * u + up * v + new Vector3(0f, top, 0f);
    }

    /// <summary>The framing sums of a set of points for one turn of the view.</summary>
    private readonly struct Span2
    {
        private readonly float _maxAu, _minBu, _maxAv, _minBv;
        private readonly float _kx, _ky;
        private readonly Vector2 _min, _max;

        public Span2(ReadOnlySpan<Vector3> points, Vector3 right, Vector3 up, float kx, float ky, Vector2 min, Vector2 max)
        {
            _kx = kx;
            _ky = ky;
            _min = min;
            _max = max;
            _maxAu = _maxAv = float.MinValue;
            _minBu = _minBv = float.MaxValue;
            for (var i = 0; i < points.Length; i++)
            {
                var p = points[i];
                var u = Vector3.Dot(p, right);
                var v = Vector3.Dot(p, up);
                // u - gu must lie within [min.X, max.X]·kx·(h - y): A bounds gu from below, B from above.
                _maxAu = MathF.Max(_maxAu, u + max.X * kx * p.Y);
                _minBu = MathF.Min(_minBu, u + min.X * kx * p.Y);
                _maxAv = MathF.Max(_maxAv, v + max.Y * ky * p.Y);
                _minBv = MathF.Min(_minBv, v + min.Y * ky * p.Y);
            }
        }

        /// <summary>The least camera height that holds every point.</summary>
        public float Height => MathF.Max((_maxAu - _minBu) / (_kx * (_max.X - _min.X)), (_maxAv - _minBv) / (_ky * (_max.Y - _min.Y)));

        /// <summary>The camera's place along right and up that can hold the points at height h: low and high ends.</summary>
        public (float uLo, float uHi, float vLo, float vHi) Range(float h) =>
            (_maxAu - _max.X * _kx * h, _minBu - _min.X * _kx * h, _maxAv - _max.Y * _ky * h, _minBv - _min.Y * _ky * h);

        public Vector2 Centre(float h)
        {
            var (uLo, uHi, vLo, vHi) = Range(h);
            return new Vector2((uLo + uHi) * 0.5f, (vLo + vHi) * 0.5f);
        }

        public Vector3 Place(float h, Vector3 right, Vector3 up)
        {
            var c = Centre(h);
            return right * c.X + up * c.Y + new Vector3(0f, h, 0f);
        }
    }
}
