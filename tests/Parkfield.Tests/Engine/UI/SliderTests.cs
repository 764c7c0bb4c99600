/*
 * Checks how a Slider limits, reports and shows its value. Each test builds a host and canvas
 * through UiScene, adds a Slider to a 400 by 40 box and changes it by property, pointer or key
 * step. Property and step results are read straight back with no frame run, while the drag test
 * runs frames so that pointer input and drawing take place.
 */
using System.Numerics;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;

namespace Parkfield.Tests.Engine.UI;

[Collection("GameHost")]
public sealed class SliderTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// NaN fails ordered comparisons, so a plain range check would let it through; here it must
    /// land on the minimum, 2. Whole-number rows round as well as clamp: 3.6 gives 4, -2.4 gives
    /// -2, and 11 ends at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -2f, 0f)]
    [InlineData(0f, 1f, false, 0.3f, 0.3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 11f, 10f)]
    [InlineData(-5f, 5f, true, -2.4f, -2f)]
    [InlineData(2f, 4f, false, float.NaN, 2f)]
    public void Value_IsClampedToTheRange_AndRoundedForWholeNumbers(float min, float max, bool whole, float set, float expected)
    {
        using var host = UiScene.Host();
        var slider = UiScene.Box(UiScene.Canvas(), "Slider", Vector2.Zero, new Vector2(400f, 40f)).sceneObject.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;

        slider.value = set;

        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void OnValueChanged_Fires_OnlyWhenTheClampedValueMoves()
    {
        using var host = UiScene.Host();
        var slider = UiScene.Box(UiScene.Canvas(), "Slider", Vector2.Zero, new Vector2(400f, 40f)).sceneObject.AddComponent<Slider>();
        var changes = new List<float>();
        slider.onValueChanged.Add(changes.Add);

        // Two of the five writes are heard: 0.5 moves the value, its repeat doesn't, 2 is clamped
        // to 1 and moves it, 3 is clamped to the same 1, and the last is silent by design.
        slider.value = 0.5f;
        slider.value = 0.5f;
        slider.value = 2f;
        slider.value = 3f;
        slider.SetValueWithoutNotify(0.2f);

        Assert.Equal(new[] { 0.5f, 1f }, changes);
        Assert.Equal(0.2f, slider.value);
    }

    [Fact]
    public void Dragging_SetsTheValueFromThePointer_AndTheFillFollows_OnlyWhileInteractable()
    {
        using var host = UiScene.Host();
        var track = UiScene.Image(UiScene.Canvas(), "Slider", Vector2.Zero, new Vector2(400f, 40f)); // x 760..1160
        var slider = track.sceneObject.AddComponent<Slider>();
        var fill = RectTransform.Create("Fill", track.transform);
        // With no size of its own the fill is as large as its anchors span, so anchorMax.X at 0.25
        // makes it 0.25 * 400 = 100 pixels wide.
        fill.sizeDelta = Vector2.Zero;
        var fillImage = fill.sceneObject.AddComponent<Image>();
        var handle = RectTransform.Create("Handle", track.transform);
        handle.sizeDelta = new Vector2(20f, 0f);
        handle.sceneObject.AddComponent<Image>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        var changes = new List<float>();
        slider.onValueChanged.Add(changes.Add);
        host.Frame(Dt);

        host.MouseTo(new Vector2(860f, 540f));
        host.Hold(KeyCode.Mouse0);
        host.Frame(Dt);
        Assert.Equal(0.25f, slider.value, 4);
        Assert.Equal(new Vector2(0.25f, 1f), fill.anchorMax);
        UiScene.AssertRect(new Vector4(760f, 520f, 100f, 40f), host.Drawn(fillImage).rect);

        host.MouseTo(new Vector2(1060f, 560f));
        Assert.Equal(0.75f, slider.value, 4);
        Assert.Equal(new Vector2(0.75f, 0f), handle.anchorMin);
        // 1300 is past the track's right end at 1160: the drag goes on outside it, and (1300 -
        // 760) / 400 = 1.35 is held to 1.
        host.MouseTo(new Vector2(1300f, 540f));
        host.Release(KeyCode.Mouse0);
        host.Frame(Dt);
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, changes, new ToleranceComparer());

        slider.interactable = false;
        host.MouseTo(new Vector2(860f, 540f));
        host.Hold(KeyCode.Mouse0);
        host.Frame(Dt);
        Assert.Equal(1f, slider.value);
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;
        /// <summary>
        /// Two floats within the tolerance could hash differently, so one constant keeps the rule
        /// that equal values share a hash code.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    /// <summary>
    /// A step lands on a whole tenth of the range: 0.55 goes up to 0.6, not 0.65, and 30 in 10..110
    /// goes down to 20. Whole numbers move by 1 where a tenth of 0..5 would be 0.5. RightToLeft
    /// reverses the key, so +1 takes 0.5 to 0.4.
    /// </summary>
    [Theory]
    // range, whole numbers, direction, start, key direction, value after one step
    [InlineData(0f, 1f, false, SliderDirection.LeftToRight, 0.5f, 1, 0.6f)]
    [InlineData(0f, 1f, false, SliderDirection.LeftToRight, 0.55f, 1, 0.6f)]
    [InlineData(0f, 1f, false, SliderDirection.LeftToRight, 0.55f, -1, 0.5f)]
    [InlineData(0f, 1f, false, SliderDirection.LeftToRight, 0.05f, -1, 0f)]
    [InlineData(0f, 1f, false, SliderDirection.LeftToRight, 1f, 1, 1f)]
    [InlineData(0f, 1f, false, SliderDirection.RightToLeft, 0.5f, 1, 0.4f)]
    [InlineData(0f, 5f, true, SliderDirection.LeftToRight, 2f, 1, 3f)]
    [InlineData(10f, 110f, false, SliderDirection.LeftToRight, 30f, -1, 20f)]
    public void AKeyboardStep_MovesOneTenthTowardsTheKey_OnARoundFigure(float min, float max, bool whole,
        SliderDirection direction, float start, int key, float expected)
    {
        using var host = UiScene.Host();
        var slider = UiScene.Box(UiScene.Canvas(), "Slider", Vector2.Zero, new Vector2(400f, 40f)).sceneObject.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        slider.direction = direction;
        slider.value = start;

        Assert.Equal(expected != start, slider.CanStep(key));
        slider.Step(key);

        Assert.Equal(expected, slider.value, 4);
        slider.interactable = false;
        Assert.False(slider.CanStep(key));
        slider.Step(key);
        Assert.Equal(expected, slider.value, 4);
    }
}
