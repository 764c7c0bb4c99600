/*
 * Pins down in which frame a tween first moves and in which it ends. TweenFrames raises its frame
 * number, runs the update action and then steps the engine, so a tween can be created before,
 * during or after a step. One created within a frame sits out that frame's step; one created
 * between frames moves by a full step in the next. Delay, duration and time scale are then
 * measured in those steps.
 */
using Parkfield.Engine.Tweening;

namespace Parkfield.Tests.Engine.Tweening;

public class TweenFrameRuleTests
{
    [Fact]
    public void Tween_FirstMovesInNextFrame_AndCompletesOnTheExactFrame_WhenCreatedDuringUpdate()
    {
        var frames = new TweenFrames(0.25f);
        var x = 0f;
        var completedInFrame = 0;
        // Created in the update part of frame 1, so the step of that same frame must leave it
        // alone. It then plays through frames 2 to 5.
        frames.Run(() => frames.Engine.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completedInFrame = frames.Frame));
        Assert.Equal(0f, x);

        var seen = frames.Record(4, () => x);

        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, seen);
        Assert.Equal(5, completedInFrame);
        Assert.Equal(0, frames.Engine.ActiveCount);
    }

    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0.3f, 0.1f, 3)]
    [InlineData(1f, 1f / 60f, 60)]
    public void Tween_CompletesOnTheFrameItsElapsedTimeReachesTheDuration(float duration, float dt, int expectedFrame)
    {
        var frames = new TweenFrames(dt);
        var x = 0f;
        var completedInFrame = 0;
        frames.Engine.To(() => x, v => x = v, 1f, duration).OnComplete(() => completedInFrame = frames.Frame);

        // Two frames beyond the expected one, so a second completion would overwrite the recorded
        // frame number.
        for (var i = 0; i < expectedFrame + 2; i++) frames.Run();

        Assert.Equal(expectedFrame, completedInFrame);
        Assert.Equal(1f, x);
    }

    [Fact]
    public void Tween_MovesByAWholeFrame_WhenCreatedAfterTheStep()
    {
        var frames = new TweenFrames(0.25f);
        frames.Run();
        var x = 0f;
        frames.Engine.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);

        frames.Run();

        Assert.Equal(0.25f, x);
    }

    [Fact]
    public void Tween_CreatedInOnComplete_WaitsForNextFrame_AndGetsNoLeftoverTime()
    {
        var frames = new TweenFrames(0.3f);
        float a = 0f, b = 0f;
        Tween? second = null;
        frames.Engine.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear)
            .OnComplete(() => second = frames.Engine.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear));

        frames.Run();
        frames.Run();
        Assert.Equal(1f, a);
        Assert.NotNull(second);
        // The first tween ends in frame 2 with 0.1 s to spare, at 0.6 s of 0.5 s. The new one
        // neither moves in that step nor inherits the rest: frame 3 gives 0.3, not 0.4.
        Assert.Equal(0f, b);

        frames.Run();
        Assert.Equal(0.3f, b, 5);
    }

    [Fact]
    public void ZeroDurationTween_CompletesAtItsFirstStep()
    {
        var frames = new TweenFrames();
        var x = 0f;
        var completed = 0;
        // Even with no duration the tween waits for the step of the next frame before it writes
        // its end value.
        frames.Run(() => frames.Engine.To(() => x, v => x = v, 4f, 0f).OnComplete(() => completed++));
        Assert.Equal((0f, 0), (x, completed));

        frames.Run();

        Assert.Equal((4f, 1), (x, completed));
    }

    [Fact]
    public void DelayedTween_ReadsItsStartValueWhenTheDelayEnds_AndLeavesTheValueAloneUntilThen()
    {
        var frames = new TweenFrames(0.25f);
        var x = 0f;
        frames.Engine.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        frames.Run();
        // Changed during the delay, so the tween has to start from 0.5 and not from the 0 it was
        // created with.
        x = 0.5f;
        frames.Run();
        Assert.Equal(0.5f, x);

        var seen = frames.Record(2, () => x);

        // Half a unit remains over 1 s, so each quarter-second frame adds 0.125.
        Assert.Equal(new[] { 0.625f, 0.75f }, seen);
    }

    [Fact]
    public void Tween_WithoutEase_PlaysTheDefaultOutQuad()
    {
        var frames = new TweenFrames(0.5f);
        var x = 0f;
        frames.Engine.To(() => x, v => x = v, 1f, 1f);

        frames.Run();

        // OutQuad at half time is 1 - (1 - 0.5)² = 0.75, where a linear tween would show 0.5.
        Assert.Equal(0.75f, x);
    }

    [Fact]
    public void Tween_SetToIgnoreTimeScale_RunsOnUnscaledTime_WhileTheGameIsPaused()
    {
        var frames = new TweenFrames();
        float scaled = 0f, unscaled = 0f;
        frames.Engine.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        frames.Engine.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);

        // A scaled step of 0 is what a paused game passes, while real time still advances by 0.25
        // s.
        frames.Run(0f, 0.25f);

        Assert.Equal((0f, 0.25f), (scaled, unscaled));
    }

    [Fact]
    public void EngineWithoutFrameCounter_TreatsEveryStepAsANewFrame()
    {
        var engine = new TweenEngine();
        var x = 0f;
        engine.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);

        // With no frame number to compare, the engine cannot tell that the tween is new in this
        // frame, so the first step moves it.
        engine.Step(0.25f, 0.25f);

        Assert.Equal(0.25f, x);
    }
}
