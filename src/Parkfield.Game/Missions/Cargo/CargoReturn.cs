using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Missions;

/// <summary>
/// Puts a cargo item back where it started when it leaves the yard (pushed over the edge, fallen
/// through, flung away), or when it has come to rest where no push can get it out again: against
/// the yard's fence, or inside a stall that is not its own (a vehicle only pushes, and there is no
/// room behind it). So a level can never be lost to one unlucky shove.
/// </summary>
public sealed class CargoReturn : Component
{
    public const float FallDepth = -5f;
    public const float EdgeMargin = 5f;

    /// <summary>A centre this close to the fence line is pressed against it.</summary>
    public const float FenceReach = 1.6f;

    /// <summary>How long a stuck item lies still before it goes back (longer than any stall's hold).</summary>
    public const float StuckSeconds = 5f;

    public const float RestSpeed = 0.15f;

    /// <summary>It waits while the vehicle stands this near its start, so it never lands on it.</summary>
    public const float StartClearance = 4.5f;

    public Vector2 yardHalf = new(30f, 40f);
    public int returns;

    private readonly List<(Transform stall, Vector2 half)> _foreignStalls = new();
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private bool _started;
    private float _stillFor;
    private Rigidbody? _body;
    private Cargo_Item? _item;

    /// <summary>A stall that does not take this item: lying still inside it, the item is stuck.</summary>
    public void AddForeignStall(Transform stall, Vector2 size) => _foreignStalls.Add((stall, size * 0.5f));

    protected override void Start()
    {
        _startPosition = transform.localPosition;
        _startRotation = transform.localRotation;
        _body = GetComponent<Rigidbody>();
        _item = GetComponent<Cargo_Item>();
        _started = true;
    }

    protected override void FixedUpdate()
    {
        if (!_started) return;
        var p = transform.localPosition;
        var body = _body;
        var left = p.Y <= FallDepth || MathF.Abs(p.X) > yardHalf.X + EdgeMargin || MathF.Abs(p.Z) > yardHalf.Y + EdgeMargin;
        if (!left && !StuckForGood(p, body)) return;
        transform.localPosition = _startPosition;
        transform.localRotation = _startRotation;
        if (body != null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        _stillFor = 0f;
        returns++;
    }

    private bool StuckForGood(Vector3 p, Rigidbody? body)
    {
        var item = _item;
        var moving = body != null && body.velocity.Length() > RestSpeed;
        if ((item != null && item.completed) || moving || !Stuck(p))
        {
            _stillFor = 0f;
            return false;
        }
        _stillFor += Time.fixedDeltaTime;
        if (_stillFor < StuckSeconds) return false;
        var vehicle = PlayerVehicles.activePlayerVehicle;
        var parent = transform.parent;
        var start = parent != null ? parent.TransformPoint(_startPosition) : _startPosition;
        return vehicle == null || !vehicle || Vector3.Distance(vehicle.transform.position, start) > StartClearance;
    }

    private bool Stuck(Vector3 p)
    {
        if (MathF.Abs(p.X) > yardHalf.X - FenceReach || MathF.Abs(p.Z) > yardHalf.Y - FenceReach) return true;
        foreach (var (stall, half) in _foreignStalls)
        {
            if (stall == null || !stall.sceneObject) continue;
            var local = stall.InverseTransformPoint(transform.position);
            if (MathF.Abs(local.X) < half.X && MathF.Abs(local.Z) < half.Y) return true;
        }
        return false;
    }
}
