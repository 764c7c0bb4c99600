namespace Parkfield.Engine.Tweening;

/// <summary>
/// Fluent settings. Each returns the tween it was given, typed as it was given, so
/// <c>Tweens.To(...).SetEase(Ease.OutBack).SetId(id)</c> is still a <see cref="Tweener{T}"/> and
/// <c>Tweens.Sequence().SetLoops(2)</c> is still a <see cref="Sequence"/>. Set loops and delay
/// before adding a tween to a sequence: its place on the timeline is fixed when it is added.
/// </summary>
public static class TweenExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Ease = ease;
        return tween;
    }

    /// <summary><paramref name="loops"/> passes in all; -1 loops until killed or completed.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.ConfigureLoops(loops, loopType);
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Delay = seconds > 0f ? seconds : 0f;
        return tween;
    }

    /// <summary>Tags the tween for Tweens.Kill/IsTweening/Complete; compared with object.Equals.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Id = id;
        return tween;
    }

    /// <summary>With <paramref name="ignoreTimeScale"/> the tween runs on real time (menus while the game is paused).</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>Without auto-kill a finished tween stays in the engine and can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Runs once the last pass has ended, after the end value is set.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetOnComplete(callback);
        return tween;
    }

    /// <summary>Runs every step the tween moves, after the new value is set.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetOnUpdate(callback);
        return tween;
    }

    /// <summary>Runs at the end of every pass, the last one included (before OnComplete).</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetOnStepComplete(callback);
        return tween;
    }

    /// <summary>Runs when the tween is killed, whether by Kill, by auto-kill after completing or by an error.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetOnKill(callback);
        return tween;
    }

    /// <summary>The end value is an offset added to the start value read when the tween starts.</summary>
    public static Tweener<TValue> SetRelative<TValue>(this Tweener<TValue> tween, bool relative = true)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.IsRelative = relative;
        return tween;
    }
}
