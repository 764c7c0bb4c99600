/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline and plays them as a
 * single unit. Most tests build the sequence on the engine of a TweenFrames, advance it in
 * half-second frames and compare the values seen after each frame. A tween handed to a sequence
 * stops being stepped on its own: the sequence decides when it starts, and delays, loops and kills
 * of the sequence carry over to it. Closures over local variables stand in for the animated
 * properties.
 */
using Parkfield.Engine.Tweening;

namespace Parkfield.Tests.Engine.Tweening;

public class SequenceTests
{
    [Fact]
    public void Sequence_PlaysAppendedTweensInTurn_AndJoinedOnesTogether()
    {
        var frames = new TweenFrames(0.5f);
        float x = 0f, y = 0f, z = 0f;
        var e = frames.Engine;
        var sequence = e.Sequence()
            .Append(e.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear))
            .Append(e.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(e.To(() => z, v => z = v, 2f, 1f).SetEase(Ease.Linear));

        var seen = frames.Record(4, () => (x, y, z));

        // The joined z starts with y, the last appended tween, at 1 s rather than at 0. It covers
        // 2 units in the second that y covers 1, so frame three shows (1, 0.5, 1).
        Assert.Equal(new[] { (0.5f, 0f, 0f), (1f, 0f, 0f), (1f, 0.5f, 1f), (1f, 1f, 2f) }, seen);
        Assert.Equal(2f, sequence.Duration);
        Assert.False(sequence.IsActive());
    }

    [Fact]
    public void Sequence_ReadsEachTweensStartValue_WhenTheTimelineReachesIt()
    {
        var frames = new TweenFrames(0.5f);
        var x = 0f;
        var e = frames.Engine;
        e.Sequence()
            .Append(e.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear))
            .Append(e.To(() => x, v => x = v, 3f, 1f).SetEase(Ease.Linear));

        // The second tween starts from the 1 that the first one left, so it runs 1, 2, 3. Had it
        // read x when it was created, it would start from 0 and show 1.5 in the third frame.
        Assert.Equal(new[] { 0.5f, 1f, 2f, 3f }, frames.Record(4, () => x));
    }

    [Fact]
    public void Sequence_OwnsItsTweens_SoTheyWaitOutTheSequenceDelay()
    {
        var frames = new TweenFrames(0.5f);
        var x = 0f;
        var e = frames.Engine;
        e.Sequence().SetDelay(1f).Append(e.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear));

        // Only the sequence counts as active; the tween inside it is not counted a second time.
        Assert.Equal(1, e.ActiveCount);
        // The 1 s delay takes two frames, and the tween makes its first half-second move in the
        // third.
        Assert.Equal(new[] { 0f, 0f, 0.5f }, frames.Record(3, () => x));
    }

    [Theory]
    [InlineData("append", 3f)]
    [InlineData("join", 2f)]
    [InlineData("insert", 2.5f)]
    [InlineData("intervals", 4.5f)]
    [InlineData("callback past the end", 7f)]
    public void SequenceDuration_CoversItsWholeTimeline(string layout, float expected)
    {
        var e = new TweenEngine();
        var value = 0f;
        // Makes a new tween on each call, since a sequence takes over the tween it is given.
        Tween Seconds(float d) => e.To(() => value, v => value = v, 1f, d);
        var s = e.Sequence().Append(Seconds(1f));
        switch (layout)
        {
            case "append": s.Append(Seconds(2f)); break;
            // Join starts at 0 beside the 1 s tween, so the longer of the two sets the length: 2
            // s.
            case "join": s.Join(Seconds(2f)); break;
            case "insert": s.Insert(0.5f, Seconds(2f)); break;
            // The delay of an inner tween takes up timeline too: 1 + 2 + (0.25 + 1) + 0.25 = 4.5
            // s.
            case "intervals": s.AppendInterval(2f).Append(Seconds(1f).SetDelay(0.25f)).PrependInterval(0.25f); break;
            // A callback has no length, but its position still stretches the timeline from 1 s to
            // 7 s.
            case "callback past the end": s.InsertCallback(7f, () => { }); break;
        }

        Assert.Equal(expected, s.Duration, 5);
    }

    [Fact]
    public void SequenceCallbacks_RunInTimelineOrder_AmongTheTweensCompletions()
    {
        var frames = new TweenFrames(0.5f);
        var x = 0f;
        var events = new List<string>();
        var e = frames.Engine;
        var sequence = e.Sequence()
            .AppendCallback(() => events.Add($"{frames.Frame} start"))
            .Append(e.To(() => x, v => x = v, 1f, 1f).OnComplete(() => events.Add($"{frames.Frame} tween done")))
            .AppendCallback(() => events.Add($"{frames.Frame} after tween"))
            .AppendInterval(0.5f)
            .AppendCallback(() => events.Add($"{frames.Frame} end"))
            .OnComplete(() => events.Add($"{frames.Frame} sequence done"));

        // The timeline ends in frame 3; the fourth frame would expose a callback that ran again.
        for (var i = 0; i < 4; i++) frames.Run();

        Assert.Equal(1.5f, sequence.Duration);
        // Callbacks take no time, so the 1 s tween and the 0.5 s interval make 1.5 s. At the 1 s
        // mark the tween's own OnComplete comes before the callback appended after it, and the
        // sequence reports last, after its final callback.
        Assert.Equal(new[] { "1 start", "2 tween done", "2 after tween", "3 end", "3 sequence done" }, events);
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f })]
    public void SequenceLoops_ReplayTheTimeline_AndItsCallbacks(LoopType loopType, float[] expected)
    {
        var frames = new TweenFrames(0.5f);
        var x = 0f;
        var callbacks = 0;
        var passes = 0;
        var e = frames.Engine;
        e.Sequence()
            .Append(e.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => callbacks++)
            .SetLoops(2, loopType)
            .OnStepComplete(() => passes++);

        // With Restart, the frame that ends the first pass already shows the rewound 0, while the
        // last pass keeps its end value 1. Yoyo shows 1 at the turn and ends back on 0.
        Assert.Equal(expected, frames.Record(4, () => x));
        // The callback at 0.5 s runs once in each pass, also when Yoyo plays the timeline
        // backwards.
        Assert.Equal((2, 2), (callbacks, passes));
    }

    [Fact]
    public void KillingSequenceById_KillsItsTweensWithoutCompletingThem()
    {
        var frames = new TweenFrames(0.5f);
        float x = 0f, y = 0f;
        var completions = new List<string>();
        var kills = new List<string>();
        var e = frames.Engine;
        var first = e.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completions.Add("first")).OnKill(() => kills.Add("first"));
        var second = e.To(() => y, v => y = v, 1f, 1f)
            .OnComplete(() => completions.Add("second")).OnKill(() => kills.Add("second"));
        e.Sequence().SetId(3).Append(first).Append(second)
            .OnComplete(() => completions.Add("sequence")).OnKill(() => kills.Add("sequence"));
        frames.Run();

        Assert.True(e.IsTweening(3));
        // The count is 1 because the id belongs to the sequence; the two tweens that die with it
        // are not added.
        Assert.Equal(1, e.Kill(3));
        for (var i = 0; i < 4; i++) frames.Run();

        Assert.Equal((0.5f, 0f), (x, y));
        Assert.Empty(completions);
        // The inner tweens report their kill before the sequence does, and second reports one
        // although the timeline never reached it.
        Assert.Equal(new[] { "first", "second", "sequence" }, kills);
        Assert.False(first.IsActive() || second.IsActive());
        Assert.False(e.IsTweening(3));
    }

    [Fact]
    public void KillById_ReachesATaggedTweenInsideASequence()
    {
        var frames = new TweenFrames(0.5f);
        float x = 0f, y = 0f;
        var e = frames.Engine;
        var sequence = e.Sequence()
            .Append(e.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetId(11))
            .Join(e.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear));
        frames.Run();

        Assert.Equal(1, e.Kill(11));
        frames.Run();

        // The killed x stays at 0.5 while its joined neighbour plays on to 1, and the sequence
        // still finishes at its normal time.
        Assert.Equal((0.5f, 1f), (x, y));
        Assert.False(sequence.IsActive());
    }
}
