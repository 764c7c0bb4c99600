/*
 * Checks that a Scrollbar with a number of steps holds only evenly spaced values, whether set from
 * code, dragged or pressed. The pointer tests use a vertical bar whose value grows downward, and
 * run a frame after each mouse change so that it is read.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;

namespace Parkfield.Tests.Engine.UI;

[Collection("GameHost")]
public sealed class ScrollbarTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(3, 0.1f, 0f)]
    [InlineData(3, 0.24f, 0f)]
    [InlineData(3, 0.26f, 0.5f)]
    [InlineData(3, 0.74f, 0.5f)]
    [InlineData(3, 0.76f, 1f)]
    [InlineData(3, -3f, 0f)]
    [InlineData(3, 7f, 1f)]
    [InlineData(3, float.NaN, 0f)]
    [InlineData(5, 0.4f, 0.5f)]
    [InlineData(0, 0.37f, 0.37f)]
    public void Value_StandsOnAStop(int steps, float set, float expected)
    {
        // Three steps give the stops 0, 0.5 and 1, so the choice flips at 0.25 and 0.75. With
        // five, 0.4 is nearer to 0.5 than to 0.25. Zero steps leaves the value free, values out of
        // range are held at the ends, and NaN becomes 0.
        using var host = UiScene.Host();
        var bar = UiScene.Image(UiScene.Canvas(), "Bar", Vector2.Zero, new Vector2(60f, 300f)).AddComponent<Scrollbar>();
        bar.numberOfSteps = steps;
        bar.value = set;
        // Bit-exact: the gear lever compares the stops with ==.
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(bar.value));
    }

    [Fact]
    public void Drag_MovesFromStopToStop_AndReportsEachChangeOnce()
    {
        using var host = UiScene.Host();
        var image = UiScene.Image(UiScene.Canvas(), "Bar", Vector2.Zero, new Vector2(60f, 300f));
        var bar = image.AddComponent<Scrollbar>();
        bar.numberOfSteps = 3;
        bar.direction = SliderDirection.TopToBottom;
        var seen = new List<float>();
        bar.onValueChanged.Add(seen.Add);
        host.Frame(Dt);
        var centre = host.Center(image);
        // 10 units below the upper edge of the 300-high bar, so the press picks stop 0.
        var top = centre - new Vector2(0f, 140f);

        host.Script!.MoveMouse(top);
        host.Hold(KeyCode.Mouse0);
        host.Frame(Dt);
        // Fifteen positions down to 10 units above the lower edge, several of them on the same
        // stop.
        for (var y = 0f; y <= 280f; y += 20f)
        {
            host.Script.MoveMouse(top + new Vector2(0f, y));
            host.Frame(Dt);
        }
        host.Release(KeyCode.Mouse0);
        host.Frame(Dt);

        // No 0 is reported, because the press at the top leaves the value where it was; moves
        // within one stop are silent too.
        Assert.Equal(new[] { 0.5f, 1f }, seen);
        Assert.Equal(1f, bar.value);
    }

    [Fact]
    public void Press_OnTheTrack_PicksTheNearestStop()
    {
        using var host = UiScene.Host();
        var image = UiScene.Image(UiScene.Canvas(), "Bar", Vector2.Zero, new Vector2(60f, 300f));
        var bar = image.AddComponent<Scrollbar>();
        bar.numberOfSteps = 3;
        bar.direction = SliderDirection.TopToBottom;
        host.Frame(Dt);

        // Slightly below the middle, so the value reaches exactly 0.5 only by snapping.
        host.Script!.MoveMouse(host.Center(image) + new Vector2(0f, 10f));
        host.Hold(KeyCode.Mouse0);
        host.Frame(Dt);
        host.Release(KeyCode.Mouse0);
        host.Frame(Dt);

        Assert.Equal(0.5f, bar.value);
    }
}
