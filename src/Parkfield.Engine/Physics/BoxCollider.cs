using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parkfield.Engine.Physics;

/// <summary>A box, <see cref="size"/> in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Jitter rejects flat boxes; thinner sides are thickened to this.</summary>
    private const float MinimumSide = 1e-3f;

    private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion localTurn)
    {
        localTurn = Quaternion.Identity;
        var s = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(MinimumSide));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
