using System.Numerics;

namespace Parkfield.Engine.Animation;

/// <summary>Rotation sums for the IK solvers, each safe with zero lengths and parallel vectors.</summary>
public static class IkMath
{
    public const float Epsilon = 1e-5f;

    /// <summary>The shortest rotation taking direction <paramref name="from"/> to <paramref name="to"/>; identity when either is zero.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var lf = from.Length();
        var lt = to.Length();
        if (!(lf > Epsilon) || !(lt > Epsilon) || !float.IsFinite(lf) || !float.IsFinite(lt)) return Quaternion.Identity;
        var a = from / lf;
        var b = to / lt;
        var d = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (d > 1f - 1e-6f) return Quaternion.Identity;
        if (d < -1f + 1e-6f)
        {
            // Opposite: any axis at right angles does; pick one that is not parallel to a.
            var axis = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Normalize(Vector3.Cross(a, b));
        return Quaternion.CreateFromAxisAngle(c, MathF.Acos(d));
    }

    /// <summary><paramref name="q"/> limited to at most <paramref name="maxRadians"/> of turn.</summary>
    public static Quaternion Limit(Quaternion q, float maxRadians)
    {
        q = Quaternion.Normalize(q);
        if (q.W < 0f) q = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
        var angle = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        if (angle <= maxRadians || !(angle > Epsilon)) return q;
        return Quaternion.Slerp(Quaternion.Identity, q, maxRadians / angle);
    }

    /// <summary>A part <paramref name="t"/> (0..1) of the turn <paramref name="q"/>.</summary>
    public static Quaternion Part(Quaternion q, float t) => Quaternion.Slerp(Quaternion.Identity, q, Math.Clamp(t, 0f, 1f));

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
