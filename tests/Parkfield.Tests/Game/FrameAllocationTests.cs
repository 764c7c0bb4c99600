using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;
using Parkfield.Game.Vehicle;
using Xunit.Abstractions;

namespace Parkfield.Tests.Game;

/// <summary>
/// A playing frame of the shipped game allocates nothing once it is warm: waiting in a bay with
/// the ring and the timer text counting, and driving with the engine, tyres, sounds and cameras.
/// Garbage made every frame turns into collector pauses, which a driving game shows as stutter.
/// </summary>
public sealed class FrameAllocationTests
{
    private const float Dt = 1f / 60f;
    // Long enough for every code path of the activity to have run once: a path's first run makes
    // its one-off objects (string literals, type handles, grown lists), which are not a frame's.
    private const int WarmFrames = 240;
    private const int MeasuredFrames = 300;

    private readonly ITestOutputHelper _output;

    public FrameAllocationTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData("waiting in a bay")]
    [InlineData("waiting in a bay, headlamps flaring")]
    [InlineData("driving")]
    public void APlayingFrame_AllocatesNothing(string activity)
    {
        using var host = new TestHost(new HostOptions { RegisterContent = GameContent.Register, FirstScene = GameContent.MainMenuScene });
        GameContent.Catalogue("TractorParking")!.LoadLevel(0, LoadSceneMode_LS.LoadLevel);
        Assert.True(host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template, 5f, Dt), "the level was not placed");
        var manager = ParkGamaManager.Instance!;
        var vehicle = PlayerVehicles.activePlayerVehicle!;

        if (activity == "driving")
        {
            var buttons = SceneObject.FindObjectOfType<DRV_Mine_EngineStartStop>()!;
            host.RunSeconds(1f, Dt);
            Assert.True(host.RunUntil(() => buttons.startEngineButton!.sceneObject.activeInHierarchy, 5f, Dt), "no start button");
            host.PressKey(KeyCode.E);
            Assert.True(host.RunUntil(() => vehicle.engineRunning, 10f, Dt), "the engine did not start");
            // Up the yard, then round a wide circle clear of the bales and fences: throttle,
            // steering, tyres and the engine sound all busy, and nothing to crash into.
            host.Hold(KeyCode.W);
            host.RunSeconds(3f, Dt);
            host.Hold(KeyCode.D);
        }
        else
        {
            // The autopilot parks; a long wait keeps the ring and the timer text counting throughout.
            manager.parkedWaitingTime = 30f;
            new SceneObject("Autopilot").AddComponent<ParkingAutopilot>();
            Assert.True(host.RunUntil(() => manager.completion, 120f, Dt), "the tractor never came to wait in the bay");
        }
        Parkfield.Engine.Rendering.FlareLayer? flareLayer = null;
        if (activity.EndsWith("flaring", StringComparison.Ordinal))
        {
            // A view in front of the lamps: every flare is judged in sight, a ray cast for each.
            vehicle.lowBeamHeadlightsOn = true;
            var eye = new SceneObject("FlareEye") { tag = Parkfield.Engine.Rendering.Camera.MainCameraTag };
            eye.transform.position = vehicle.transform.position + vehicle.transform.forward * 12f + new System.Numerics.Vector3(0f, 2.5f, 0f);
            eye.transform.LookAt(vehicle.transform.position);
            eye.AddComponent<Parkfield.Engine.Rendering.Camera>().depth = -10f;
            flareLayer = eye.AddComponent<Parkfield.Engine.Rendering.FlareLayer>();
        }

        host.RunFrames(WarmFrames, Dt);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(MeasuredFrames, Dt);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _output.WriteLine($"{activity}: {allocated} bytes over {MeasuredFrames} frames ({allocated / (double)MeasuredFrames:0.0} a frame)");

        // A crash shows its panel and counts (one-off work, not a frame's); the drive must stay clear.
        Assert.Equal(0, manager.currentGameOverCrashCount);
        if (activity == "driving") Assert.True(vehicle.forwardSpeed > 1f, $"the tractor is not driving ({vehicle.forwardSpeed:0.00} m/s)");
        else Assert.True(manager.completion && manager.current_parkedWaitingTime > 5f, "the wait did not go on through the frames measured");
        if (flareLayer != null) Assert.Equal(2, flareLayer.count);
        Assert.True(allocated == 0, $"{activity}: {allocated} bytes allocated over {MeasuredFrames} frames " +
                                    $"({allocated / (double)MeasuredFrames:0.0} a frame)");
    }
}
