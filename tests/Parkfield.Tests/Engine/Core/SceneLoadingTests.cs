/*
 * Checks when scene loads take effect in a running host, how templates stay asleep until copied,
 * and what a new host resets. The constructor starts a host on scene One before each test, and
 * Make gives each scene one Recorder, so tests read from Recorder.Journal which hooks ran and in
 * which frame. The journal, Time and Scenes are static, which is why the class joins the GameHost
 * collection: xUnit does not run classes of one collection side by side.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;

namespace Parkfield.Tests.Engine.Core;

[Collection("GameHost")]
public sealed class SceneLoadingTests : IDisposable
{
    private readonly TestHost _host;

    public SceneLoadingTests()
    {
        Recorder.Journal.Clear();
        _host = new TestHost(new HostOptions
        {
            
            FirstScene = "One",
            RegisterContent = () =>
            {
                Scenes.Register("One", () => Make("one"));
                Scenes.Register("Two", () => Make("two"));
                Resources.RegisterTemplate("Props/Crate", () =>
                {
                    var root = new SceneObject("Crate");
                    // The Recorder sits on the child, so counting recorders named Lid shows that a
                    // copy brings its parts along and wakes them.
                    new SceneObject("Lid", root.transform).AddComponent<Recorder>();
                    return root;
                });
            },
        });
    }

    public void Dispose() => _host.Dispose();

    private static void Make(string tag)
    {
        // Both statics must be set before AddComponent: the recorder's fields read them while it
        // is constructed, and its Awake is noted inside that same call.
        Recorder.NextTag = tag;
        Recorder.NextWithFrames = true;
        new SceneObject("Root_" + tag).AddComponent<Recorder>();
    }

    [Fact]
    public void Load_ReplacesTheSceneAtTheEndOfTheFrame_AndPersistentObjectsSurvive()
    {
        var keeper = new SceneObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        Scenes.Load("Two");
        // Load only requests the switch, so the old scene must still be findable until a frame has
        // run.
        Assert.NotNull(SceneObject.Find("Root_one"));
        _host.Frame(0.02f);

        Assert.Null(SceneObject.Find("Root_one"));
        Assert.NotNull(SceneObject.Find("Root_two"));
        Assert.True(keeper);
        Assert.Equal("Two", Scenes.activeSceneName);
        // The leading 1 is the frame count: the old scene's OnDestroy and the new scene's Awake
        // both belong to the single frame run above.
        Assert.Contains("1:one.OnDestroy", Recorder.Journal);
        Assert.Contains("1:two.Awake", Recorder.Journal);
    }

    [Fact]
    public void LoadAsync_BuildsWithoutRunning_ReportsProgress_ThenSwitches()
    {
        var op = Scenes.LoadAsync("Two")!;
        var progress = new List<float>();
        // The limit of 10 turns a load that never finishes into a failed isDone assertion instead
        // of an endless loop.
        for (var i = 0; i < 10 && !op.isDone; i++)
        {
            _host.Frame(0.02f);
            progress.Add(op.progress);
            if (!op.isDone)
            {
                // Built but asleep: not findable, no hooks run.
                Assert.Null(SceneObject.Find("Root_two"));
                Assert.DoesNotContain(Recorder.Journal, l => l.Contains("two."));
            }
        }

        Assert.True(op.isDone);
        Assert.Equal(1f, progress[^1]);
        // Zip pairs each reading with the next one, so progress may pause but not fall: 0.2, 0.2,
        // 1 would pass and 0.5, 0.4 would not.
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.First <= p.Second), string.Join(",", progress));
        // One reading is added per frame, so the count is the number of frames the load took.
        Assert.Equal(SceneRuntime.DefaultBackgroundLoadFrames, progress.Count);
        Assert.NotNull(SceneObject.Find("Root_two"));
        Assert.Null(SceneObject.Find("Root_one"));
    }

    [Fact]
    public void UnknownScene_LogsAnErrorAndKeepsTheCurrentOne()
    {
        _host.ExpectError("Scene \"Nowhere\" is not registered");
        Assert.False(Scenes.Load("Nowhere"));
        Assert.Null(Scenes.LoadAsync("Nowhere"));
        _host.Frame(0.02f);
        Assert.Contains("Scene \"Nowhere\" is not registered; nothing loaded.", _host.CapturedLog!.Lines);
        Assert.NotNull(SceneObject.Find("Root_one"));
    }

    [Fact]
    public void Template_StaysAsleep_AndEveryInstantiateBuildsAFreshAwakeCopy()
    {
        _host.ExpectError("no resource at \"Props/Nothing\"");
        var template = Resources.Load<SceneObject>("Props/Crate")!;
        Assert.Same(template, Resources.Load<SceneObject>("Props/Crate"));
        Assert.Null(SceneObject.Find("Crate"));
        Assert.DoesNotContain(Recorder.Journal, l => l.EndsWith("Awake") && !l.Contains("one"));

        var a = EngineObject.Instantiate(template)!;
        var b = EngineObject.Instantiate(template)!;
        Assert.NotSame(a, b);
        Assert.NotSame(a.transform.Find("Lid"), b.transform.Find("Lid"));
        // Two copies give two recorders named Lid. The template's own is asleep and not found, and
        // the one of scene One sits on Root_one.
        Assert.Equal(2, SceneObject.FindObjectsOfType<Recorder>().Count(r => r.name == "Lid"));
        Assert.Null(Resources.Load<SceneObject>("Props/Nothing"));
        Assert.Contains("Resources.Load: no resource at \"Props/Nothing\".", _host.CapturedLog!.Lines);
    }

    [Fact]
    public void Instantiate_NamesTheCopysRootAfterItsOriginalWithCloneAdded_AndLeavesItsPartsAlone()
    {
        var template = Resources.Load<SceneObject>("Props/Crate")!;
        var copy = EngineObject.Instantiate(template)!;
        var again = EngineObject.Instantiate(copy)!;
        var pattern = SceneObject.BuildCopyable(() => new SceneObject("Row"));
        // Renamed after building, so the copy's name shows which one counts: the original's
        // present name, not the "Row" its builder passes.
        pattern.name = "Row_Pattern";
        var row = EngineObject.Instantiate(pattern)!;

        Assert.Equal("Crate(Clone)", copy.name);
        Assert.Equal("Crate(Clone)/Lid", copy.transform.Find("Lid")!.GetPath());
        Assert.Equal("Crate(Clone)(Clone)", again.name);
        Assert.Equal("Row_Pattern(Clone)", row.name);
        Assert.Equal("Crate", template.name);
        Assert.Same(copy, SceneObject.Find("Crate(Clone)"));
        // No awake object has the bare name: the template is asleep and both copies carry the
        // suffix.
        Assert.Null(SceneObject.Find("Crate"));
    }

    [Fact]
    public void NewHost_ResetsStaticsOfThePreviousRun()
    {
        Time.timeScale = 0.25f;
        _host.RunFrames(3, 0.02f);
        // Started while the first host is still open, after its time scale and frame count have
        // moved off their defaults, so the values below can only come from the reset.
        using var second = new TestHost();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Time.frameCount);
        Assert.Null(SceneObject.Find("Root_one"));
    }
}
