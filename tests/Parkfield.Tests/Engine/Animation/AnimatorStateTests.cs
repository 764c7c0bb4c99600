/*
 * Builds an animator from code-made states and checks when timed events reach a component on the
 * same scene object, and with which parameter. Rig makes the object; a test then adds states and
 * events, calls Play, steps the host in frames of Dt seconds and compares the list that Recorder
 * filled. Events find Recorder's methods by name, so renaming one of those methods breaks the
 * tests without a compile error.
 */
using Parkfield.Engine.Animation;
using Parkfield.Engine.Core;

namespace Parkfield.Tests.Engine.Animation;

public sealed class AnimatorStateTests
{
    private const float Dt = 0.1f;

    /// <summary>Receives events by name and writes down what it got, with the state time at that moment.</summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> calls = new();
        public Animator? animator;

        public void Ping() => calls.Add($"Ping@{animator!.stateTime:0.0}");
        public void Say(string text) => calls.Add("Say:" + text);
        public void Count(int n) => calls.Add("Count:" + n);
        public void Scale(float f) => calls.Add("Scale:" + f.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        /// <summary>
        /// Switches state from inside an event call, while the animator is still working through
        /// the events of the old state.
        /// </summary>
        public void Next(string state) { calls.Add("Next:" + state); animator!.Play(state); }
    }

    private static (Animator animator, Recorder recorder) Rig()
    {
        var so = new SceneObject("Animated");
        var animator = so.AddComponent<Animator>();
        var recorder = so.AddComponent<Recorder>();
        // Must be set before frames run, since Ping and Next dereference it.
        recorder.animator = animator;
        return (animator, recorder);
    }

    [Fact]
    public void Events_FireOnTheFrameTheirTimeIsPassed_WithTheirParameters_AndAHandlerCanSwitchState()
    {
        using var host = TestHost.Start();
        var (animator, recorder) = Rig();
        var intro = animator.AddState("Intro", 0.5f);
        intro.AddEvent(0.25f, "Ping");
        // Added after the 0.25 event although it is due earlier.
        intro.AddEvent(0f, "Say").stringParameter = "go";
        intro.AddEvent(0.35f, "Count").intParameter = 7;
        intro.AddEvent(0.35f, "Scale").floatParameter = 1.5f;
        intro.AddEvent(0.45f, "Next").stringParameter = "Loop";
        // Never reached: the event before it leaves the state.
        intro.AddEvent(0.45f, "Ping");
        var loop = animator.AddState("Loop", 0.2f, loop: true);
        loop.AddEvent(0.1f, "Ping");

        animator.Play("Intro");
        // Play by itself fires nothing, not even the event at time 0; that one goes out with the
        // first frame.
        Assert.Empty(recorder.calls);
        host.RunFrames(1, Dt);
        Assert.Equal(new[] { "Say:go" }, recorder.calls);
        // These frames end at 0.2 and 0.3. The event at 0.25 is passed by the second of them, so
        // Ping reads a state time of 0.3.
        host.RunFrames(2, Dt);
        Assert.Equal(new[] { "Say:go", "Ping@0.3" }, recorder.calls);
        host.RunFrames(1, Dt);
        Assert.Equal(new[] { "Say:go", "Ping@0.3", "Count:7", "Scale:1.5" }, recorder.calls);
        Assert.Equal(0.4f, animator.stateTime, 4);
        // The frame ending at 0.5 passes 0.45. Next must stay the last entry, which shows that the
        // Ping due at the same time was dropped.
        host.RunFrames(1, Dt);
        Assert.Equal("Next:Loop", recorder.calls[^1]);
        Assert.Equal("Loop", animator.currentState);

        // The loop fires its event once a lap: laps end at 0.2, 0.4 and 0.6 s into it.
        recorder.calls.Clear();
        host.RunFrames(6, Dt);
        Assert.Equal(3, recorder.calls.Count);
        Assert.All(recorder.calls, c => Assert.StartsWith("Ping@", c));
    }

    [Fact]
    public void AHeldState_StopsAtItsEnd_AndAnEventNobodyReceivesIsLoggedNotThrown()
    {
        using var host = TestHost.Start();
        var (animator, recorder) = Rig();
        var once = animator.AddState("Once", 0.3f);
        once.AddEvent(0.15f, "Missing");
        once.AddEvent(0.3f, "Ping");
        animator.Play("Once");
        // Ten frames are 1.0 s against a state of 0.3 s: the time stops at 0.3, and the event
        // placed exactly on the end fires once, not on each held frame.
        host.RunFrames(10, Dt);
        Assert.Equal(0.3f, animator.stateTime, 4);
        Assert.Equal(new[] { "Ping@0.3" }, recorder.calls);
        Assert.True(host.LogContains("Animation event \"Missing\" on Animated has no receiver."));
        // Playing it again starts it over.
        animator.Play("Once");
        host.RunFrames(3, Dt);
        Assert.Equal(2, recorder.calls.Count);
    }
}
