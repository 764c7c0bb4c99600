/*
 * Checks what repeated passes do to the value and to the callbacks. Half-second frames split each
 * 1 s pass in two, so every second frame falls exactly on a pass end, where the loop types differ.
 * OnStepComplete reports each pass, and OnComplete only the last one.
 */
using Parkfield.Engine.Tweening;

namespace Parkfield.Tests.Engine.Tweening;

public class TweenLoopTests
{
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 1f }, new[] { 1f, 1f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f }, new[] { 1f, 0f, 1f })]
    [InlineData(LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f }, new[] { 1f, 2f, 3f })]
    public void ThreeLoops_FollowTheLoopType_AndReportEveryPass(LoopType loopType, float[] perFrame, float[] atPassEnds)
    {
        var frames = new TweenFrames(0.5f);
        var x = 0f;
        var passEnds = new List<(int Frame, float Value)>();
        var completedInFrames = new List<int>();
        frames.Engine.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, loopType)
            .OnStepComplete(() => passEnds.Add((frames.Frame, x)))
            .OnComplete(() => completedInFrames.Add(frames.Frame));

        // One frame more than the loops need, to show that the value then rests.
        var seen = frames.Record(perFrame.Length + 1, () => x);

        Assert.Equal(perFrame.Append(perFrame[^1]), seen);
        Assert.Equal(new[] { 2, 4, 6 }, passEnds.Select(p => p.Frame));
        // OnStepComplete sees the end of its pass before the next one begins: with Restart it
        // reads 1 in frame 2, although the same frame finishes showing 0.
        Assert.Equal(atPassEnds, passEnds.Select(p => p.Value));
        Assert.Equal(new[] { 6 }, completedInFrames);
    }

    [Fact]
    public void Yoyo_EasesTheReturnPassLikeAForwardPass()
    {
        var frames = new TweenFrames(0.5f);
        var x = 0f;
        frames.Engine.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);

        var seen = frames.Record(4, () => x);

        // The way back is eased from its own start: half time gives 0.75 of the return, so 1 -
        // 0.75 = 0.25. Running the curve in reverse would show 0.75.
        Assert.Equal(new[] { 0.75f, 1f, 0.25f, 0f }, seen);
    }

    [Fact]
    public void EndlessLoops_NeverComplete_UntilCompleteFinishesTheCurrentPass()
    {
        var frames = new TweenFrames(0.5f);
        var x = 0f;
        var passes = 0;
        var completed = 0;
        var tween = frames.Engine.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1)
            .OnStepComplete(() => passes++).OnComplete(() => completed++);

        // At two frames a pass, 21 frames are ten full passes and half of the eleventh.
        for (var i = 0; i < 21; i++) frames.Run();
        Assert.Equal((10, 0, 0.5f), (passes, completed, x));
        Assert.True(tween.IsPlaying());

        tween.Complete();

        // Complete finishes the pass under way, which counts as the eleventh, and stops there
        // although the loop count is endless.
        Assert.Equal((11, 1, 1f), (passes, completed, x));
        Assert.False(tween.IsActive());
    }
}
