/*
 * Sets or shifts a single coordinate of a Transform's position, localPosition, eulerAngles or
 * localEulerAngles. The extension methods share one path: read the whole vector, let WithX, WithY
 * or WithZ build a new one with one coordinate replaced, and assign that back. The set methods put
 * v in place of the coordinate, while the add methods add v to the value just read. No state is
 * kept here, so a call works from what the transform reports at that moment.
 */
using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Effects;

/// <summary>
/// Changes one coordinate of a transform and leaves the other two as they read: for bindings and
/// small scripts that move or turn an object along one axis.
/// </summary>
public static class TransformExtensions2
{
    /// <summary>
    /// Y and Z are read and assigned back too, so the position is written whole even though one
    /// number changes.
    /// </summary>
    public static void _SetPosX(this Transform t, float v) => t.position = WithX(t.position, v);
    public static void _SetPosY(this Transform t, float v) => t.position = WithY(t.position, v);
    public static void _SetPosZ(this Transform t, float v) => t.position = WithZ(t.position, v);

    public static void _SetLocalPosX(this Transform t, float v) => t.localPosition = WithX(t.localPosition, v);
    public static void _SetLocalPosY(this Transform t, float v) => t.localPosition = WithY(t.localPosition, v);
    public static void _SetLocalPosZ(this Transform t, float v) => t.localPosition = WithZ(t.localPosition, v);

    /// <summary>
    /// The angle is taken as given, with no wrapping or range check here.
    /// </summary>
    public static void _SetEulerX(this Transform t, float v) => t.eulerAngles = WithX(t.eulerAngles, v);
    public static void _SetEulerY(this Transform t, float v) => t.eulerAngles = WithY(t.eulerAngles, v);
    public static void _SetEulerZ(this Transform t, float v) => t.eulerAngles = WithZ(t.eulerAngles, v);

    public static void _SetLocalEulerX(this Transform t, float v) => t.localEulerAngles = WithX(t.localEulerAngles, v);
    public static void _SetLocalEulerY(this Transform t, float v) => t.localEulerAngles = WithY(t.localEulerAngles, v);
    public static void _SetLocalEulerZ(this Transform t, float v) => t.localEulerAngles = WithZ(t.localEulerAngles, v);

    /// <summary>
    /// Adds v once per call with no time scaling, so a caller that moves an object every frame must
    /// pass that frame's step: X at 2 with v = -0.5 becomes 1.5.
    /// </summary>
    public static void _AddPosX(this Transform t, float v) => t.position = WithX(t.position, t.position.X + v);
    public static void _AddPosY(this Transform t, float v) => t.position = WithY(t.position, t.position.Y + v);
    public static void _AddPosZ(this Transform t, float v) => t.position = WithZ(t.position, t.position.Z + v);

    public static void _AddLocalPosX(this Transform t, float v) => t.localPosition = WithX(t.localPosition, t.localPosition.X + v);
    public static void _AddLocalPosY(this Transform t, float v) => t.localPosition = WithY(t.localPosition, t.localPosition.Y + v);
    public static void _AddLocalPosZ(this Transform t, float v) => t.localPosition = WithZ(t.localPosition, t.localPosition.Z + v);

    /// <summary>
    /// The sum is assigned unwrapped: an X that reads 350 with v = 20 is written as 370.
    /// </summary>
    public static void _AddEulerX(this Transform t, float v) => t.eulerAngles = WithX(t.eulerAngles, t.eulerAngles.X + v);
    public static void _AddEulerY(this Transform t, float v) => t.eulerAngles = WithY(t.eulerAngles, t.eulerAngles.Y + v);
    public static void _AddEulerZ(this Transform t, float v) => t.eulerAngles = WithZ(t.eulerAngles, t.eulerAngles.Z + v);

    public static void _AddLocalEulerAnglesX(this Transform t, float v) =>
        t.localEulerAngles = WithX(t.localEulerAngles, t.localEulerAngles.X + v);

    public static void _AddLocalEulerAnglesY(this Transform t, float v) =>
        t.localEulerAngles = WithY(t.localEulerAngles, t.localEulerAngles.Y + v);

    public static void _AddLocalEulerAnglesZ(this Transform t, float v) =>
        t.localEulerAngles = WithZ(t.localEulerAngles, t.localEulerAngles.Z + v);

    /// <summary>
    /// Builds a new vector and leaves the argument alone: (1, 2, 3) with x = 9 gives (9, 2, 3).
    /// </summary>
    private static Vector3 WithX(Vector3 v, float x) => new(x, v.Y, v.Z);
    private static Vector3 WithY(Vector3 v, float y) => new(v.X, y, v.Z);
    private static Vector3 WithZ(Vector3 v, float z) => new(v.X, v.Y, z);
}
