/*
 * Checks how each value type is interpolated, since ints, vectors, colours, text and rotations all
 * need their own rule. The tests share one pattern: a local variable is tweened through a getter
 * and a setter, and its value is compared frame by frame. Linear easing keeps the expected numbers
 * simple fractions of the way. End values are mostly compared exactly, because a tween has to land
 * on its target and not merely near it.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Tweening;

namespace Parkfield.Tests.Engine.Tweening;

public class TypedTweenTests
{
    [Fact]
    public void IntTween_RoundsTheInterpolationToTheNearestWhole()
    {
        var frames = new TweenFrames(0.25f);
        var n = 0;
        frames.Engine.To(() => n, v => n = v, 7, 1f).SetEase(Ease.Linear);

        // The unrounded values are 1.75, 3.5, 5.25 and 7.
        Assert.Equal(new[] { 2, 4, 5, 7 }, frames.Record(4, () => n));
    }

    [Fact]
    public void VectorAndColorTweens_PassThroughTheMidpoint_AndEndExactly()
    {
        var frames = new TweenFrames(0.5f);
        var v2 = new Vector2(1f, 2f);
        var v3 = new Vector3(0f, 0f, 0f);
        var color = Color.black;
        frames.Engine.To(() => v2, v => v2 = v, new Vector2(3f, -2f), 1f).SetEase(Ease.Linear);
        frames.Engine.To(() => v3, v => v3 = v, new Vector3(2f, 4f, -6f), 1f).SetEase(Ease.Linear);
        frames.Engine.To(() => color, v => color = v, Color.white.WithAlpha(0f), 1f).SetEase(Ease.Linear);

        frames.Run();
        // Alpha is interpolated like the other channels: opaque black to transparent white passes
        // 0.5 in all four.
        Assert.Equal((new Vector2(2f, 0f), new Vector3(1f, 2f, -3f), new Color(0.5f, 0.5f, 0.5f, 0.5f)), (v2, v3, color));

        frames.Run();
        Assert.Equal((new Vector2(3f, -2f), new Vector3(2f, 4f, -6f), Color.white.WithAlpha(0f)), (v2, v3, color));
    }

    [Fact]
    public void RelativeTween_AddsTheEndToTheStartReadWhenItStarts()
    {
        var frames = new TweenFrames(0.5f);
        var x = 10f;
        frames.Engine.To(() => x, v => x = v, -4f, 1f).SetEase(Ease.Linear).SetRelative();
        // Changed after creation but before the first step, so the end becomes 20 - 4 = 16 and not
        // 6.
        x = 20f;

        Assert.Equal(new[] { 18f, 16f }, frames.Record(2, () => x));
    }

    [Theory]
    [InlineData("Old text", "Hello", false, new[] { "H", "He", "Hel", "Hello" })]
    [InlineData("Hi ", "you!", true, new[] { "Hi y", "Hi yo", "Hi you", "Hi you!" })]
    public void TextTween_TypesTheEndTextOutFrameByFrame(string start, string end, bool relative, string[] expected)
    {
        var frames = new TweenFrames(0.25f);
        var text = start;
        var tween = frames.Engine.ToText(() => text, v => text = v, end, 1f).SetEase(Ease.Linear);
        if (relative) tween.SetRelative();

        // The number of letters is rounded down: a quarter of "Hello" is 1.25 letters and shows
        // one, three quarters is 3.75 and shows three. A relative tween keeps the start text and
        // types after it; otherwise the old text is gone from the first step.
        Assert.Equal(expected, frames.Record(4, () => text));
    }

    [Fact]
    public void RotationTween_TurnsTheShortWay_FromYaw350ToYaw10()
    {
        var frames = new TweenFrames(0.25f);
        var rotation = Quaternion.CreateFromYawPitchRoll(Radians(350f), 0f, 0f);
        frames.Engine.ToRotation(() => rotation, v => rotation = v, new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);

        var yaws = frames.Record(3, () => YawDegrees(rotation));
        frames.Run();

        // Yaw 350 reads as -10 here, so the short way to 10 runs through -5, 0 and 5.
        Assert.Equal(-5f, yaws[0], 3);
        Assert.Equal(0f, yaws[1], 3);
        Assert.Equal(5f, yaws[2], 3);
        Assert.Equal(Quaternion.CreateFromYawPitchRoll(Radians(10f), 0f, 0f), rotation);
    }

    [Fact]
    public void RotationTween_EndsOnEulerAngles_AppliedRollThenPitchThenYaw()
    {
        var frames = new TweenFrames();
        var rotation = Quaternion.Identity;
        frames.Engine.ToRotation(() => rotation, v => rotation = v, new Vector3(30f, 40f, 50f), 0f);

        frames.Run();

        // Quaternion products apply from right to left: roll about Z first, then pitch about X,
        // then yaw about Y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Radians(40f)) *
                       Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(30f)) *
                       Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Radians(50f));
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotation)) > 0.99999f, $"{rotation} is not {expected}");
    }

    private static float Radians(float degrees) => degrees * (MathF.PI / 180f);

    /// <summary>
    /// Turns the Z axis by the rotation and measures its angle in the XZ plane. Atan2 gives -180 to
    /// 180, so 355 degrees comes back as -5.
    /// </summary>
    private static float YawDegrees(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}
