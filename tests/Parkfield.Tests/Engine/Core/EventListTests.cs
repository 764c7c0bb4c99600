/*
 * Runs the same scenarios against EventList and EventList<int> by hiding both behind add, remove
 * and invoke delegates from ListOf. The remaining tests cover a binding that throws: with
 * RethrowHookExceptions off, the error is logged and later bindings still run; otherwise Invoke
 * throws a HookException. Tests that provoke an error announce its text through ExpectError when
 * they create the host.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;

namespace Parkfield.Tests.Engine.Core;

/// <summary>
/// Event lists run the bindings they held when the invoke began: a binding that changes the list
/// changes the next invoke, never who is heard in this one.
/// </summary>
public sealed class EventListTests
{
    /// <summary>What listener b does on its first call, and who is heard in two invokes in a row.</summary>
    private static readonly (string bDoes, string first, string second)[] Scenarios =
    {
        ("nothing", "a b c", "a b c"),
        ("remove self", "a b c", "a c"),
        ("remove next", "a b c", "a b"),
        ("remove earlier", "a b c", "b c"),
        ("add", "a b c", "a b c d"),
        ("remove self and throw", "a b c", "a c"),
    };

    /// <summary>
    /// Crosses both kinds with the six scenarios, giving twelve cases.
    /// </summary>
    public static IEnumerable<object[]> Cases() =>
        from kind in new[] { "plain", "int" }
        from s in Scenarios
        select new object[] { kind, s.bDoes, s.first, s.second };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Invoke_HearsTheBindingsItStartedWith(string kind, string bDoes, string first, string second)
    {
        using var host = new TestHost().ExpectError("boom");
        // Without this the throwing scenario would leave invoke early, and c would not be heard.
        host.Runtime.RethrowHookExceptions = false;
        var heard = new List<string>();
        var (add, remove, invoke) = ListOf(kind);
        Action a = () => heard.Add("a"), c = () => heard.Add("c"), d = () => heard.Add("d");
        // Declared before it is assigned because the lambda refers to itself in order to remove
        // itself.
        Action? b = null;
        var done = false;
        b = () =>
        {
            heard.Add("b");
            // Only the first call changes the list. Without the guard, "add" would put d in again
            // during the second invoke.
            if (done) return;
            done = true;
            // The prefix also matches "remove self and throw", so there the removal is done before
            // the exception leaves.
            if (bDoes.StartsWith("remove self")) remove(b!);
            if (bDoes == "remove next") remove(c);
            if (bDoes == "remove earlier") remove(a);
            if (bDoes == "add") add(d);
            if (bDoes.EndsWith("throw")) throw new InvalidOperationException("boom");
        };
        add(a);
        add(b);
        add(c);

        invoke();
        Assert.Equal(first, string.Join(" ", heard));
        heard.Clear();
        // The second invoke shows the changed list: after "remove earlier", a was still heard in
        // the first round but is gone now, leaving "b c".
        invoke();
        Assert.Equal(second, string.Join(" ", heard));
    }

    /// <summary>The same three operations over an event list or an int event list.</summary>
    private static (Action<Action> add, Action<Action> remove, Action invoke) ListOf(string kind)
    {
        if (kind == "plain")
        {
            var list = new EventList();
            return (list.Add, list.Remove, list.Invoke);
        }
        var ints = new EventList<int>();
        // Remembers the wrapper made for each action, because Remove has to be given the same
        // delegate that was added; a freshly made wrapper would not equal it.
        var wrapped = new Dictionary<Action, Action<int>>();
        // A wrong argument would throw before call runs, so the name would be missing from the
        // heard list.
        return (call => ints.Add(wrapped[call] = v => { Assert.Equal(7, v); call(); }),
            call => ints.Remove(wrapped[call]),
            () => ints.Invoke(7));
    }

    [Fact]
    public void AThrowingBinding_IsLoggedWithItsNameAndStack_AndTheRestStillRun()
    {
        using var host = new TestHost().ExpectError("Breaks");
        host.Runtime.RethrowHookExceptions = false;
        var heard = new List<string>();
        var list = new EventList();
        // A named method rather than a lambda, so that the log line can be checked for its name.
        list.Add(Breaks);
        list.Add(() => heard.Add("after"));

        list.Invoke();

        Assert.Equal(new[] { "after" }, heard);
        // One error entry must carry the binding's name, the exception with its message, and the
        // stack.
        var line = Assert.Single(host.CapturedLog!.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.Contains("EventListTests.Breaks", line);
        Assert.Contains("InvalidOperationException: broken binding", line);
        Assert.Contains("at " + typeof(EventListTests).FullName + ".Breaks", line);
    }

    [Fact]
    public void AThrowingBinding_FailsTheRun_WhenTheHostAsks()
    {
        using var host = new TestHost().ExpectError("Breaks");
        var list = new EventList();
        list.Add(Breaks);

        // RethrowHookExceptions is left as the host set it. The binding's own exception is kept as
        // the inner one.
        var e = Assert.Throws<HookException>(list.Invoke);
        Assert.IsType<InvalidOperationException>(e.InnerException);
    }

    [Fact]
    public void ABrokenHookReachedThroughABinding_FailsTheRun()
    {
        using var host = new TestHost().ExpectError("OnEnable");
        var panel = new SceneObject("Panel");
        // Switched off before the component is added, so OnEnable first runs inside the binding.
        panel.SetActive(false);
        panel.AddComponent<BrokenOnEnable>();
        var list = new EventList();
        list.Add(() => panel.SetActive(true));

        Assert.Throws<HookException>(list.Invoke);
        // The failure passes through a hook and then a binding, yet is logged only once.
        Assert.Single(host.CapturedLog!.Entries, e => e.Level == LogLevel.Error);
    }

    private static void Breaks() => throw new InvalidOperationException("broken binding");

    private sealed class BrokenOnEnable : Component
    {
        protected internal override void OnEnable() => throw new InvalidOperationException("not wired");
    }
}
