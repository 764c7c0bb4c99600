/*
 * Proves that TestHost turns failures into failed tests, along two paths. Exceptions thrown while
 * a frame runs must be logged and also come out of RunFrames as a HookException, whichever
 * mechanism called the broken code. Errors that are only logged must make Dispose throw, unless
 * ExpectError announced them. Breaker and BrokenRecord at the end supply the faults.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Tweening;
using Xunit.Sdk;

namespace Parkfield.Tests;

/// <summary>The test host turns every kind of swallowed failure into a failed test.</summary>
public sealed class TestHostTests
{
    /// <summary>
    /// Each name must match a case in the switch below. It has no default, so an unmatched name
    /// sets up no fault and the test fails for want of an exception.
    /// </summary>
    public static TheoryData<string> Failures => new()
    {
        "hook", "event list", "tween setter", "tween completion", "delayed call", "routine", "background callback",
        "asset record",
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailureAnywhereInTheFrame_IsRethrown(string where)
    {
        // The rethrown exception is logged as well, so without this announcement the using block's
        // Dispose would fail the test.
        using var host = new TestHost().ExpectError("broken");
        var thing = new SceneObject("Thing").AddComponent<Breaker>();
        void Break() => throw new InvalidOperationException("broken");
        switch (where)
        {
            case "hook": thing.breakOnUpdate = true; break;
            case "event list":
                var list = new EventList();
                list.Add(Break);
                thing.onUpdate = list;
                break;
            case "tween setter": Tweens.To(() => 0f, _ => Break(), 1f, 0.1f); break;
            case "tween completion": Tweens.To(() => 0f, _ => { }, 1f, 0.01f).OnComplete(Break); break;
            case "delayed call": thing.Invoke(thing.Throw, 0.01f); break;
            case "routine": thing.StartRoutine(Breaker.ThrowNextFrame()); break;
            case "background callback": MainThreadQueue.Post(Break); break;
            // The load is put off to the component's update, so the record's OnEnable throws
            // inside RunFrames and not here during setup.
            case "asset record":
                Resources.RegisterRecord("Broken", () => new BrokenRecord());
                thing.onUpdate = new EventList();
                thing.onUpdate.Add(() => Resources.Load<BrokenRecord>("Broken"));
                break;
        }

        // Several frames are run because the delayed call, the tweens and the routine do not all
        // fail on the first one.
        var e = Assert.Throws<HookException>(() => host.RunFrames(3));
        Assert.Equal("broken", (e.InnerException ?? e).Message);
        Assert.Contains(host.CapturedLog!.Entries, l => l.Level == LogLevel.Error && l.Message.Contains("broken"));
    }

    [Fact]
    public void Dispose_FailsOnAnErrorTheTestDidNotAnnounce_AndNamesIt()
    {
        // There is no using here, since Dispose is the call under test. Only the first Dispose
        // checks the log, so the throw has to be caught there.
        var host = new TestHost();
        Log.Error("the bay has no volumes");
        Log.Warning("warnings are allowed");

        var e = Assert.Throws<XunitException>(host.Dispose);
        Assert.Contains("the bay has no volumes", e.Message);
        Assert.DoesNotContain("warnings are allowed", e.Message);
    }

    [Fact]
    public void Dispose_AcceptsTheErrorsATestAnnounced()
    {
        // The fragment only has to occur somewhere in the logged message. The log stays readable
        // after Dispose, which lets the last line query it.
        var host = new TestHost().ExpectError("no volumes");
        Log.Error("the bay has no volumes");
        host.Dispose();
        Assert.Empty(host.UnexpectedErrors());
    }

    private sealed class BrokenRecord : AssetRecord
    {
        protected internal override void OnEnable() => throw new InvalidOperationException("broken");
    }

    private sealed class Breaker : Component
    {
        public bool breakOnUpdate;
        public EventList? onUpdate;

        protected internal override void Update()
        {
            if (breakOnUpdate) throw new InvalidOperationException("broken");
            onUpdate?.Invoke();
        }

        public void Throw() => throw new InvalidOperationException("broken");

        /// <summary>
        /// Yields once before throwing, so the exception comes when the routine is resumed in a
        /// later step and not from the StartRoutine call.
        /// </summary>
        public static System.Collections.IEnumerator ThrowNextFrame()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }
}
