/*
 * Steps a host frame by frame and compares the hook calls that components write down. The small
 * components here write to this class's Journal, while Recorder components write to
 * Recorder.Journal. Both lists are static, so the constructor empties them before each test, and
 * the xUnit collection keeps the class from running alongside others in it. Creation order matters
 * throughout: tests create objects in a chosen order, clear the journal of set-up entries, then
 * run frames.
 */
using Parkfield.Engine.Core;

namespace Parkfield.Tests.Engine.Core;

/// <summary>The frame loop visits a component only for the hooks its type overrides, in creation order.</summary>
[Collection("GameHost")]
public sealed class HookListTests : IDisposable
{
    /// <summary>
    /// Static because AddComponent creates the components, which have no reference to the test.
    /// </summary>
    private static readonly List<string> Journal = new();
    private readonly TestHost _host = new();

    public HookListTests()
    {
        Journal.Clear();
        Recorder.Journal.Clear();
        Recorder.NextWithFrames = false;
    }

    public void Dispose() => _host.Dispose();

    public class UpdatesInBase : Component
    {
        /// <summary>
        /// Writes the run-time type's name, so an inherited Update shows up as InheritsUpdate.
        /// </summary>
        protected internal override void Update() => Journal.Add(GetType().Name + ".Update");
    }

    public sealed class InheritsUpdate : UpdatesInBase { }

    /// <summary>A method that only hides the hook by name is not a hook and is never called.</summary>
    public sealed class HidesUpdate : Component
    {
        public new void Update() => Journal.Add("HidesUpdate.Update");
        protected internal override void LateUpdate() => Journal.Add("HidesUpdate.LateUpdate");
    }

    public sealed class StartOnly : Component
    {
        protected internal override void Start() => Journal.Add("StartOnly.Start");
    }

    public sealed class Plain : Component { }

    [Theory]
    [InlineData(typeof(UpdatesInBase), true, "UpdatesInBase.Update,UpdatesInBase.Update")]
    [InlineData(typeof(InheritsUpdate), true, "InheritsUpdate.Update,InheritsUpdate.Update")]
    [InlineData(typeof(HidesUpdate), false, "HidesUpdate.LateUpdate,HidesUpdate.LateUpdate")]
    [InlineData(typeof(StartOnly), false, "StartOnly.Start")]
    [InlineData(typeof(Plain), false, "")]
    public void AComponentIsVisitedOnlyForTheHooksItsTypeOverrides(Type type, bool visitedInUpdate, string expected)
    {
        var c = new SceneObject("A").AddComponent(type);
        // Two frames tell a hook that repeats from Start, which must appear once.
        _host.Frame(Time.FixedStep);
        _host.Frame(Time.FixedStep);

        Assert.Equal(expected, string.Join(",", Journal));
        Assert.Equal(visitedInUpdate, _host.Runtime.VisitsInUpdate(c));
        // Holds even for Plain, which overrides nothing and is visited for no hook.
        Assert.True(c.started);
    }

    [Fact]
    public void AComponentEnabledLateStillUpdatesInCreationOrder()
    {
        var first = new SceneObject("First").AddComponent<Recorder>();
        first.tagName = "first";
        first.enabled = false;
        var second = new SceneObject("Second").AddComponent<Recorder>();
        second.tagName = "second";
        _host.Frame(Time.FixedStep);
        // Drops the entries from creation and from the frame in which only second was running.
        Recorder.Journal.Clear();

        first.enabled = true;
        _host.Frame(Time.FixedStep);

        // The hooks go in passes over all components, not component by component. In each pass
        // first precedes second, although second has been running longer.
        Assert.Equal(new[]
        {
            "first.OnEnable", "first.Start", "first.FixedUpdate", "second.FixedUpdate",
            "first.Update", "second.Update", "first.LateUpdate", "second.LateUpdate",
        }, Recorder.Journal);
    }

    public sealed class EnablesOnStart : Component
    {
        public Component? target;
        /// <summary>
        /// The target has to be assigned before the first frame, when Start runs.
        /// </summary>
        protected internal override void Start() => target!.enabled = true;
    }

    [Fact]
    public void AStartThatEnablesALaterComponentStartsItInTheSameStep_AndAnEarlierOneNextFrame()
    {
        Recorder.Journal.Clear();
        // The order of creation is the point here: earlier, enabler, later, other. Each enabler's
        // target lies on a different side of it.
        var earlier = new SceneObject("Earlier").AddComponent<Recorder>();
        earlier.tagName = "earlier";
        earlier.enabled = false;
        var enabler = new SceneObject("Enabler").AddComponent<EnablesOnStart>();
        var later = new SceneObject("Later").AddComponent<Recorder>();
        later.tagName = "later";
        later.enabled = false;
        var other = new SceneObject("Other").AddComponent<EnablesOnStart>();
        enabler.target = later;
        other.target = earlier;
        Recorder.Journal.Clear();

        _host.Frame(Time.FixedStep);
        // Enabler's Start enables later, which is still ahead in the pass and so starts and
        // updates in this frame. Other's Start enables earlier, which the pass has already gone
        // by: it gets OnEnable but no Start or update yet.
        Assert.Equal(new[] { "later.OnEnable", "later.Start", "earlier.OnEnable", "later.FixedUpdate", "later.Update", "later.LateUpdate" },
            Recorder.Journal);

        Recorder.Journal.Clear();
        _host.Frame(Time.FixedStep);
        // Now earlier starts, and from then on it leads every pass as the oldest.
        Assert.Equal(new[]
        {
            "earlier.Start", "earlier.FixedUpdate", "later.FixedUpdate", "earlier.Update", "later.Update",
            "earlier.LateUpdate", "later.LateUpdate",
        }, Recorder.Journal);
    }
}
