/*
 * Checks that switching off collisions between two layers silences contacts and trigger reports
 * for that pair alone. Two equal boxes fall side by side through a trigger volume onto the ground;
 * one is on the ignored layer and falls through both, while the other reports both and lands.
 * Layers and the ignore rule are set before the first frame, so no contact can come earlier.
 */
using System.Numerics;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Physics;
using static Parkfield.Tests.Engine.Physics.PhysicsScene;

namespace Parkfield.Tests.Engine.Physics;

// Inside this namespace the bare name would mean the namespace, not the class.
using Physics = Parkfield.Engine.Physics.Physics;

[Collection("GameHost")]
public sealed class LayerCollisionTests : IDisposable
{
    private const int CrateLayer = 8;
    private const int WorldLayer = 9;

    private readonly TestHost _host = new TestHost();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void IgnoredLayerPair_GetsNeitherContactsNorTriggerReports_WhileOtherLayersStillDo()
    {
        Ground(WorldLayer);
        // Spans y from 1.5 to 2.5. A crate resting on the ground reaches up to 1, so it has left
        // the volume before it lands, which fixes the event order expected below.
        var volume = StaticBox("Volume", new Vector3(0f, 2f, 0f), new Vector3(20f, 1f, 20f), trigger: true);
        volume.sceneObject.layer = WorldLayer;
        var ghost = Body("Ghost", new Vector3(-3f, 4f, 0f), Vector3.One);
        ghost.sceneObject.layer = CrateLayer;
        // Keeps its default layer, so the ignored pair does not cover it.
        var crate = Body("Crate", new Vector3(3f, 4f, 0f), Vector3.One);

        Physics.IgnoreLayerCollision(CrateLayer, WorldLayer);
        _host.RunFrames(100, Dt);

        // Asked with the layers swapped: the rule has to hold in both directions.
        Assert.True(Physics.GetIgnoreLayerCollision(WorldLayer, CrateLayer));
        Assert.Empty(Log(ghost));
        // Two seconds of free fall cover almost 20, so a ghost that nothing stopped is far below
        // -5.
        Assert.True(ghost.transform.position.Y < -5f, $"the ghost stopped at {ghost.transform.position}");
        Assert.Equal(new[] { "TriggerEnter Volume", "TriggerExit Volume", "CollisionEnter Ground" }, Log(crate));
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.55f);
    }
}
