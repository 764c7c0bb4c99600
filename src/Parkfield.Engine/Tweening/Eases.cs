/*
 * Turns normalised time into eased progress through one entry point, Evaluate, which settles
 * out-of-range input and the unset ease before picking a curve. The private helpers below it hold
 * the shared formulas and rely on time already lying strictly between 0 and 1. Nothing is stored
 * between calls; the only outside input is the default ease read from TweenSettings.
 */
namespace Parkfield.Engine.Tweening;

/// <summary>
/// Robert Penner's easing equations over normalised time: progress 0..1 in, eased progress out.
/// Back and Elastic overshoot below 0 and above 1 in between, but every curve starts exactly at 0
/// and ends exactly at 1, so a finished tween lands on its end value without rounding drift.
/// </summary>
public static class Eases
{
    /// <summary>How far Back curves pull past their ends (the classic 10% overshoot).</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>Length of one Elastic wobble in normalised time.</summary>
    public const float ElasticPeriod = 0.3f;

    // The in-out variants stretch these so each half keeps a similar feel.
    private const float BackInOutOvershootScale = 1.525f;
    private const float ElasticInOutPeriodScale = 1.5f;

    // Out-bounce is four parabolic hops; the first lands at 1/BounceSpan.
    private const float BounceStrength = 7.5625f;
    private const float BounceSpan = 2.75f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Eased progress for <paramref name="t"/> (clamped to 0..1). Unknown values play linear.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Written as a negated test so that NaN also gives 0. These two exits make the ends exact,
        // since some formulas miss them: InExpo at 0 would give 2^-10, about 0.001.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        // This must come before the switch, where Unset has no case and would play linear instead
        // of the configured default.
        if (ease == Ease.Unset) ease = TweenSettings.ResolvedDefaultEase;

        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return In(t, 2);
            case Ease.OutQuad: return Out(t, 2);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return In(t, 3);
            case Ease.OutCubic: return Out(t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return In(t, 4);
            case Ease.OutQuart: return Out(t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return In(t, 5);
            case Ease.OutQuint: return Out(t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            // Both halves give 0.5 at t = 0.5, so the curve has no jump where the formula changes.
            case Ease.InOutExpo:
                return t < 0.5f
                    ? MathF.Pow(2f, 20f * t - 10f) / 2f
                    : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f;
            case Ease.InElastic: return InElastic(t, ElasticPeriod);
            case Ease.OutElastic: return OutElastic(t, ElasticPeriod);
            case Ease.InOutElastic:
                {
                    const float period = ElasticPeriod * ElasticInOutPeriodScale;
                    // Time is remapped to -1..1 around the midpoint. At u = 0 the wave is -1, so
                    // both branches give 0.5 and join there.
                    var u = 2f * t - 1f;
                    var wave = MathF.Sin((u - period / 4f) * TwoPi / period);
                    return t < 0.5f
                        ? -0.5f * MathF.Pow(2f, 10f * u) * wave
                        : 0.5f * MathF.Pow(2f, -10f * u) * wave + 1f;
                }
            case Ease.InBack: return InBack(t, BackOvershoot);
            // An out curve is its in curve turned half round: time runs backwards and the result
            // is taken from 1.
            case Ease.OutBack: return 1f - InBack(1f - t, BackOvershoot);
            case Ease.InOutBack:
                {
                    // About 2.595; each half is scaled down by 2, so the pull needs a larger
                    // constant to stay visible.
                    const float s = BackOvershoot * BackInOutOvershootScale;
                    return t < 0.5f
                        ? InBack(2f * t, s) / 2f
                        : 1f - InBack(2f - 2f * t, s) / 2f;
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            default: return t;
        }
    }

    private static float In(float t, int power) => Pow(t, power);

    private static float Out(float t, int power) => 1f - Pow(1f - t, power);

    /// <summary>
    /// Squeezes the in curve into the first half and its mirror into the second. With power 2, t =
    /// 0.25 gives 0.125 and t = 0.75 gives 0.875.
    /// </summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? Pow(2f * t, power) / 2f : 1f - Pow(2f - 2f * t, power) / 2f;

    /// <summary>
    /// Expects a power of at least 1, as r already holds the first factor.
    /// </summary>
    private static float Pow(float x, int power)
    {
        var r = x;
        for (var i = 1; i < power; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Negative while t is below s / (s + 1), about 0.63 for the standard overshoot, which is the
    /// pull backwards; at t = 1 it comes to 1 for any s.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    /// <summary>
    /// The quarter-period shift puts the sine at -1 when t = 1, so the growing wave ends on 1.
    /// </summary>
    private static float InElastic(float t, float period) =>
        -(MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - period / 4f) * TwoPi / period));

    /// <summary>
    /// Here the same shift makes the sine -1 at t = 0, cancelling the added 1; the wobble then
    /// fades out around 1.
    /// </summary>
    private static float OutElastic(float t, float period) =>
        MathF.Pow(2f, -10f * t) * MathF.Sin((t - period / 4f) * TwoPi / period) + 1f;

    /// <summary>
    /// Each later hop shifts t to the middle of its own arc and adds that arc's lowest value, so
    /// neighbouring arcs meet at 1. For t = 0.5 the second arc applies: t becomes about -0.045 and
    /// the result about 0.766.
    /// </summary>
    private static float OutBounce(float t)
    {
        if (t < 1f / BounceSpan) return BounceStrength * t * t;
        if (t < 2f / BounceSpan)
        {
            t -= 1.5f / BounceSpan;
            return BounceStrength * t * t + 0.75f;
        }
        if (t < 2.5f / BounceSpan)
        {
            t -= 2.25f / BounceSpan;
            return BounceStrength * t * t + 0.9375f;
        }
        t -= 2.625f / BounceSpan;
        return BounceStrength * t * t + 0.984375f;
    }
}
