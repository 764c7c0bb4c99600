/*
 * Pins down the exact frame in which delayed calls, routines and fixed steps run. The constructor
 * plays frame 1 with one Recorder and then empties the journal, so each test begins 0.02 s into
 * game time, and the first frame it runs is frame 2. Tests schedule work on that recorder, run
 * frames of a known length and compare the frame numbers FramesOf reads back from the journal.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;

namespace Parkfield.Tests.Engine.Core;

[Collection("GameHost")]
public sealed class SchedulerTests : IDisposable
{
    private readonly TestHost _host;
    private readonly Recorder _r;

    public SchedulerTests()
    {
        Recorder.Journal.Clear();
        _host = new TestHost();
        Recorder.NextTag = "a";
        Recorder.NextWithFrames = true;
        _r = new SceneObject("A").AddComponent<Recorder>();
        _host.Frame(0.02f); // frame 1: Start
        Recorder.Journal.Clear();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes the number before the colon of each matching line, in journal order: "6:a.Ping" gives
    /// 6 for the hook "Ping". It needs lines written with NextWithFrames on.
    /// </summary>
    private List<int> FramesOf(string hook) =>
        Recorder.Journal.Where(l => l.EndsWith("." + hook)).Select(l => int.Parse(l[..l.IndexOf(':')])).ToList();

    /// <summary>
    /// The expected frame is 1 plus the frames the delay fills: 0.1 s at 0.02 s is 5 frames, so
    /// frame 6. The 3 s and 1 s rows add up many small steps, where rounding could shift the call
    /// by a frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.02f, 2)]
    [InlineData(0.1f, 0.02f, 6)]
    [InlineData(3f, 0.02f, 151)]
    [InlineData(1f, 1f / 60f, 61)]
    public void Invoke_RunsOnTheFirstFrameAtWhichTheDelayHasPassed(float delay, float dt, int expectedFrame)
    {
        _r.Invoke(_r.Ping, delay);
        // Runs past the expected frame, so a second call would show up in the list too.
        _host.RunFrames(expectedFrame + 3, dt);
        Assert.Equal(new[] { expectedFrame }, FramesOf("Ping"));
    }

    [Fact]
    public void InvokeRepeating_RunsAtStartThenEveryInterval_UntilCancelledByName()
    {
        _r.InvokeRepeating(_r.Ping, 0f, 0.1f);
        _host.RunFrames(11, 0.02f); // frames 2..12
        _r.CancelInvoke(nameof(Recorder.Ping));
        _host.RunFrames(20, 0.02f);

        // Due at 0.02, 0.12, 0.22 s of game time: frames 2, 6 and 11 at 0.02 s per frame.
        Assert.Equal(new[] { 2, 6, 11 }, FramesOf("Ping"));
        Assert.False(_r.IsInvoking());
    }

    [Fact]
    public void CancelInvoke_WithoutName_CancelsEveryCallOfTheComponent()
    {
        _r.Invoke(_r.Ping, 0.1f);
        // One call is given as a method and one by name, and both must go. The 30 frames cover 0.6
        // s, well past both due times.
        _r.InvokeRepeating(nameof(Recorder.Ping), 0.2f, 0.2f);
        Assert.True(_r.IsInvoking(nameof(Recorder.Ping)));
        _r.CancelInvoke();
        _host.RunFrames(30, 0.02f);
        Assert.Empty(FramesOf("Ping"));
    }

    [Theory]
    [InlineData(0f, 2)]
    [InlineData(0.1f, 6)]
    [InlineData(1f, 51)]
    public void WaitForSeconds_ResumesOnTheFirstFrameAtWhichTheTimeHasPassed_AndZeroMeansNextFrame(float seconds, int frame)
    {
        _r.StartRoutine(_r.WaitThenNote(seconds)); // started in frame 1, after its Update
        _host.RunFrames(frame + 2, 0.02f);
        Assert.Equal(new[] { frame }, FramesOf("Waited"));
    }

    [Fact]
    public void WaitForSeconds_CountsScaledTime()
    {
        Time.timeScale = 0.5f;
        _r.StartRoutine(_r.WaitThenNote(0.1f));
        _host.RunFrames(12, 0.02f);
        // At half speed a 0.02 s frame adds 0.01 s of game time, so 0.1 s takes 10 frames after
        // frame 1.
        Assert.Equal(new[] { 11 }, FramesOf("Waited"));
    }

    [Fact]
    public void StopRoutine_ByName_StopsOnlyThatRoutine()
    {
        _r.StartRoutine(_r.EveryFrame());
        _r.StartRoutine(_r.WaitThenNote(0.1f));
        _host.RunFrames(2, 0.02f);
        _r.StopRoutine(nameof(Recorder.EveryFrame));
        // Frame 3 has just run and the wait ends in frame 6, so clearing here drops the earlier
        // ticks without losing "Waited".
        Recorder.Journal.Clear();
        _host.RunFrames(10, 0.02f);

        Assert.Empty(FramesOf("Tick"));
        Assert.Single(FramesOf("Waited"));
    }

    [Fact]
    public void Destroy_CancelsDelayedCallsAndRoutines()
    {
        _r.Invoke(_r.Ping, 0.1f);
        _r.StartRoutine(_r.EveryFrame());
        EngineObject.Destroy(_r.sceneObject);
        _host.RunFrames(20, 0.02f);

        // The object lives until the end of frame 2, so its routine ticks once more in that frame.
        Assert.Empty(FramesOf("Ping"));
        // The tick in frame 1 comes from StartRoutine itself, which runs the routine up to its
        // first yield.
        Assert.Equal(new[] { 1, 2 }, FramesOf("Tick"));
        Assert.Equal(0, _host.Runtime.Scheduler.PendingCallCount);
    }

    [Fact]
    public void FixedSteps_RunForEveryWholeStepOfGameTime_AtMostFivePerFrame()
    {
        _host.Frame(0.05f);   // 2 steps, 0.01 carried
        _host.Frame(0.01f);   // 1 step
        _host.Frame(1f);      // capped at 5
        // Steps are 0.02 s long. Frame 3 gets its step only from the 0.01 s carried over plus its
        // own 0.01 s, and frame 4 runs 5 steps although 1 s holds 50.
        Assert.Equal(new[] { 2, 2, 3, 4, 4, 4, 4, 4 }, FramesOf("FixedUpdate"));
    }
}
