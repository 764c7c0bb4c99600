/*
 * Runs test code inside component hooks, to see whether the runtime's walks over its tree survive
 * changes made on the way. A Meddler journals each of its hooks and then calls the static Act; a
 * test sets Act, triggers the hooks with SetActive, Destroy or a scene load, and reads
 * Recorder.Journal. Act and the journal are static, so both are reset before the host is created,
 * whose first scene holds a Meddler too.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;

namespace Parkfield.Tests.Engine.Core;

/// <summary>Hooks that change the tree the runtime is walking: taking parts out while it wakes them, making objects while it tears down.</summary>
[Collection("GameHost")]
public sealed class OddOrderLifecycleTests : IDisposable
{
    private readonly TestHost _host;

    public OddOrderLifecycleTests()
    {
        Recorder.Journal.Clear();
        Meddler.Act = null;
        _host = new TestHost(new HostOptions
        {
            FirstScene = "Closing",
            RegisterContent = () =>
            {
                // The tag is assigned directly on the new component, not through NextTag; the
                // scene test picks out this Meddler by "closing".
                Scenes.Register("Closing", () => new SceneObject("ClosingRoot").AddComponent<Meddler>().tagName = "closing");
                Scenes.Register("Next", () => new SceneObject("NextRoot"));
            },
        });
    }

    public void Dispose()
    {
        // Cleared before the host goes, since a leftover delegate would act on any hook that runs
        // while the host shuts down.
        Meddler.Act = null;
        _host.Dispose();
    }

    /// <summary>Journals its hooks like <see cref="Recorder"/> and lets a test act inside any of them.</summary>
    private sealed class Meddler : Component
    {
        public static Action<Meddler, string>? Act;
        public static string NextTag = "";
        /// <summary>
        /// Copied when the component is constructed, so NextTag must be set before AddComponent for
        /// Awake to journal the right tag.
        /// </summary>
        public string tagName = NextTag;

        /// <summary>
        /// Journals first and acts second: the line is there even if Act destroys this component,
        /// and lines caused by Act come after it.
        /// </summary>
        private void Note(string hook)
        {
            Recorder.Journal.Add($"{tagName}.{hook}");
            Act?.Invoke(this, hook);
        }

        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    private static Meddler Add(SceneObject so, string tag)
    {
        Meddler.NextTag = tag;
        return so.AddComponent<Meddler>();
    }

    [Theory]
    [InlineData("a component destroys itself at once in its Awake")]
    [InlineData("a child destroys its own object at once in OnEnable")]
    [InlineData("a child moves itself under another parent in OnEnable")]
    public void TakingAPartOutWhileATreeWakes_LeavesEveryOtherPartAwakeAndEnabled(string meddling)
    {
        var parent = new SceneObject("Parent");
        // While the parent is inactive, the parts added below do not wake, so the later
        // SetActive(true) wakes them all in one walk.
        parent.SetActive(false);
        var elsewhere = new SceneObject("Elsewhere");
        Add(parent, "p1");
        Add(parent, "p2");
        Add(parent, "p3");
        // Three siblings make a skipped one visible. If c1 leaves the list during its own turn at
        // index 0, c2 slides into index 0, and a plain walk going on to index 1 would reach c3 and
        // miss c2.
        foreach (var name in new[] { "c1", "c2", "c3" }) Add(new SceneObject(name, parent.transform), name);
        Meddler.Act = (m, hook) =>
        {
            switch (meddling)
            {
                case "a component destroys itself at once in its Awake" when m.tagName == "p1" && hook == "Awake":
                    EngineObject.DestroyImmediate(m);
                    break;
                case "a child destroys its own object at once in OnEnable" when m.tagName == "c1" && hook == "OnEnable":
                    EngineObject.DestroyImmediate(m.sceneObject);
                    break;
                case "a child moves itself under another parent in OnEnable" when m.tagName == "c1" && hook == "OnEnable":
                    // The child survives here, but the parent's list of children shrinks during
                    // the walk just as it does with a destroy.
                    m.transform.SetParent(elsewhere.transform, false);
                    break;
            }
        };

        parent.SetActive(true);

        // Only the first case's text contains "Awake", so this picks the part that meddles. Its
        // OnEnable is not checked, because p1 is destroyed before that hook would be due.
        var meddler = meddling.Contains("Awake") ? "p1" : "c1";
        foreach (var tag in new[] { "p1", "p2", "p3", "c1", "c2", "c3" }.Where(t => t != meddler))
        {
            Assert.Equal(1, Recorder.Journal.Count(l => l == tag + ".Awake"));
            Assert.Equal(1, Recorder.Journal.Count(l => l == tag + ".OnEnable"));
        }
        Assert.Equal(1, Recorder.Journal.Count(l => l == meddler + ".Awake"));
    }

    [Fact]
    public void AnObjectMadeUnderADyingObjectInItsOnDestroy_GoesWithIt()
    {
        var dying = new SceneObject("Dying");
        Add(dying, "dying");
        SceneObject? made = null;
        Meddler.Act = (m, hook) =>
        {
            // Act also runs for the hooks of the new object, so the tag check keeps that object's
            // own OnDestroy from making yet another one.
            if (m.tagName != "dying" || hook != "OnDestroy") return;
            made = new SceneObject("MadeInOnDestroy", m.transform);
            Add(made, "made");
        };

        EngineObject.Destroy(dying);
        _host.Frame(0.02f);

        // NotNull looks at the plain reference and the next line at the engine's bool conversion:
        // together they say the object was made and is destroyed.
        Assert.NotNull(made);
        Assert.False(made);
        Assert.Null(SceneObject.Find("MadeInOnDestroy"));
        Assert.Equal(new[] { "made.Awake", "made.OnEnable", "made.OnDisable", "made.OnDestroy" },
            Recorder.Journal.Where(l => l.StartsWith("made.", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void AnObjectTheClosingSceneMakesInItsOwnTeardown_DoesNotLiveOnInTheNextScene(string hook)
    {
        // Each scene makes one object, so swapping them leaves the count unchanged; a surviving
        // Straggler would raise it by one.
        var before = _host.Runtime.ObjectCount;
        Meddler.Act = (m, h) =>
        {
            // Made without a parent, so it does not go down with ClosingRoot as a child would.
            if (m.tagName == "closing" && h == hook) Add(new SceneObject("Straggler"), "straggler");
        };

        Scenes.Load("Next");
        _host.Frame(0.02f);

        Assert.Equal("Next", Scenes.activeSceneName);
        Assert.NotNull(SceneObject.Find("NextRoot"));
        Assert.Null(SceneObject.Find("Straggler"));
        Assert.Contains("straggler.OnDestroy", Recorder.Journal);
        Assert.Equal(before, _host.Runtime.ObjectCount);
        // Removing the object silently is not enough: one log entry must hold both its name and
        // the word "closed".
        Assert.Contains(_host.CapturedLog!.Entries, e => e.Message.Contains("Straggler", StringComparison.Ordinal)
                                                         && e.Message.Contains("closed", StringComparison.Ordinal));
    }
}
