/*
 * Covers the ways a tween ends early: killed by id or by handle, completed by hand, or stopped by
 * an exception in its own code. Each test lets the tween run for a frame or so, ends it, then runs
 * more frames to show that nothing moves or reports again. A plain kill leaves the value where it
 * is and skips OnComplete, but still runs OnKill. The engine's active count shows whether the
 * tween was really dropped.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Tweening;

namespace Parkfield.Tests.Engine.Tweening;

public class TweenKillTests
{
    [Fact]
    public void KillById_StopsOnlyThatId_WithoutEndValueOrOnComplete()
    {
        var frames = new TweenFrames(0.25f);
        float a = 0f, b = 0f, c = 0f;
        var completed = new List<string>();
        var killed = new List<string>();
        frames.Engine.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).SetId(5)
            .OnComplete(() => completed.Add("a")).OnKill(() => killed.Add("a"));
        frames.Engine.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear).SetId(5)
            .OnComplete(() => completed.Add("b")).OnKill(() => killed.Add("b"));
        frames.Engine.To(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear).SetId(6)
            .OnComplete(() => completed.Add("c"));
        frames.Run();

        var count = frames.Engine.Kill(5);
        // Four more frames bring c to its end at 1, which proves that the kill of id 5 did not
        // touch id 6.
        for (var i = 0; i < 4; i++) frames.Run();

        Assert.Equal(2, count);
        Assert.Equal((0.25f, 0.25f, 1f), (a, b, c));
        Assert.Equal(new[] { "c" }, completed);
        Assert.Equal(new[] { "a", "b" }, killed);
        Assert.False(frames.Engine.IsTweening(5));
        // Killing an id that no longer has tweens is allowed and returns 0.
        Assert.Equal(0, frames.Engine.Kill(5));
    }

    [Theory]
    [InlineData(false, 0.25f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_AppliesEndAndRunsOnComplete_OnlyWhenAskedToComplete(bool complete, float expectedValue,
        int expectedCompletions)
    {
        var frames = new TweenFrames(0.25f);
        var x = 0f;
        var completions = 0;
        var kills = 0;
        var tween = frames.Engine.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completions++).OnKill(() => kills++);
        frames.Run();

        tween.Kill(complete);
        // One more frame shows that a killed tween neither moves nor runs its callbacks a second
        // time.
        frames.Run();

        // OnKill runs once in both cases; asking for completion adds the end value and OnComplete
        // before the tween is gone.
        Assert.Equal((expectedValue, expectedCompletions, 1), (x, completions, kills));
        Assert.False(tween.IsActive());
        Assert.Equal(0, frames.Engine.ActiveCount);
    }

    [Fact]
    public void Complete_OnATweenStillInItsDelay_ReadsTheStartAndLandsOnTheEnd()
    {
        var frames = new TweenFrames();
        var x = 3f;
        var completions = 0;
        var tween = frames.Engine.To(() => x, v => x = v, 2f, 1f).SetDelay(5f).SetRelative()
            .OnComplete(() => completions++);
        frames.Run();

        tween.Complete();

        // Just one frame of the 5 s delay has passed, so the start value is read at the call
        // itself: 3 + 2 = 5.
        Assert.Equal((5f, 1), (x, completions));
        Assert.True(tween.IsComplete());
    }

    [Fact]
    public void KillFromACallbackDuringStep_StopsTheOtherTweenInThatSameStep()
    {
        var frames = new TweenFrames(0.25f);
        float a = 0f, b = 0f;
        var updates = 0;
        frames.Engine.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).SetId("killer").OnUpdate(() =>
        {
            updates++;
            // The killer was created first and steps first, so the victim dies before its own
            // first move and b stays 0. In later frames the id matches nothing.
            frames.Engine.Kill("victim");
            // A tween may also kill itself from its callback; a stops at 0.5 after the second
            // update.
            if (updates == 2) frames.Engine.Kill("killer");
        });
        frames.Engine.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear).SetId("victim");

        for (var i = 0; i < 4; i++) frames.Run();

        Assert.Equal((0.5f, 0f, 2), (a, b, updates));
        Assert.Equal(0, frames.Engine.ActiveCount);
    }

    [Fact]
    public void ThrowingCallbackOrSetter_KillsOnlyThatTween_AndLogsItsId()
    {
        var log = new CapturedLog();
        // The log is shared by the whole process, so the sink has to come off again in the finally
        // block, even when an assertion fails.
        Log.AddSink(log);
        try
        {
            var frames = new TweenFrames(0.5f);
            float a = 0f, b = 0f, c = 0f;
            var bCompleted = false;
            var throwingCallback = frames.Engine.To(() => a, v => a = v, 1f, 1f).SetId(7)
                .OnUpdate(() => throw new InvalidOperationException("callback broke"));
            // Created between the two failing tweens, so it shows that a failure before or after
            // it in the step does not stop it.
            frames.Engine.To(() => b, v => b = v, 1f, 1f).SetId(8).OnComplete(() => bCompleted = true);
            var throwingSetter = frames.Engine.To(() => c, v => throw new InvalidOperationException("setter broke"), 1f, 1f)
                .SetId(9);

            frames.Run();
            frames.Run();

            Assert.True(bCompleted);
            Assert.Equal(1f, b);
            Assert.False(throwingCallback.IsActive());
            Assert.False(throwingSetter.IsActive());
            var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
            // The message has to carry both the id and the exception text, so a maintainer can
            // find the tween that broke.
            Assert.Contains(errors, m => m.Contains("id 7") && m.Contains("callback broke"));
            Assert.Contains(errors, m => m.Contains("id 9") && m.Contains("setter broke"));
            Assert.Equal(0, frames.Engine.ActiveCount);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
