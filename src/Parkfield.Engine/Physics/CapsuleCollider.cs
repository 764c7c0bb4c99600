using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parkfield.Engine.Physics;

/// <summary>
/// A capsule: <see cref="height"/> is the full length including both caps, along the local axis
/// <see cref="direction"/> (0 X, 1 Y, 2 Z). The radius scales with the larger of the other two axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public const int AxisX = 0;
    public const int AxisY = 1;
    public const int AxisZ = 2;

    private const float MinimumRadius = 1e-3f;

    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = AxisY;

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

    public float height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    public int direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            _direction = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion localTurn)
    {
        var s = Vector3.Abs(scale);
        float along, across;
        switch (_direction)
        {
            case AxisX:
                along = s.X;
                across = MathF.Max(s.Y, s.Z);
                // Jitter's capsule lies along Y; turn Y onto X.
                localTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case AxisZ:
                along = s.Z;
                across = MathF.Max(s.X, s.Y);
                localTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = s.Y;
                across = MathF.Max(s.X, s.Z);
                localTurn = Quaternion.Identity;
                break;
        }
        var r = MathF.Max(MathF.Abs(_radius) * across, MinimumRadius);
        var cylinder = MathF.Max(MathF.Abs(_height) * along - 2f * r, 0f);
        return new CapsuleShape(r, cylinder);
    }
}
