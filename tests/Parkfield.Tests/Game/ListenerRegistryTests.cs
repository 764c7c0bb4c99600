/*
 * Runs one table of changes made in the middle of a walk against two separate registries and
 * expects the same result from both. Listeners a, b and c start in the list while d is kept out;
 * each writes its tag to a shared list, and b also carries an action that makes the change once. A
 * delegate hides which registry is being walked. A second test checks that a listener's exception
 * reaches the caller when the host rethrows.
 */
using Parkfield.Engine.Core;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;

namespace Parkfield.Tests.Game;

/// <summary>
/// The game's listener registries (the level-completion listeners and the parking relays) walk
/// their live list: a listener that leaves during a walk never makes the next one be missed, one
/// that left is not heard any more, and one that joins is heard in the same walk.
/// </summary>
public sealed class ListenerRegistryTests
{
    /// <summary>What listener b does on its first call, and who is heard in two walks in a row.</summary>
    private static readonly (string bDoes, string first, string second)[] Scenarios =
    {
        ("nothing", "a b c", "a b c"),
        ("leave", "a b c", "a c"),
        ("next leaves", "a b", "a b"),
        ("earlier leaves", "a b c", "b c"),
        ("join", "a b c d", "a b c d"),
        ("leave and throw", "a b c", "a c"),
        ("walk again", "a b a b c c", "a b c"),
        ("walk again and leave", "a b a b c c", "a c"),
    };

    /// <summary>
    /// Crosses both registries with the eight scenarios, giving sixteen cases.
    /// </summary>
    public static IEnumerable<object[]> Cases() =>
        from registry in new[] { "level listeners", "parking relays" }
        from s in Scenarios
        select new object[] { registry, s.bDoes, s.first, s.second };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AWalk_HearsEveryListenerThatIsStillThere(string registry, string bDoes, string first, string second)
    {
        using var host = new TestHost().ExpectError("boom");
        // With rethrowing off, an exception in b is reported and the walk goes on, which is why c
        // is still expected in "leave and throw".
        host.Runtime.RethrowHookExceptions = false;
        var heard = new List<string>();
        var done = false;
        var level = registry == "level listeners";
        Action walk = null!;
        var listeners = new Dictionary<string, Component>();
        Action? bAction = null;

        host.Runtime.Build(() =>
        {
            var manager = level ? null : new SceneObject("Manager").AddComponent<ParkGamaManager>();
            foreach (var tag in new[] { "a", "b", "c", "d" })
            {
                var obj = new SceneObject("Listener_" + tag);
                var events = level
                    ? obj.AddComponent<Event_SceneManager_LS>().onLevelCompleted
                    : obj.AddComponent<ParkEvents>().onCrash;
                events.Add(() => heard.Add(tag));
                // Added after the callback that writes the tag, so b counts as heard even when it
                // then leaves or throws. The lambda looks up bAction when called, as it is
                // assigned only after the build.
                if (tag == "b") events.Add(() => bAction!());
                listeners[tag] = obj.GetComponent<Component>()!;
                // An inactive object is not in the level list, so d stays out until the "join"
                // case activates it. The relays are handled after the build.
                if (tag == "d" && level) obj.SetActive(false);
            }
            walk = level
                ? () => Event_SceneManager_LS.TriggerEvent(Event_SceneManager_Type.OnLevelCompleted)
                : () => manager!.TriggerEvent(ParkBoxEventsType.crash, 0, true);
        });
        host.RunFrames(20, 0.05f); // relays join a quarter second after they are enabled
        if (!level)
        {
            // d is registered by hand in the "join" case, so take it out of the list for now.
            listeners["d"].enabled = false;
            // Enabling schedules the delayed join again and CancelInvoke drops it, which leaves d
            // enabled but unlisted until OnEnableInvoke is called by hand.
            listeners["d"].enabled = true;
            listeners["d"].CancelInvoke();
        }

        bAction = () =>
        {
            // The flag is set before anything else happens, so a walk started from here meets b
            // again without starting yet another.
            if (done) return;
            done = true;
            switch (bDoes)
            {
                case "leave":
                case "leave and throw":
                    listeners["b"].enabled = false;
                    break;
                // c has not been reached when it leaves, so it must be missing from this walk as
                // well as the next.
                case "next leaves":
                    listeners["c"].enabled = false;
                    break;
                // a has already been heard, and taking it out moves b and c one place forward. A
                // walk that simply counted up its index would now step over c.
                case "earlier leaves":
                    listeners["a"].enabled = false;
                    break;
                case "join" when level:
                    listeners["d"].sceneObject.SetActive(true);
                    break;
                case "join":
                    ((ParkEvents)listeners["d"]).OnEnableInvoke();
                    break;
                // The inner walk runs to its end while the outer one waits at b: the outer hears a
                // and b, the inner a, b and c, then the outer c, giving "a b a b c c".
                case "walk again":
                    walk();
                    break;
                // b leaves only after the inner walk is over, so the outer walk must still find c
                // although the list has shrunk beneath it.
                case "walk again and leave":
                    walk();
                    listeners["b"].enabled = false;
                    break;
            }
            // Thrown after b has left, so the walk has to cope with a shorter list and a failure
            // in the same call.
            if (bDoes.EndsWith("throw")) throw new InvalidOperationException("boom");
        };

        walk();
        Assert.Equal(first, string.Join(" ", heard));
        heard.Clear();
        walk();
        Assert.Equal(second, string.Join(" ", heard));
    }

    [Theory]
    [InlineData("level listeners")]
    [InlineData("parking relays")]
    public void AListenerThatThrows_FailsTheRun_WhenTheHostAsks(string registry)
    {
        using var host = new TestHost().ExpectError("broken listener");
        var level = registry == "level listeners";
        ParkGamaManager? manager = null;
        host.Runtime.Build(() =>
        {
            if (!level) manager = new SceneObject("Manager").AddComponent<ParkGamaManager>();
            var obj = new SceneObject("Listener");
            var events = level
                ? obj.AddComponent<Event_SceneManager_LS>().onLevelCompleted
                : obj.AddComponent<ParkEvents>().onCrash;
            events.Add(() => throw new InvalidOperationException("broken listener"));
        });
        // Gives the relay its quarter second to join; before that there would be no listener to
        // throw.
        host.RunFrames(20, 0.05f);

        var e = Assert.Throws<HookException>(() =>
        {
            if (level) Event_SceneManager_LS.TriggerEvent(Event_SceneManager_Type.OnLevelCompleted);
            else manager!.TriggerEvent(ParkBoxEventsType.crash, 0, true);
        });
        // The host wraps the failure in a HookException, and the listener's own exception must
        // survive as the inner one.
        Assert.Equal("broken listener", e.InnerException!.Message);
    }
}
