/*
 * Tests small level helpers in bare hosts, without loading a level: a gate worked by a trigger
 * zone, an arrow that travels from A to B, a path recorder and player, a timed copier, and a tool
 * that spawns copies at stored poses. The gate tests share the nested Gate rig, which moves bodies
 * in and out of the zone and logs the door's events; the others build their objects inline. Most
 * expectations are counted in frames, so changing a time step or a number of frames changes what a
 * test proves.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Physics;
using Parkfield.Game.Missions;

namespace Parkfield.Tests.Game.Missions;

public sealed class GateAndGuidanceTests
{
    private const float Dt = 0.02f;
    /// <summary>
    /// The zone reaches only 3 units from the origin on X and Z, so bodies parked here are well
    /// outside it.
    /// </summary>
    private static readonly Vector3 Far = new(0f, 0f, -50f);

    private sealed class Gate : IDisposable
    {
        public readonly TestHost Host = new();
        public DoorPark Door = null!;
        public DoorParkTrigger Zone = null!;
        public readonly List<SceneObject> Bodies = new();
        public readonly List<string> Heard = new();

        public Gate(bool smooth = true, bool oneTime = false, int bodies = 2)
        {
            Host.Runtime.Build(() =>
            {
                var root = new SceneObject("Gate");
                var leaf = new SceneObject("Leaf", root.transform);
                var open = new SceneObject("Open", root.transform);
                // The open pose is raised by 1 and turned, while the close pose stays at the
                // root's origin. The leaf's local position alone therefore tells the state: (0, 1,
                // 0) is open and zero is closed.
                open.transform.localEulerAngles = new Vector3(0f, 0f, -80f);
                open.transform.localPosition = new Vector3(0f, 1f, 0f);
                var close = new SceneObject("Close", root.transform);
                Door = root.AddComponent<DoorPark>();
                Door.target = leaf.transform;
                Door.open = open.transform;
                Door.close = close.transform;
                Door.stmoh = smooth;
                Door.workOneTime = oneTime;
                Door.onOpen.Add(() => Heard.Add("open"));
                Door.onClose.Add(() => Heard.Add("close"));
                var zone = new SceneObject("Zone", root.transform);
                var col = zone.AddComponent<BoxCollider>();
                col.size = new Vector3(6f, 3f, 6f);
                col.isTrigger = true;
                Zone = zone.AddComponent<DoorParkTrigger>();
                Zone.doorPark = Door;
                for (var i = 0; i < bodies; i++)
                {
                    var b = new SceneObject("Body" + i);
                    b.transform.position = Far + new Vector3(i * 5f, 0f, 0f);
                    b.AddComponent<BoxCollider>().size = Vector3.One;
                    b.AddComponent<Rigidbody>().isKinematic = true;
                    Bodies.Add(b);
                }
            });
            Host.Frame(Dt);
        }

        /// <summary>
        /// Bodies inside stand 0.5 apart, so the 1 m cubes overlap, and both lie well within the 6
        /// m zone. The single frame lets the trigger see the move; a smoothed door still needs
        /// Settle to finish.
        /// </summary>
        public void In(int i) { Bodies[i].transform.position = new Vector3(i * 0.5f, 0f, 0f); Host.Frame(Dt); }
        public void Out(int i) { Bodies[i].transform.position = Far + new Vector3(i * 5f, 0f, 0f); Host.Frame(Dt); }
        public Transform Leaf => Door.target!;
        /// <summary>
        /// 80 frames are 1.6 s, which has to outlast the door's smoothed movement. A slower door
        /// would need more frames here.
        /// </summary>
        public void Settle() => Host.RunFrames(80, Dt);
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void TwoColliders_KeepTheGateOpenUntilBothHaveLeft()
    {
        using var g = new Gate();
        g.In(0);
        g.In(1);
        // The first exit must not close the gate while body 1 is still inside. The single "open"
        // in the log also shows that the second entry didn't start another opening.
        g.Out(0);
        g.Settle();
        Assert.True(g.Door.doorStatus);
        Assert.Equal(new[] { "open" }, g.Heard);
        g.Out(1);
        g.Settle();
        Assert.False(g.Door.doorStatus);
        Assert.Equal(new[] { "open", "close" }, g.Heard);
        Assert.True(Vector3.Distance(g.Leaf.localPosition, Vector3.Zero) < 1e-4f);
    }

    [Fact]
    public void WithoutSmoothing_TheGateJumps_AndNoEventFires()
    {
        using var g = new Gate(smooth: false);
        g.In(0);
        // Checked straight after the one frame that In runs, with no Settle, so a leaf still on
        // its way would fail.
        Assert.True(Vector3.Distance(g.Leaf.localPosition, new Vector3(0f, 1f, 0f)) < 1e-5f);
        g.Out(0);
        g.Settle();
        Assert.True(Vector3.Distance(g.Leaf.localPosition, Vector3.Zero) < 1e-5f);
        Assert.Empty(g.Heard);
    }

    [Fact]
    public void ACloseDuringTheOpening_KillsIt_AndOnlyTheCloseFires()
    {
        using var g = new Gate();
        g.In(0);
        g.Host.RunFrames(10, Dt);
        // Proves that the opening had begun before the exit interrupts it. The later log has no
        // "open", so that event belongs to the end of the movement and not to its start.
        Assert.True(g.Leaf.localPosition.Y > 0.01f);
        g.Out(0);
        g.Settle();
        Assert.Equal(new[] { "close" }, g.Heard);
        Assert.True(g.Leaf.localPosition.Length() < 1e-4f);
    }

    [Fact]
    public void AOneTimeGate_StaysOpenWhenTheZoneEmpties()
    {
        using var g = new Gate(oneTime: true);
        g.In(0);
        g.Out(0);
        // A second visit after the zone has emptied once: it must neither close the gate nor log
        // another "open".
        g.In(1);
        g.Out(1);
        g.Settle();
        Assert.True(g.Door.doorStatus);
        Assert.True(g.Door.fistSetDoor);
        Assert.Equal(new[] { "open" }, g.Heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AColliderSwitchedOffInside_IsNeverCountedTwice_AndTheGateCloses(bool destroy)
    {
        using var g = new Gate();
        g.In(0);
        g.In(1);
        if (destroy) SceneObject.Destroy(g.Bodies[0]);
        else g.Bodies[0].SetActive(false);
        // Gives the zone frames in which to notice a collider that vanished without moving out.
        g.Host.RunFrames(3, Dt);
        if (!destroy)
        {
            g.Bodies[0].SetActive(true);
            g.Host.RunFrames(3, Dt);
            // Body 0 comes back in the same place. A stale entry left from before would make this
            // 3.
            Assert.Equal(2, g.Zone.colliderList.Count);
            g.Out(0);
        }
        g.Out(1);
        g.Settle();
        // In the destroy case only body 1 ever moves out, so an entry kept for the destroyed body
        // would hold the list non-empty and the gate open.
        Assert.Empty(g.Zone.colliderList);
        Assert.False(g.Door.doorStatus);
    }

    /// <summary>
    /// The value passed as duration acts here as the distance covered per frame, so arrival is
    /// distance / step rounded up. With step 3 and distance 10 the arrow stands at 3, 6 and 9, and
    /// the fourth frame completes the trip.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 10)]
    [InlineData(0.5f, 10f, 20)]
    [InlineData(3f, 10f, 4)]
    public void ArrowMoveAB_ArrivesOnTheExpectedFrame_AndIsBackAtTheStart(float step, float distance, int arrival)
    {
        using var host = new TestHost();
        ArrowMoveAB arrow = null!;
        host.Runtime.Build(() =>
        {
            var a = new SceneObject("A");
            var b = new SceneObject("B");
            b.transform.position = new Vector3(distance, 0f, 0f);
            arrow = new SceneObject("Arrow").AddComponent<ArrowMoveAB>();
            arrow.a = a.transform;
            arrow.b = b.transform;
            arrow.duration = step;
        });
        var fired = new List<int>();
        // Declared outside the loop on purpose: the handler reads the shared variable and so
        // records the frame in which the event fired.
        var frame = 0;
        arrow.complate.Add(() => fired.Add(frame));
        for (frame = 1; frame <= arrival; frame++)
        {
            host.Frame(0.05f);
            if (frame < arrival) Assert.InRange(arrow.transform.position.X, step * frame - 1e-4f, step * frame + 1e-4f);
        }
        Assert.Equal(new[] { arrival }, fired);
        // No frame has run since the arrival, so the jump back to the start belongs to the same
        // frame as the event.
        Assert.Equal(Vector3.Zero, arrow.transform.position);
    }

    /// <summary>
    /// The sample count is frames / (frameSkip + 1) rounded down: 12 / 3 = 4, while 12 / 5 = 2 with
    /// two frames left over.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 12)]
    [InlineData(2, 12, 4)]
    [InlineData(4, 12, 2)]
    public void PathSaver_SamplesEveryFrameSkipPlusOneFrames(int frameSkip, int frames, int samples)
    {
        using var host = new TestHost();
        PathSaver path = null!;
        host.Runtime.Build(() =>
        {
            path = new SceneObject("Recorder").AddComponent<PathSaver>();
            path.save = true;
            path.frameSkip = frameSkip;
        });
        for (var i = 0; i < frames; i++)
        {
            path.transform.position = new Vector3(i, 0f, 0f);
            host.Frame(Dt);
        }
        Assert.Equal(samples, path.position.Count);
        Assert.Equal(samples, path.rotation.Count);
        // Playback starts at entry 1 and loops.
        path.save = false;
        // Puts the counter in a known state, since recording can stop partway through a skip. Each
        // block of frameSkip + 1 frames below then takes one playback step.
        path._frameCount = frameSkip;
        var seen = new List<float>();
        for (var i = 0; i < samples + 1; i++)
        {
            for (var k = 0; k <= frameSkip; k++) host.Frame(Dt);
            seen.Add(path.transform.position.X);
        }
        // With four samples the blocks show entries 1, 2, 3, 0, 1, so the first entry appears at
        // index samples - 1. The conditional covers a recording of one entry, which has no entry
        // 1.
        Assert.Equal(path.position[samples > 1 ? 1 : 0].X, seen[0]);
        Assert.Equal(path.position[0].X, seen[samples - 1]);
    }

    [Fact]
    public void PathSaver_PlaysARecordingAuthoredAsAWholeList_FromItsSecondEntry_InALoop()
    {
        using var host = new TestHost();
        PathSaver path = null!;
        host.Runtime.Build(() =>
        {
            path = new SceneObject("Player").AddComponent<PathSaver>();
            path.position = new List<Vector3> { new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f) };
            path.rotation = new List<Quaternion>
            {
                Quaternion.Identity,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f),
            };
        });
        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            host.Frame(Dt);
            seen.Add(path.transform.position.X);
        }
        Assert.Equal(new[] { 2f, 3f, 1f, 2f }, seen);
        // Four steps over three entries end on entry 1 again, so the rotation must match the same
        // entry as the last position.
        Assert.Equal(path.rotation[1], path.transform.rotation);
    }

    [Fact]
    public void TimeCreator_MakesMaxCountTimedCopies_EachFurtherOn_AndTheKeyAddsMore()
    {
        using var host = new TestHost();
        TimeCreator creator = null!;
        host.Runtime.Build(() =>
        {
            // The marker component is only there to find the copies by.
            var node = SceneObject.BuildCopyable(() => new SceneObject("Node").AddComponent<PathSaver>().sceneObject);
            // The inactive template isn't found by FindObjectsOfType, so the totals below count
            // only copies.
            node.SetActive(false);
            creator = new SceneObject("Creator").AddComponent<TimeCreator>();
            creator.node = node;
            creator.maxCount = 3;
            creator.timeSpawn = 0.5f;
            creator.keyCode = KeyCode.K;
        });
        // 200 frames are 4 s, well past three gaps of 0.5 s, so a creator that ignored maxCount
        // would have made more than three.
        host.RunFrames(200, Dt);
        var positions = SceneObject.FindObjectsOfType<PathSaver>().Select(o => o.transform.position.Z).OrderBy(z => z).ToArray();
        Assert.Equal(3, creator.count);
        Assert.Equal(3, positions.Length);
        // The copies lie at Z = 0.1, 0.2 and 0.3. Positions were sorted first, so the test doesn't
        // rely on the order of the search.
        for (var i = 0; i < 3; i++) Assert.Equal((i + 1) * 0.1f, positions[i], 4);
        host.PressKey(KeyCode.K);
        host.RunFrames(2, Dt);
        // The copy made by the key raises the number of objects to four but leaves count at 3, so
        // maxCount limits only the timed ones.
        Assert.Equal(3, creator.count);
        Assert.Equal(4, SceneObject.FindObjectsOfType<PathSaver>().Count);
    }

    [Fact]
    public void TimeCreator_ListensToTheSpaceBar_KeyCode32_UnlessTold()
    {
        using var host = new TestHost();
        TimeCreator creator = null!;
        host.Runtime.Build(() =>
        {
            var node = SceneObject.BuildCopyable(() => new SceneObject("Node").AddComponent<PathSaver>().sceneObject);
            node.SetActive(false);
            creator = new SceneObject("Creator").AddComponent<TimeCreator>();
            creator.node = node;
            creator.timeSpawn = 1000f;
        });
        host.RunFrames(2, Dt);
        Assert.Equal(32, (int)creator.keyCode);
        host.PressKey((KeyCode)32);
        host.RunFrames(2, Dt);
        // One copy comes from the key press. The other is the timed one made before the first
        // wait, since a gap of 1000 s leaves no time for a second.
        Assert.Equal(2, SceneObject.FindObjectsOfType<PathSaver>().Count);
    }

    [Fact]
    public void ArrowDesigner_SpawnsOneChildPerStoredPose_InOrder()
    {
        using var host = new TestHost();
        ArrowDesignerTools designer = null!;
        host.Runtime.Build(() =>
        {
            designer = new SceneObject("Designer").AddComponent<ArrowDesignerTools>();
            designer.transform.position = new Vector3(10f, 0f, 0f);
            designer.template = SceneObject.BuildCopyable(() => new SceneObject("Chevron"));
            designer.template.SetActive(false);
            for (var i = 0; i < 3; i++)
            {
                var point = new SceneObject("Point" + i, designer.transform);
                point.transform.localPosition = new Vector3(0f, 0f, i * 2f);
                designer.pointList.Add(point);
            }
            // Has to follow the loop, because it works from the points added there; the list is
            // expected to be empty afterwards.
            designer.ConvertRuntimeData();
        });
        host.Frame(Dt);
        Assert.Empty(designer.pointList);
        // The points were children of the designer too, so the copies are picked out by the
        // template's name plus the clone suffix.
        var spawned = designer.transform.children.Where(c => c.name == "Chevron" + SceneRuntime.CloneSuffix && c.sceneObject.activeSelf).ToList();
        Assert.Equal(3, spawned.Count);
        // The expected positions are in world space: the designer's X of 10 plus each point's
        // local Z of 0, 2 or 4. Comparing by index also checks the order.
        for (var i = 0; i < 3; i++) Assert.Equal(new Vector3(10f, 0f, i * 2f), spawned[i].position);
    }
}
