/*
 * Pins the order and timing of the hooks the runtime calls on components as objects are built,
 * stepped, toggled and destroyed. A test builds a small tree, attaches Recorder components through
 * Add, steps the host by whole frames and compares the static Recorder.Journal with the lines it
 * expects. The journal outlives a single test, so the constructor clears it before the host is
 * made. Tests clear it again wherever lines from their own set-up would blur the result.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;

namespace Parkfield.Tests.Engine.Core;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so no other class in it can add journal
/// lines in the middle of a test.
/// </summary>
[Collection("GameHost")]
public sealed class LifecycleTests : IDisposable
{
    private readonly TestHost _host;

    public LifecycleTests()
    {
        Recorder.Journal.Clear();
        _host = new TestHost();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// AddComponent takes no arguments, so the tag and the frame flag travel through static fields
    /// and must be set just before the call. With frames on, lines carry a frame prefix, as in
    /// "1:a.LateUpdate".
    /// </summary>
    private static Recorder Add(SceneObject so, string tag, bool frames = false)
    {
        Recorder.NextTag = tag;
        Recorder.NextWithFrames = frames;
        return so.AddComponent<Recorder>();
    }

    [Fact]
    public void Build_RunsAwakeAndOnEnableInTreeOrder_AfterTheWholeTreeExists()
    {
        var roots = _host.Runtime.Build(() =>
        {
            var parent = new SceneObject("Parent");
            var child = new SceneObject("Child", parent.transform);
            // Components are added after the child exists: hooks must still wait for the build end.
            Add(child, "child");
            Add(parent, "parent.a");
            Add(parent, "parent.b");
            Assert.Empty(Recorder.Journal);
        });

        Assert.Single(roots);
        // The child got its component first, yet the parent's hooks lead: the order follows the
        // tree. Each component also gets OnEnable before the next one gets Awake.
        Assert.Equal(new[]
        {
            "parent.a.Awake", "parent.a.OnEnable", "parent.b.Awake", "parent.b.OnEnable",
            "child.Awake", "child.OnEnable",
        }, Recorder.Journal);
    }

    [Fact]
    public void Frame_CallsHooksInTheOrderOfTheFrameSteps()
    {
        var so = new SceneObject("A");
        var r = Add(so, "a");
        Recorder.Journal.Clear();
        // Even with a delay of zero, Ping waits for the next frame, where it lands between Update
        // and the routine's tick.
        r.Invoke(r.Ping, 0f);
        r.StartRoutine(r.EveryFrame());

        _host.Frame(Time.FixedStep);

        // The routine ran once when started, then again in step 7 of the next frame.
        Assert.Equal(new[] { "a.Tick", "a.Start", "a.FixedUpdate", "a.Update", "a.Ping", "a.Tick", "a.LateUpdate" },
            Recorder.Journal);
    }

    [Fact]
    public void SetActive_TogglesEnableAndDisable_WithoutSecondAwakeOrStart()
    {
        var so = new SceneObject("A");
        Add(so, "a");
        _host.Frame(0.02f);
        so.SetActive(false);
        // A frame spent inactive must add no Update, which is why three frames give two Update
        // lines below.
        _host.Frame(0.02f);
        so.SetActive(true);
        _host.Frame(0.02f);

        Assert.Equal(1, Recorder.Journal.Count(l => l == "a.Awake"));
        Assert.Equal(1, Recorder.Journal.Count(l => l == "a.Start"));
        Assert.Equal(2, Recorder.Journal.Count(l => l == "a.OnEnable"));
        Assert.Equal(1, Recorder.Journal.Count(l => l == "a.OnDisable"));
        Assert.Equal(2, Recorder.Journal.Count(l => l == "a.Update"));
    }

    [Fact]
    public void InactiveObject_GetsNoAwake_UntilActivated_AndNoOnDestroyWithoutAwake()
    {
        var so = new SceneObject("A");
        so.SetActive(false);
        Add(so, "a");
        _host.Frame(0.02f);
        Assert.Empty(Recorder.Journal);

        EngineObject.Destroy(so);
        _host.Frame(0.02f);
        Assert.Empty(Recorder.Journal);
        // The reference is not null; the engine object's conversion to bool is what turns false
        // once it is destroyed.
        Assert.False(so);
    }

    [Fact]
    public void Destroy_DuringUpdate_TearsDownAtEndOfFrame_AfterLateUpdate()
    {
        var so = new SceneObject("A");
        var r = Add(so, "a", frames: true);
        var killer = new SceneObject("Killer").AddComponent<DestroyOnUpdate>();
        killer.target = so;
        _host.Frame(0.02f);

        Assert.Contains("1:a.LateUpdate", Recorder.Journal);
        // The indexes after this one prove that teardown follows LateUpdate directly, with
        // OnDisable before OnDestroy.
        var late = Recorder.Journal.IndexOf("1:a.LateUpdate");
        Assert.Equal("1:a.OnDisable", Recorder.Journal[late + 1]);
        Assert.Equal("1:a.OnDestroy", Recorder.Journal[late + 2]);
        Assert.False(r);
        Assert.False(so);

        Recorder.Journal.Clear();
        // The killer is still alive and asks again to destroy the same target, which must journal
        // nothing.
        _host.Frame(0.02f);
        Assert.Empty(Recorder.Journal);
    }

    [Fact]
    public void DestroyingAComponent_LeavesTheObjectAndItsOtherComponents()
    {
        var so = new SceneObject("A");
        var first = Add(so, "first");
        Add(so, "second");
        EngineObject.Destroy(first);
        _host.Frame(0.02f);
        Recorder.Journal.Clear();
        _host.Frame(0.02f);

        Assert.True(so);
        Assert.False(first);
        Assert.Single(so.GetComponents<Recorder>());
        Assert.Contains("second.Update", Recorder.Journal);
        Assert.DoesNotContain("first.Update", Recorder.Journal);
    }

    [Fact]
    public void DisablingAComponent_StopsItsRoutines_ButDelayedCallsGoOn()
    {
        var so = new SceneObject("A");
        var r = Add(so, "a");
        r.StartRoutine(r.EveryFrame());
        r.Invoke(r.Ping, 0.1f);
        r.enabled = false;
        // Starting the routine already journaled one a.Tick, which would fail the check below if
        // it stayed.
        Recorder.Journal.Clear();
        // Ten frames of 0.02 s make 0.2 s, well past the 0.1 s delay of Ping.
        _host.RunFrames(10, 0.02f);

        Assert.DoesNotContain("a.Tick", Recorder.Journal);
        Assert.Contains("a.Ping", Recorder.Journal);
    }

    /// <summary>
    /// Asks for the destroy from within the Update step, so the target still has its LateUpdate
    /// ahead of it in that frame.
    /// </summary>
    private sealed class DestroyOnUpdate : Component
    {
        public SceneObject? target;
        protected internal override void Update() => Destroy(target);
    }
}
