using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;

namespace Parkfield.Game.Missions;

/// <summary>
/// Puts a cargo item back where it started when it leaves the yard (pushed over the edge, fallen
/// through, flung away), so a level can never be lost to one unlucky shove.
/// </summary>
public sealed class CargoReturn : Component
{
    public const float FallDepth = -5f;
    public const float EdgeMargin = 5f;

    public Vector2 yardHalf = new(30f, 40f);
    public int returns;

    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private bool _started;

    protected override void Start()
    {
        _startPosition = transform.localPosition;
        _startRotation = transform.localRotation;
        _started = true;
    }

    protected override void FixedUpdate()
    {
        if (!_started) return;
        var p = transform.localPosition;
        if (p.Y > FallDepth && MathF.Abs(p.X) <= yardHalf.X + EdgeMargin && MathF.Abs(p.Z) <= yardHalf.Y + EdgeMargin) return;
        transform.localPosition = _startPosition;
        transform.localRotation = _startRotation;
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        returns++;
    }
}
