/*
 * Drops or places a crate on the static ground and compares the collision hooks both sides logged
 * with worked-out values. Ground and Body build the objects, the host steps the simulation, and
 * the ContactLog on each side holds the event names and the Collision objects. The first test
 * covers landing, rest and parting; the second changes the collider's shape during contact. Frames
 * must be run after a change before its events can be read.
 */
using System.Numerics;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Physics;
using static Parkfield.Tests.Engine.Physics.PhysicsScene;

namespace Parkfield.Tests.Engine.Physics;

/// <summary>
/// xUnit runs the classes of one collection one after another, so two hosts from this collection
/// are not stepping at once.
/// </summary>
[Collection("GameHost")]
public sealed class CollisionTests : IDisposable
{
    /// <summary>
    /// The gap between the crate's underside and the ground: its centre starts at 2.5 and its half
    /// height is 0.5.
    /// </summary>
    private const float DropHeight = 2f;

    private readonly TestHost _host = new TestHost();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Collision_ReportsEnterOnceWithTheOtherColliderItsBodyAndRelativeVelocity_AndExitWhenApart()
    {
        var ground = Ground();
        var crate = Body("Crate", new Vector3(0f, 0.5f + DropHeight, 0f), Vector3.One, mass: 3f);
        var groundLog = ground.sceneObject.GetComponent<ContactLog>()!;
        var crateLog = crate.sceneObject.GetComponent<ContactLog>()!;
        // v = √(2gh) = √(2 · 9.81 · 2) ≈ 6.26. The 0.5 allowed either way below leaves room for
        // fixed steps and for where in a step the contact is found.
        var impactSpeed = MathF.Sqrt(2f * 9.81f * DropHeight);

        // Long enough to land, settle and fall asleep: resting contact is not a new one.
        _host.RunFrames(150, Dt);
        Assert.True(crate.IsSleeping());
        Assert.Equal(new[] { "CollisionEnter Ground" }, crateLog.events);
        Assert.Equal(new[] { "CollisionEnter Crate" }, groundLog.events);

        var onCrate = crateLog.collisions[0];
        Assert.Same(ground, onCrate.collider);
        // The ground has a collider but no Rigidbody, so the crate's report names one and leaves
        // the other null.
        Assert.Null(onCrate.rigidbody);
        // Positive although the crate was falling: from the crate's side it is the other's
        // velocity minus its own, 0 - (-6.26).
        Assert.InRange(onCrate.relativeVelocity.Y, impactSpeed - 0.5f, impactSpeed + 0.5f);
        Assert.InRange(MathF.Abs(onCrate.relativeVelocity.X) + MathF.Abs(onCrate.relativeVelocity.Z), 0f, 1e-3f);
        Assert.NotEmpty(onCrate.contacts);
        Assert.All(onCrate.contacts, c =>
        {
            // On the crate's side the normal points up, from the ground towards the crate; the
            // ground's copy below has it reversed.
            Assert.InRange(c.normal.Y, 0.99f, 1.01f);
            Assert.InRange(c.point.Y, -0.1f, 0.1f);
            Assert.Same(crate.sceneObject.GetComponent<BoxCollider>(), c.thisCollider);
        });

        var onGround = groundLog.collisions[0];
        Assert.Same(crate, onGround.rigidbody);
        Assert.Equal(-onCrate.relativeVelocity, onGround.relativeVelocity);
        Assert.All(onGround.contacts, c => Assert.InRange(c.normal.Y, -1.01f, -0.99f));

        // The underside is now at 4.5 and three frames of falling cover about 2 cm, so the pair
        // cannot touch again before the check.
        crate.position = new Vector3(0f, 5f, 0f);
        _host.RunFrames(3, Dt);

        Assert.Equal(new[] { "CollisionEnter Ground", "CollisionExit Ground" }, crateLog.events);
        Assert.Equal(new[] { "CollisionEnter Crate", "CollisionExit Crate" }, groundLog.events);
        // Index 1 is the exit, which still names the other collider but has no contact points.
        Assert.Empty(crateLog.collisions[1].contacts);
    }

    [Fact]
    public void Collision_KeepsItsContact_WhenTheBodysShapeIsRebuiltWhileTouching()
    {
        Ground();
        var crate = Body("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        _host.RunFrames(10, Dt);

        // Only the footprint grows; the height stays 1, so the underside stays on the ground and
        // neither an exit nor a second enter may appear.
        crate.sceneObject.GetComponent<BoxCollider>()!.size = new Vector3(1.2f, 1f, 1.2f);
        _host.RunFrames(10, Dt);
        // Lifts the shape, not the body: its underside is now about 3 above the ground, which has
        // to end the contact.
        crate.sceneObject.GetComponent<BoxCollider>()!.center = new Vector3(0f, 3f, 0f);
        _host.RunFrames(3, Dt);

        Assert.Equal(new[] { "CollisionEnter Ground", "CollisionExit Ground" }, Log(crate));
    }
}
