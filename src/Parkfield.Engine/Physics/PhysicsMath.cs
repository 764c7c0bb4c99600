using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Engine.Physics;

/// <summary>
/// Conversions between our System.Numerics values and Jitter's. Jitter's maths is right-handed and
/// ours left-handed, but rotating a vector by a quaternion is the same formula in both, so poses
/// pass straight through.
/// </summary>
internal static class PhysicsMath
{
    private const long StampPrime = 1_000_003;
    private const long VersionWeight = 7919;

    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix RotationMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(ToJitter(q));

    public static Bounds ToBounds(in JBoundingBox box)
    {
        var b = default(Bounds);
        b.SetMinMax(ToNumerics(box.Min), ToNumerics(box.Max));
        return b;
    }

    /// <summary>
    /// A number that changes whenever the pose of <paramref name="t"/> relative to
    /// <paramref name="stopAt"/> (the world when null) may have changed: every transform's version
    /// only grows, and mixing in each link's identity catches a re-parenting.
    /// </summary>
    public static long ChainStamp(Transform t, Transform? stopAt)
    {
        long stamp = 17;
        for (var link = t; link != null && link != stopAt; link = link.parent)
            stamp = stamp * StampPrime + link.version * VersionWeight + RuntimeHelpers.GetHashCode(link);
        return stamp;
    }
}
