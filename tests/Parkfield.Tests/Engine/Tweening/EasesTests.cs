/*
 * Checks the easing curves that Eases.Evaluate computes from an Ease and a progress t between 0
 * and 1. The ends are checked for the whole enum, then single values pin the shapes, and the
 * symmetry tests derive the out and in-out curves from their in curves. A wrong in curve can
 * therefore also show up in the symmetry tests.
 */
using Parkfield.Engine.Tweening;

namespace Parkfield.Tests.Engine.Tweening;

public class EasesTests
{
    /// <summary>
    /// Leaves out 0.5, where in-out curves change halves, but has values on both sides of it.
    /// </summary>
    private static readonly float[] Samples = { 0.1f, 0.3f, 0.45f, 0.6f, 0.9f };

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added ease is tested at its ends without a change
        // here; Unset is included.
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_IsExactlyZeroAndOne_AtTheEnds(Ease ease)
    {
        // Compared without tolerance: the plain exponential 2^(10t - 10) would give about 0.001 at
        // 0, which is not accepted.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
    }

    /// <summary>
    /// Back and elastic curves leave the 0 to 1 range on the way, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void Evaluate_MatchesKnownValue(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, t), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void OutCurve_IsInCurvePlayedBackwards(Ease inEase, Ease outEase)
    {
        // For the quadratic pair at t = 0.3: 1 - 0.7² = 0.51.
        foreach (var t in Samples)
            Assert.Equal(1f - Eases.Evaluate(inEase, 1f - t), Eases.Evaluate(outEase, t), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.InOutSine)]
    [InlineData(Ease.InQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.InOutCubic)]
    [InlineData(Ease.InQuart, Ease.InOutQuart)]
    [InlineData(Ease.InQuint, Ease.InOutQuint)]
    [InlineData(Ease.InExpo, Ease.InOutExpo)]
    [InlineData(Ease.InCirc, Ease.InOutCirc)]
    public void InOutCurve_IsInCurveForTheFirstHalf_AndItsMirrorForTheSecond(Ease inEase, Ease inOutEase)
    {
        foreach (var t in Samples)
        {
            // Quadratic example: t = 0.3 gives 0.6² / 2 = 0.18, and t = 0.6 gives 1 - 0.8² / 2 =
            // 0.68.
            var expected = t < 0.5f
                ? Eases.Evaluate(inEase, 2f * t) / 2f
                : 1f - Eases.Evaluate(inEase, 2f - 2f * t) / 2f;
            Assert.Equal(expected, Eases.Evaluate(inOutEase, t), 1e-5f);
        }
    }

    [Fact]
    public void Unset_PlaysAsOutQuad_ByDefault()
    {
        // Asserted first, so a changed default fails here by name and not as a curve mismatch.
        Assert.Equal(Ease.OutQuad, TweenSettings.DefaultEase);
        foreach (var t in Samples)
            Assert.Equal(Eases.Evaluate(Ease.OutQuad, t), Eases.Evaluate(Ease.Unset, t));
    }
}
