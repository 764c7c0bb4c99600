/*
 * Casts rays along +Z at a trigger gate with a solid wall behind it, and checks which collider is
 * reported, where, and what makes a ray miss. The constructor builds both boxes for each test case
 * and no frame is run, so queries have to see colliders that have not been through a step.
 * Expected distances run from Origin to a box's near face.
 */
using System.Numerics;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Physics;
using static Parkfield.Tests.Engine.Physics.PhysicsScene;

namespace Parkfield.Tests.Engine.Physics;

// Inside this namespace the bare name would mean the namespace, not the class.
using Physics = Parkfield.Engine.Physics.Physics;

[Collection("GameHost")]
public sealed class RaycastTests : IDisposable
{
    /// <summary>
    /// The gate's near face is at z = -5.5 and the wall's at -0.5, so from z = -10 they are 4.5 and
    /// 9.5 away.
    /// </summary>
    private static readonly Vector3 Origin = new(0f, 1f, -10f);

    private readonly TestHost _host = new TestHost();

    public RaycastTests()
    {
        // Queried straight after they are made, before any step.
        StaticBox("Gate", new Vector3(0f, 1f, -5f), new Vector3(4f, 4f, 1f), trigger: true);
        StaticBox("Wall", new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 1f));
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false, "Wall", 9.5f)]
    [InlineData(true, "Gate", 4.5f)]
    public void Raycast_HitsTheNearestCollider_AndSkipsTriggersUnlessAsked(bool includeTriggers, string expected, float distance)
    {
        // The direction has length 2 on purpose: distances must come back in world units, 9.5 for
        // the wall and not 4.75.
        var hit = Physics.Raycast(Origin, new Vector3(0f, 0f, 2f), out var info, 100f, Physics.DefaultRaycastLayers, includeTriggers);

        Assert.True(hit);
        Assert.Equal(expected, info.collider.name);
        Assert.Null(info.rigidbody);
        Assert.Equal(distance, info.distance, 3);
        Assert.True(Vector3.Distance(Origin + new Vector3(0f, 0f, distance), info.point) < 1e-3f);
        // The normal of the face that was hit, pointing back towards the ray's origin.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), info.normal) < 1e-3f);
    }

    [Fact]
    public void Raycast_Misses_BeyondMaxDistanceOutsideTheMaskOrFromInsideTheOnlyCollider()
    {
        // Triggers are left out by default, so the first hit is the wall although the gate is
        // nearer.
        var wall = Physics.RaycastAll(Origin, Vector3.UnitZ)[0].collider;
        wall.sceneObject.layer = 5;

        // The wall is 9.5 away, so 9.4 falls just short and 9.6 just reaches it.
        Assert.False(Physics.Raycast(Origin, Vector3.UnitZ, 9.4f));
        Assert.True(Physics.Raycast(Origin, Vector3.UnitZ, 9.6f));
        // All layers except 5, the one the wall was just moved to.
        Assert.False(Physics.Raycast(Origin, Vector3.UnitZ, 100f, ~(1 << 5)));
        // Starts at the wall's centre: the collider around the start is not reported, and the gate
        // lies behind.
        Assert.False(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f));
    }
}
