using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Tweening;

/// <summary>
/// Creating and controlling tweens on <see cref="TweenEngine.Current"/>. Shortcuts for transforms
/// and UI graphics are thin wrappers over these getter/setter entry points, for example
/// <c>Tweens.To(() => t.localPosition, v => t.localPosition = v, end, 0.4f).SetId(instanceId)</c>.
/// </summary>
public static class Tweens
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        TweenEngine.Current.To(getter, setter, end, duration);

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        TweenEngine.Current.To(getter, setter, end, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        TweenEngine.Current.To(getter, setter, end, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        TweenEngine.Current.To(getter, setter, end, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        TweenEngine.Current.To(getter, setter, end, duration);

    /// <summary>Types <paramref name="end"/> out character by character, replacing the current text.</summary>
    public static Tweener<string> ToText(Func<string> getter, Action<string> setter, string end, float duration) =>
        TweenEngine.Current.ToText(getter, setter, end, duration);

    /// <summary>Turns the shorter way to <paramref name="endEuler"/> (degrees: yaw Y, pitch X, roll Z).</summary>
    public static Tweener<Quaternion> ToRotation(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler,
        float duration) =>
        TweenEngine.Current.ToRotation(getter, setter, endEuler, duration);

    /// <summary>Turns the shorter way to <paramref name="end"/>.</summary>
    public static Tweener<Quaternion> ToRotation(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end,
        float duration) =>
        TweenEngine.Current.ToRotation(getter, setter, end, duration);

    public static Sequence Sequence() => TweenEngine.Current.Sequence();

    /// <summary>Kills the tweens tagged <paramref name="id"/> (nested ones too); returns how many.</summary>
    public static int Kill(object id, bool complete = false) => TweenEngine.Current.Kill(id, complete);

    public static int KillAll(bool complete = false) => TweenEngine.Current.KillAll(complete);

    public static int Complete(object id) => TweenEngine.Current.Complete(id);

    public static int CompleteAll() => TweenEngine.Current.CompleteAll();

    public static bool IsTweening(object id) => TweenEngine.Current.IsTweening(id);
}
