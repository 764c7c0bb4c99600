using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Tweening;

/// <summary>Tween shortcuts for transforms: world and local position, rotation by Euler angles, scale.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.position, v => t.position = v, end, duration);

    public static Tweener<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.localPosition, v => t.localPosition = v, end, duration);

    /// <summary>World rotation to Euler angles in degrees, the shortest way.</summary>
    public static Tweener<Quaternion> TweenRotation(this Transform t, Vector3 endEuler, float duration) =>
        Tweens.ToRotation(() => t.rotation, q => t.rotation = q, endEuler, duration);

    /// <summary>Local rotation to Euler angles in degrees, the shortest way.</summary>
    public static Tweener<Quaternion> TweenLocalRotation(this Transform t, Vector3 endEuler, float duration) =>
        Tweens.ToRotation(() => t.localRotation, q => t.localRotation = q, endEuler, duration);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.localScale, v => t.localScale = v, end, duration);

    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end, end, end), duration);
}
