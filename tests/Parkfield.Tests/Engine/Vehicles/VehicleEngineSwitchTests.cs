/*
 * Covers the engine switch of VehicleController: a start that takes time, a stop at once, a stop
 * during the start, and the state at the first frame. The tests let time pass by running frames on
 * _host, so a number of frames times Dt gives the time the vehicle has seen.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Tests.Engine.Vehicles;

[Collection("GameHost")]
public sealed class VehicleEngineSwitchTests : IDisposable
{
    private const float Dt = 0.02f;
    private const int StartUpFrames = 50; // 1 s of 0.02 s frames

    private readonly TestHost _host = new TestHost();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Start_SetsTheRunningFlagAfterTheStartUpTime_AndStopClearsItAtOnce()
    {
        var vehicle = new SceneObject("Tractor").AddComponent<VehicleController>();
        var starters = 0;
        vehicle.StarterStarted += () => starters++;
        _host.Frame(Dt);

        vehicle.SetEngine(true);
        vehicle.SetEngine(true); // a second turn of the key while cranking changes nothing
        Assert.Equal(1, starters);
        // 49 frames are 0.98 s, just short of the start-up time, so the next single frame has to
        // finish it.
        _host.RunFrames(StartUpFrames - 1, Dt);
        Assert.True(vehicle.engineStarting);
        Assert.False(vehicle.engineRunning);

        _host.Frame(Dt);
        Assert.True(vehicle.engineRunning);
        Assert.False(vehicle.engineStarting);
        vehicle.SetEngine(true);
        Assert.Equal(1, starters);

        vehicle.SetEngine(false);
        Assert.False(vehicle.engineRunning);
    }

    [Fact]
    public void Stop_WhileTheStarterTurns_AbortsTheStart()
    {
        var vehicle = new SceneObject("Tractor").AddComponent<VehicleController>();
        vehicle.SetEngine(true);
        _host.RunFrames(20, Dt);

        vehicle.SetEngine(false);
        // A full start-up time more shows that the start was dropped, not just paused after its
        // 0.4 s.
        _host.RunFrames(StartUpFrames, Dt);

        Assert.False(vehicle.engineStarting);
        Assert.False(vehicle.engineRunning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RunningAtStart_IsTheEngineStateOfTheFirstFrame_EvenWhenSetAfterTheVehicleWasMade(bool running)
    {
        var vehicle = new SceneObject("Tractor").AddComponent<VehicleController>();
        // Set after AddComponent but before the first frame, so a vehicle that read the flag while
        // being added would read it too early.
        vehicle.engineRunningAtStart = running;
        _host.Frame(Dt);
        Assert.Equal(running, vehicle.engineRunning);
    }
}
