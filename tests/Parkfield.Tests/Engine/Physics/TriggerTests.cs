/*
 * Checks when trigger volumes report enter and exit, and to whom. Bodies are teleported, dropped
 * or switched on and off around a volume, frames are run so that the overlap is noticed, and the
 * logs of both sides are compared. Log returns live lists, so a test either copies one to freeze a
 * moment or holds on to it to watch it grow.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Physics;
using static Parkfield.Tests.Engine.Physics.PhysicsScene;

namespace Parkfield.Tests.Engine.Physics;

[Collection("GameHost")]
public sealed class TriggerTests : IDisposable
{
    private static readonly Vector3 Inside = new(0f, 1f, 0f);
    private static readonly Vector3 FarAway = new(10f, 1f, 0f);

    private readonly TestHost _host = new TestHost();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A cube of edge 2 around Inside, spanning y from 0 to 2 and x from -1 to 1.
    /// </summary>
    private static BoxCollider Volume() => StaticBox("Volume", Inside, new Vector3(2f), trigger: true);

    [Fact]
    public void Trigger_ReportsEnterOnceAndExitOnLeave_ToBothSidesAndTheBodyOfACompound()
    {
        var volume = Volume();
        var mover = Body("Mover", new Vector3(-10f, 1f, 0f), Vector3.One, kinematic: true);
        // With the body's own box off, Part is the one shape that can touch the volume, yet the
        // body's object must hear the hooks too.
        mover.sceneObject.GetComponent<BoxCollider>()!.enabled = false;
        // Has no offset of its own, so it sits at the mover's position and is carried along when
        // the mover is moved.
        var part = new SceneObject("Part", mover.transform);
        part.AddComponent<ContactLog>();
        part.AddComponent<BoxCollider>();

        _host.RunFrames(3, Dt);
        mover.transform.position = Inside;
        _host.RunFrames(20, Dt);
        // Copied now, because the live list will also hold the exit by the time it is checked.
        var whileInside = new List<string>(Log(volume));
        mover.transform.position = FarAway;
        _host.RunFrames(3, Dt);

        Assert.Equal(new[] { "TriggerEnter Part" }, whileInside);
        Assert.Equal(new[] { "TriggerEnter Part", "TriggerExit Part" }, Log(volume));
        Assert.Equal(new[] { "TriggerEnter Volume", "TriggerExit Volume" }, Log(part.GetComponent<ContactLog>()!));
        Assert.Equal(new[] { "TriggerEnter Volume", "TriggerExit Volume" }, Log(mover));
    }

    [Fact]
    public void Trigger_LetsABodyFallThrough_WithoutAnyCollision()
    {
        var slab = StaticBox("Slab", Vector3.Zero, new Vector3(10f, 1f, 10f), trigger: true);
        var crate = Body("Crate", new Vector3(0f, 3f, 0f), Vector3.One);

        // 1.2 s of free fall covers about 7, taking the crate from 3 to about -4, well below the
        // slab's underside at -0.5.
        _host.RunFrames(60, Dt);

        Assert.True(crate.transform.position.Y < -3f, $"the crate stopped at {crate.transform.position}");
        Assert.Equal(new[] { "TriggerEnter Slab", "TriggerExit Slab" }, Log(crate));
        Assert.Equal(new[] { "TriggerEnter Crate", "TriggerExit Crate" }, Log(slab));
    }

    /// <summary>
    /// The two flags pick the way of switching off and the side it happens to, since neither the
    /// volume nor the visitor may cause an exit that way.
    /// </summary>
    [Theory]
    [InlineData("deactivate", true)]
    [InlineData("deactivate", false)]
    [InlineData("disable", true)]
    [InlineData("disable", false)]
    [InlineData("destroy", true)]
    [InlineData("destroy", false)]
    public void Trigger_SendsNoExit_WhenAColliderInsideIsSwitchedOff_AndEntersAgainWhenBack(string how, bool switchVolume)
    {
        var volume = Volume();
        var visitor = Body("Visitor", Inside, Vector3.One, kinematic: true);
        var switched = switchVolume ? volume : visitor.sceneObject.GetComponent<BoxCollider>()!;
        // The log of the side that stays on. The list is fetched once, before anything is
        // destroyed, and fills up as frames run.
        var watcher = switchVolume ? Log(visitor) : Log(volume);
        _host.RunFrames(5, Dt);
        Assert.Single(watcher);

        switch (how)
        {
            case "deactivate": switched.sceneObject.SetActive(false); break;
            case "disable": switched.enabled = false; break;
            default: EngineObject.Destroy(switched.sceneObject); break;
        }
        _host.RunFrames(10, Dt);
        // Still the one enter from before: going away by being switched off is not reported as
        // leaving.
        Assert.Equal(new[] { $"TriggerEnter {switched.name}" }, watcher);
        // A destroyed object cannot be switched on again, so the second half does not apply.
        if (how == "destroy") return;

        if (how == "deactivate") switched.sceneObject.SetActive(true);
        else switched.enabled = true;
        _host.RunFrames(5, Dt);

        Assert.Equal(new[] { $"TriggerEnter {switched.name}", $"TriggerEnter {switched.name}" }, watcher);
        // The switched side keeps its own log across the switch and must also hold two enters and
        // no exit.
        Assert.Equal(2, Log(switched).Count(e => e.StartsWith("TriggerEnter")));
        Assert.DoesNotContain(Log(switched), e => e.StartsWith("TriggerExit"));
    }

    [Fact]
    public void Trigger_ReportsABodyAsleepInsideIt_WhenSwitchedOnAroundIt()
    {
        Ground();
        var crate = Body("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // Sleep has to come before the volume exists; otherwise a moving body would be what gets
        // reported.
        Assert.True(_host.RunUntil(crate.IsSleeping, 5f, Dt), "the crate never went to sleep");
        var volume = Volume();
        _host.RunFrames(50, Dt);

        // The crate is reported without being woken, and just once over the 50 frames.
        Assert.True(crate.IsSleeping());
        Assert.Equal(new[] { "TriggerEnter Crate" }, Log(volume));
    }

    [Fact]
    public void Trigger_ReportsOnlyWhenTheShapesOverlap_NotTheirBounds()
    {
        // The ball has radius 1 at the origin. The pebble's nearest corner is at (0.75, 0.75),
        // 1.06 away, so it is inside the ball's bounds but clear of its surface; at (0.5, 0.5)
        // even its centre is within 0.71.
        var so = new SceneObject("Ball");
        so.AddComponent<ContactLog>();
        var ball = so.AddComponent<SphereCollider>();
        ball.radius = 1f;
        ball.isTrigger = true;
        // Inside the ball's bounding box, just outside the ball itself.
        var pebble = Body("Pebble", new Vector3(0.85f, 0.85f, 0f), new Vector3(0.2f), kinematic: true);

        _host.RunFrames(5, Dt);
        var beforeTouching = new List<string>(Log(pebble));
        pebble.transform.position = new Vector3(0.5f, 0.5f, 0f);
        _host.RunFrames(2, Dt);

        Assert.Empty(beforeTouching);
        Assert.Equal(new[] { "TriggerEnter Ball" }, Log(pebble));
    }
}
