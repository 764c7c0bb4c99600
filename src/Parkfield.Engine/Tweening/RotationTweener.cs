using System.Numerics;

namespace Parkfield.Engine.Tweening;

/// <summary>
/// Turns from the start rotation to the end rotation along the shorter arc. Relative ends are
/// applied in the object's own axes (start × offset). Incremental loops play like Restart.
/// </summary>
internal sealed class RotationTweener : Tweener<Quaternion>
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float ZeroLengthSquared = 1e-12f;

    private Quaternion _start;
    private Quaternion _end;
    private Quaternion _endShortWay;

    public RotationTweener(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    /// <summary>Engine Euler angles in degrees: yaw about Y, pitch about X, roll about Z, applied Z, X, Y.</summary>
    public static Quaternion FromEuler(Vector3 eulerDegrees) =>
        Quaternion.CreateFromYawPitchRoll(eulerDegrees.Y * DegreesToRadians, eulerDegrees.X * DegreesToRadians,
            eulerDegrees.Z * DegreesToRadians);

    private protected override void Prepare(Quaternion start, Quaternion end, bool relative)
    {
        // A never-set rotation reads as all zeros, which is no rotation at all.
        _start = start.LengthSquared() < ZeroLengthSquared ? Quaternion.Identity : start;
        _end = relative ? Quaternion.Normalize(_start * end) : end;
        // q and -q are the same orientation; pick the one on the near side of the start.
        _endShortWay = Quaternion.Dot(_start, _end) < 0f ? -_end : _end;
    }

    private protected override Quaternion ValueAt(float k, int cycle)
    {
        if (k == 0f) return _start;
        if (k == 1f) return _end;
        return Quaternion.Normalize(Quaternion.Slerp(_start, _endShortWay, k));
    }
}
