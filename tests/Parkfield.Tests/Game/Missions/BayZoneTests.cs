using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Content;
using Parkfield.Game.Content.SceneBuilders;
using Parkfield.Game.Missions;
using Parkfield.Game.UI;

namespace Parkfield.Tests.Game.Missions;

/// <summary>
/// A real parking level (built by the level template, real physics, real bay volumes) with the
/// guide on a HUD: the vehicle is set down off the middle of a turned bay by known amounts.
/// </summary>
public sealed class BayZoneTests : IDisposable
{
    private const float Dt = 0.02f;
    private static readonly Vector3 BayAt = new(4f, 0f, 6f);
    private const float BayYaw = 30f;

    // The vehicle marker puts the "Arrow_Parking" model under the vehicle, as in the shipped game.
    private readonly TestHost _host = new(new HostOptions
    {
        RegisterContent = () => Resources.RegisterTemplate(Park_CarArrowAndCollider.ArrowResource, ParkingArrow.Build),
    });
    private BayZone _zone = null!;
    private ParkingGuideDisplay _guide = null!;
    private Rigidbody _body = null!;

    public void Dispose() => _host.Dispose();

    private void Build(VehicleKind kind, Action<LevelLayout>? more = null)
    {
        var layout = new LevelLayout { file = "test.json", vehicle = kind, engineRunning = true, startPosition = new Vector3(0f, 0f, -20f) };
        layout.bays.Add(new BayLayout { position = BayAt, yaw = BayYaw });
        more?.Invoke(layout);
        _host.Runtime.Build(() =>
        {
            ParkingTemplate.Build(layout, null);
            _guide = ParkingGuidePanel.Build(UiKit.Canvas("Canvas_Play").transform);
        });
        _host.RunFrames(20, Dt);
        _zone = SceneObject.Find("Bay_0")!.GetComponent<BayZone>()!;
        _body = Park_CarArrowAndCollider.Instance!.GetComponent<Rigidbody>()!;
        _body.isKinematic = true;
    }

    /// <summary>Sets the vehicle down with its footprint's middle at (x, ahead) in the bay, turned by yaw.</summary>
    private void Place(float x, float ahead, float yaw)
    {
        var bay = _zone.transform;
        var rotation = bay.rotation * Rotation.Euler(0f, yaw, 0f);
        var forward = Vector3.Transform(Rotation.Forward, rotation);
        _body.position = bay.TransformPoint(new Vector3(x, 0f, ahead)) - forward * _zone.footprintAhead + new Vector3(0f, 0.3f, 0f);
        _body.rotation = rotation;
        _host.RunFrames(3, Dt);
    }

    [Theory]
    [InlineData(VehicleKind.Tractor, 0f, 0f, 0f)]
    [InlineData(VehicleKind.Truck, 0f, 0f, 0f)]
    [InlineData(VehicleKind.Tractor, -0.5f, 0f, 0f)]
    [InlineData(VehicleKind.Tractor, -0.8f, 0f, 0f)]
    [InlineData(VehicleKind.Tractor, 0f, 1f, 0f)]
    [InlineData(VehicleKind.Truck, 0f, 0.8f, 0f)]
    [InlineData(VehicleKind.Truck, 0.4f, -1.2f, 0f)]
    [InlineData(VehicleKind.Tractor, 0f, 0f, 15f)]
    [InlineData(VehicleKind.Truck, 0f, 0f, 20f)]
    [InlineData(VehicleKind.Truck, 0f, 1.2f, 180f)]
    [InlineData(VehicleKind.Tractor, 0f, 9f, 0f)]
    public void CornerVolumes_Lights_AndGuide_AgreeWithTheLinesAsDrawn(VehicleKind kind, float x, float ahead, float yaw)
    {
        Build(kind);
        Place(x, ahead, yaw);

        var expected = ParkingGuide.Read(_zone.geometry, new FootprintPose(new Vector2(x, ahead), yaw));
        for (var c = 0; c < BayGeometry.CornerCount; c++)
        {
            Assert.Equal(expected.IsCovered(c), _zone.corners[c]!.tirgger);
            Assert.Equal(expected.IsCovered(c) ? BayZone.CornerLit : BayZone.CornerIdle, _zone.cornerPaint[c]!.color);
        }
        // Fully in counts with the mission; the guide shows only while partly in.
        Assert.Equal(expected.state == ParkingGuideState.Parked, ParkGamaManager.Instance!.completionTrigger);
        Assert.Equal(expected.state == ParkingGuideState.Partly, _guide.showing);
        Assert.Equal(expected.state == ParkingGuideState.Partly, _guide.panel!.activeSelf);
        Assert.Equal(expected.moves, _guide.reading.moves);
    }

    [Theory]
    [InlineData(VehicleKind.Tractor)]
    [InlineData(VehicleKind.Truck)]
    public void PaintedInnerEdge_IsTheZone_AndEveryPlaceInsideTheLinesCounts(VehicleKind kind)
    {
        Build(kind);
        var zone = _zone.geometry.zone;
        var paint = SceneObject.Find("BayPaint_0")!.GetComponent<MeshRenderer>()!.mesh!.vertices;
        Assert.Equal(zone.X * 0.5f, paint.Select(v => MathF.Abs(v.X)).Where(v => v > 0.1f).Min(), 3);
        Assert.Equal(zone.Y * 0.5f, paint.Select(v => MathF.Abs(v.Z)).Where(v => v > 0.1f).Min(), 3);

        // Just inside each line (a few centimetres of ground left), the vehicle counts with the mission.
        var room = _zone.geometry.margin - new Vector2(0.05f);
        foreach (var (x, ahead) in new[] { (-room.X, 0f), (room.X, 0f), (0f, -room.Y), (0f, room.Y), (room.X, room.Y) })
        {
            Place(x, ahead, 0f);
            Assert.True(ParkGamaManager.Instance!.completionTrigger, $"{kind} {x:0.00} m across, {ahead:0.00} m along is inside the lines but does not count");
        }
        // Past a line by a few centimetres it does not.
        Place(0f, _zone.geometry.margin.Y + 0.05f, 0f);
        Assert.False(ParkGamaManager.Instance!.completionTrigger);
    }

    /// <summary>
    /// Askew, a vehicle counts just while its whole outline is inside the lines: a corner over the
    /// paint keeps it from counting however much of the rest is in, and a slant that stays inside
    /// is fine.
    /// </summary>
    [Theory]
    [InlineData(VehicleKind.Tractor, -0.28f, -0.54f, 27f, false)] // a back corner 0.4 m past the paint
    [InlineData(VehicleKind.Truck, -0.22f, -0.88f, 14f, false)] // 0.25 m past it
    [InlineData(VehicleKind.Tractor, 0f, 0f, 10f, true)]
    [InlineData(VehicleKind.Tractor, -0.2f, 0.3f, -8f, true)]
    [InlineData(VehicleKind.Truck, 0.1f, -0.3f, 5f, true)]
    [InlineData(VehicleKind.Truck, 0f, 0.5f, 184f, true)]
    public void Askew_CountsJustWhileEveryCornerIsInsideTheLines(VehicleKind kind, float x, float ahead, float yaw, bool inside)
    {
        Build(kind);
        var pose = new FootprintPose(new Vector2(x, ahead), yaw);
        Assert.Equal(inside, _zone.geometry.Contains(pose));

        Place(x, ahead, yaw);

        Assert.Equal(inside, ParkGamaManager.Instance!.completionTrigger);
        Assert.Equal(inside, Enumerable.Range(0, BayGeometry.CornerCount).All(_zone.IsLit));
    }

    /// <summary>The guide is up for as long as the player edges the vehicle in; its frames must make no garbage.</summary>
    [Fact]
    public void PartlyIn_AGuideFrameAllocatesNothing()
    {
        Build(VehicleKind.Truck);
        Place(0.9f, 1.6f, 8f);
        Assert.True(_guide.showing);
        _host.RunFrames(30, Dt);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFrames(60, Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEqual("", _guide.rowTexts[0]!.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PartlyIn_TheGuideHides_OnceTheLevelIsLostOrWon(bool won)
    {
        Build(VehicleKind.Tractor);
        Place(0f, 1.5f, 0f);
        Assert.True(_guide.showing);
        var manager = ParkGamaManager.Instance!;
        if (won) manager.finish = true;
        else manager.currentGameOverCrashCount = manager.gameOverCrashCount;
        _host.Frame(Dt);
        Assert.False(_guide.panel!.activeSelf);
    }

    [Fact]
    public void PartlyIn_WhatTheCardCovers_StepsAside_AndComesBackWhenItGoes()
    {
        Build(VehicleKind.Tractor);
        var map = new SceneObject("MiniMap");
        _guide.covers = new SceneObject?[] { map };

        Place(0f, 1.5f, 0f);
        Assert.True(_guide.showing);
        Assert.False(map.activeSelf);

        Place(0f, 0f, 0f);
        Assert.False(_guide.showing);
        Assert.True(map.activeSelf);
        // Unchanged frames leave the covered pieces to whoever else shows or hides them.
        map.SetActive(false);
        _host.RunFrames(3, Dt);
        Assert.False(map.activeSelf);
    }
}
