using System.Globalization;
using System.Security.Cryptography;
using System.Text;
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
/// A scripted drive through the first tractor level, whose end state is pinned by a hash. Any
/// change that alters the simulation (tyres, engine, physics, frame order, the level) changes the
/// hash, so such a change is noticed in the commit that makes it and its new value is recorded
/// on purpose, never by accident.
/// </summary>
public sealed class GoldenDriveTests
{
    /// <summary>
    /// The hash of <see cref="FinalState"/> after the drive. When a change to the simulation is
    /// meant, run this test, check the printed end state is what the change should give, and
    /// paste the new hash here in the same commit.
    /// </summary>
    private const string GoldenHash = "daec22471e84a5c5";

    private const float Dt = 1f / 60f;
    private readonly ITestOutputHelper _output;

    public GoldenDriveTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void AScriptedDrive_EndsInTheRecordedState()
    {
        var state = Drive(out var travelled);
        var hash = Hash(state);
        _output.WriteLine($"{hash}  {state}");

        Assert.True(travelled > 5f, $"the tractor only moved {travelled:0.00} m; the script no longer drives it ({state})");
        Assert.True(hash == GoldenHash,
            $"The simulation changed: the scripted drive now ends in\n  {state}\nwith hash {hash} " +
            $"(recorded: {GoldenHash}). If the change is meant, set GoldenHash in {nameof(GoldenDriveTests)}.cs to \"{hash}\".");
    }

    [Fact]
    public void TheDrive_EndsTheSameWayEveryTime()
    {
        Assert.Equal(Drive(out _), Drive(out _));
    }

    /// <summary>Engine on, straight ahead, a right-hand curve, straight again, then the brake.</summary>
    private static string Drive(out float travelled)
    {
        using var host = new TestHost(new HostOptions { RegisterContent = GameContent.Register, FirstScene = GameContent.MainMenuScene });
        GameContent.Catalogue("TractorParking")!.LoadLevel(0, LoadSceneMode_LS.LoadLevel);
        Assert.True(host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template, 5f, Dt),
            "the level was not placed");
        var vehicle = PlayerVehicles.activePlayerVehicle!;
        var start = vehicle.transform.position;

        // E presses the start button once the HUD shows it, as a player would after a look round.
        var buttons = SceneObject.FindObjectOfType<DRV_Mine_EngineStartStop>()!;
        host.RunSeconds(1f, Dt);
        Assert.True(host.RunUntil(() => buttons.startEngineButton!.sceneObject.activeInHierarchy, 5f, Dt), "no start button");
        host.PressKey(KeyCode.E);
        Assert.True(host.RunUntil(() => vehicle.engineRunning, 10f, Dt), "the engine did not start");
        host.Hold(KeyCode.W);
        host.RunSeconds(3f, Dt);
        host.Hold(KeyCode.D);
        host.RunSeconds(1.5f, Dt);
        host.Release(KeyCode.D);
        host.RunSeconds(1.5f, Dt);
        host.Release(KeyCode.W);
        host.Hold(KeyCode.Space);
        host.RunSeconds(2f, Dt);
        host.Release(KeyCode.Space);

        travelled = System.Numerics.Vector3.Distance(start, vehicle.transform.position);
        return FinalState(vehicle, ParkGamaManager.Instance!);
    }

    /// <summary>The pose to a millimetre and about a hundredth of a degree, the speed and the mission's counts.</summary>
    private static string FinalState(VehicleController vehicle, ParkGamaManager manager)
    {
        var p = vehicle.transform.position;
        // A quaternion has two signs for one pose; take the one with W >= 0 so rounding is stable.
        var q = vehicle.transform.rotation;
        if (q.W < 0f) q = -q;
        var c = CultureInfo.InvariantCulture;
        return string.Create(c,
            $"frame {Time.frameCount} pos {p.X:F3} {p.Y:F3} {p.Z:F3} rot {q.X:F4} {q.Y:F4} {q.Z:F4} {q.W:F4} " +
            $"speed {vehicle.forwardSpeed:F3} engine {vehicle.engineRunning} crashes {manager.currentGameOverCrashCount} bay {manager.currentPark}");
    }

    private static string Hash(string state) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(state)))[..16].ToLowerInvariant();
}
