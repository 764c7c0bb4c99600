/*
 * Checks how bodies, transforms and colliders keep in step, and how forces become velocity. The
 * tests set something up, run frames and compare with values worked out by hand: a fallen crate's
 * pose, a ray's distance to a moved wall, or the speed after one step. Changes made through a
 * transform or AddForce are read back after a step, so the frames between change and check matter.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Physics;
using static Parkfield.Tests.Engine.Physics.PhysicsScene;

namespace Parkfield.Tests.Engine.Physics;

// Inside this namespace the bare name would mean the namespace, not the class.
using Physics = Parkfield.Engine.Physics.Physics;

[Collection("GameHost")]
public sealed class RigidbodyTests : IDisposable
{
    private const float Yaw = 30f;

    private readonly TestHost _host = new TestHost();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The expected height is that of the body's own origin. With the box on the same object it is
    /// the half height, 0.5; with the box on a child 0.5 lower it is 0.5 + 0.5 = 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 1f)]
    public void DynamicBody_FallsAndRestsOnTheGround_WithItsPoseWrittenBack(bool colliderOnChild, float restingHeight)
    {
        Ground();
        var so = new SceneObject("Crate");
        so.transform.SetPositionAndRotation(new Vector3(1f, 3f, 2f), Rotation.Euler(new Vector3(0f, Yaw, 0f)));
        var body = so.AddComponent<Rigidbody>();
        if (colliderOnChild)
        {
            // The body's own object has no shape; it rests on the box half a metre below it.
            var part = new SceneObject("Base", so.transform);
            part.transform.localPosition = new Vector3(0f, -0.5f, 0f);
            part.AddComponent<BoxCollider>();
        }
        else
        {
            so.AddComponent<BoxCollider>();
        }

        // Three seconds; falling the 2 to 2.5 down to the ground takes about 0.7 s, and the rest
        // is for settling.
        _host.RunFrames(150, Dt);

        var p = so.transform.position;
        Assert.InRange(p.Y, restingHeight - 0.02f, restingHeight + 0.02f);
        Assert.True(Vector2.Distance(new Vector2(1f, 2f), new Vector2(p.X, p.Z)) < 0.01f, $"slid to {p}");
        Assert.InRange(so.transform.eulerAngles.Y, Yaw - 0.5f, Yaw + 0.5f);
        // Compared without a tolerance: transform and body must hold the same position after a
        // step.
        Assert.Equal(p, body.position);
    }

    [Theory]
    [InlineData("static")]
    [InlineData("kinematic")]
    [InlineData("static under a moved parent")]
    public void MovingATransform_MovesItsCollider_ForTheNextStep(string kind)
    {
        var parent = new SceneObject("Parent");
        var wall = new SceneObject("Wall", parent.transform);
        wall.transform.position = new Vector3(0f, 0f, 5f);
        wall.AddComponent<BoxCollider>();
        if (kind == "kinematic") wall.AddComponent<Rigidbody>().isKinematic = true;
        // This step puts the wall into the simulation at its old place, so the move below has to
        // update a collider already there.
        _host.RunFrames(1, Dt);

        // The parent sits at the origin, so moving either object by 10 takes the wall to (10, 0,
        // 5); in the parent case the wall's own transform is never written.
        var moved = kind == "static under a moved parent" ? parent.transform : wall.transform;
        moved.position += new Vector3(10f, 0f, 0f);
        _host.RunFrames(1, Dt);

        // The old place must be empty; the next ray then meets the near face of the unit box at 5
        // - 0.5 = 4.5.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        Assert.True(Physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(new Vector3(10f, 0f, 5f), wall.transform.position);
    }

    /// <summary>
    /// With a push of 4, a mass of 2 and a step of 0.02: Force gives 4 / 2 · 0.02 = 0.04,
    /// Acceleration ignores the mass and gives 0.08, Impulse ignores the time and gives 2,
    /// VelocityChange ignores both and gives 4.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void AddForce_ChangesVelocityByItsModeAndTheMass_InOneStep(ForceMode mode, float expectedSpeed)
    {
        var body = Body("Puck", Vector3.Zero, Vector3.One, mass: 2f);
        // Without this, gravity would add to the Y velocity that is expected to stay 0.
        body.useGravity = false;

        body.AddForce(new Vector3(4f, 0f, 0f), mode);
        _host.RunFrames(1, Dt);

        Assert.Equal(expectedSpeed, body.velocity.X, 4);
        Assert.Equal(0f, body.velocity.Y, 6);
    }

    [Fact]
    public void AddForceAtPosition_PushesTheBodyAndSpinsItAboutItsCentreOfMass()
    {
        // A unit cube of mass 2 has an inertia of 2/6 about each axis through its centre.
        var body = Body("Puck", new Vector3(3f, 0f, 0f), Vector3.One, mass: 2f);
        body.useGravity = false;
        // Drag would take some of the spin away within the step and spoil the exact value below.
        body.angularDrag = 0f;

        // The point is 1 to the +X side of the centre, so the angular impulse is (1,0,0) × (0,0,1)
        // = (0,-1,0). Divided by the inertia 1/3 that is -3 about Y, while the linear speed is 1 /
        // 2 = 0.5.
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        _host.RunFrames(1, Dt);

        Assert.Equal(0.5f, body.velocity.Z, 4);
        Assert.Equal(-3f, body.angularVelocity.Y, 3);
        Assert.Equal(0f, body.angularVelocity.X, 4);
    }
}
