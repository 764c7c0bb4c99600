/*
 * Places a tractor or truck with its engine running, looks at it through a camera with a
 * FlareLayer and checks the headlamp flares after 30 frames. Two things are told apart: the flare
 * components are on whenever the low beams are, while the layer holds a flare only if the lamps
 * also face the camera.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Vehicle;
using static Parkfield.Tests.Game.Vehicle.VehicleYard;

namespace Parkfield.Tests.Game.Vehicle;

[Collection("GameHost")]
public sealed class HeadlampFlareTests : IDisposable
{
    private readonly TestHost _host = new(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(YardVehicle.Tractor, "in front", true, 2)]
    [InlineData(YardVehicle.Truck, "in front", true, 2)]
    [InlineData(YardVehicle.Tractor, "in front", false, 0)]
    [InlineData(YardVehicle.Truck, "straight above", true, 0)]
    [InlineData(YardVehicle.Tractor, "behind", true, 0)]
    public void Headlamps_FlareWhileLitAndFacingTheCamera(YardVehicle kind, string view, bool lowBeams, int flaring)
    {
        var v = Place(_host, kind, engineRunning: true);
        var cam = new SceneObject("Cam") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var layer = cam.AddComponent<FlareLayer>();
        cam.transform.position = view switch
        {
            "in front" => new Vector3(2f, 2.5f, 14f),
            "straight above" => new Vector3(0f, 25f, 0.5f),
            _ => new Vector3(0f, 3f, -12f),
        };
        // Aims one unit above the vehicle's origin from every position, so the rows differ in the
        // side seen, not in where the camera points.
        cam.transform.LookAt(v.transform.position + Vector3.UnitY);
        v.lowBeamHeadlightsOn = lowBeams;

        _host.RunFrames(30, Dt);

        var flares = HeadlampFlares.Of(v.sceneObject);
        Assert.Equal(2, flares.Count);
        Assert.All(flares, f => Assert.Equal(lowBeams, f.isActiveAndEnabled));
        Assert.Equal(flaring, layer.count);
        // Does nothing in the rows that expect no flares.
        for (var i = 0; i < layer.count; i++)
        {
            Assert.InRange(layer.VisibilityAt(i), 0.9f, 1f);
            // Farther than 5 m: the distance rule's floor.
            Assert.Equal(1f, layer.FlareAt(i).brightness);
            // Going through Color32 rounds each channel to 8 bits, so the expected colour carries
            // the same rounding as the flare's.
            Assert.Equal((Color)(Color32)VehicleAssembly.LowBeamColour, layer.FlareAt(i).color);
        }
    }
}
