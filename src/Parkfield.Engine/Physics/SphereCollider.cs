/*
 * Sizes a Jitter sphere from the stored radius and the scale passed in; setting a different radius
 * calls ShapeChanged, while setting the same one does nothing.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parkfield.Engine.Physics;

/// <summary>A sphere; a non-uniform scale takes its largest axis, so the sphere stays round.</summary>
public sealed class SphereCollider : Collider
{
    private const float MinimumRadius = 1e-3f;

    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion localTurn)
    {
        localTurn = Quaternion.Identity;
        var s = Vector3.Abs(scale);
        // Signs are dropped and the floor comes last: radius 0.5 at scale (1, -4, 2) gives 2,
        // while a zero radius gives 0.001.
        return new SphereShape(MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinimumRadius));
    }
}
