/*
 * Plays real levels to the end to show that the on-screen controls are enough to park with. A test
 * host starts at the main menu with a stored control scheme, the catalogue loads a level, and an
 * autopilot then drives through PointerHands until the level is finished or the crash limit is
 * reached. A win alone does not pass: the on-screen controls must also have been driving for more
 * than 50 counted frames, and the captured log is checked last.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;
using Parkfield.Game.Vehicle;
using Xunit.Abstractions;

namespace Parkfield.Tests.Game.Missions;

/// <summary>
/// The level check once more for the on-screen controls: the autopilot decides, but its hands are
/// scripted fingers and the mouse on the shown scheme's controls (<see cref="PointerHands"/>), so
/// each scheme is shown to park a vehicle through pointer input alone.
/// </summary>
public sealed class PointerLevelCheckTests
{
    private const float Dt = 0.02f;
    /// <summary>
    /// Limit in game time, not wall-clock time: 240 s at 0.02 s a frame is 12,000 frames.
    /// </summary>
    private const float MaxSeconds = 240f;
    private readonly ITestOutputHelper _output;

    public PointerLevelCheckTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// The index is zero-based, while the output and failure messages print index + 1, so index 3
    /// is reported as level 4.
    /// </summary>
    [Theory]
    [InlineData(VehicleSettings.MobileTouch, "TractorParking", 0)]
    [InlineData(VehicleSettings.MobileTouch, "TruckParking", 0)]
    [InlineData(VehicleSettings.MobileGyro, "TractorParking", 0)]
    [InlineData(VehicleSettings.MobileGyro, "TruckParking", 0)]
    [InlineData(VehicleSettings.MobileSteeringWheel, "TractorParking", 1)]
    [InlineData(VehicleSettings.MobileSteeringWheel, "TruckParking", 0)]
    [InlineData(VehicleSettings.MobileJoystick, "TractorParking", 1)]
    [InlineData(VehicleSettings.MobileJoystick, "TruckParking", 0)]
    // Levels whose bays want neutral: the lever's N is tapped on screen.
    [InlineData(VehicleSettings.MobileTouch, "TruckParking", 3)]
    [InlineData(VehicleSettings.MobileGyro, "TruckParking", 3)]
    [InlineData(VehicleSettings.MobileSteeringWheel, "TruckParking", 3)]
    [InlineData(VehicleSettings.MobileJoystick, "TruckParking", 3)]
    public void Autopilot_WinsTheLevel_ThroughTheOnScreenControls(int scheme, string catalogue, int index)
    {
        using var host = new TestHost(new HostOptions { RegisterContent = GameContent.Register, FirstScene = GameContent.MainMenuScene });
        // The player chose the scheme in an earlier run.
        Prefs.SetString(DRV_Mine_UI_Manager.DefaultPrefKey, "{\"mobileController\":" + scheme + "}");
        GameContent.Catalogue(catalogue)!.LoadLevel(index, LoadSceneMode_LS.LoadLevel);
        Assert.True(host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template, 5f, Dt), "the level was not placed");
        // Five more frames, 0.1 s, pass after the template appears and before the scheme, the
        // manager and the vehicle are looked up.
        host.RunFrames(5, Dt);
        // Proves that the stored JSON reached the settings. Without it a run could win with
        // another scheme and still pass under this one's name.
        Assert.Equal(scheme, VehicleSettings.mobileControllerType);

        var hands = new PointerHands(host.Script!);
        var autopilot = new SceneObject("Autopilot").AddComponent<ParkingAutopilot>();
        autopilot.hands = hands;
        var manager = ParkGamaManager.Instance!;
        var vehicle = PlayerVehicles.activePlayerVehicle!;
        var mobile = vehicle.GetComponent<VehicleMobileInput>()!;
        var start = Time.time;
        // Counted inside the polling condition below, so it grows only while the host is waiting
        // for the level to end.
        var framesDriven = 0;
        var won = host.RunUntil(() =>
        {
            if (mobile.isDriving) framesDriven++;
            // Reaching the crash limit also ends the wait, so a lost level stops early instead of
            // using up the 240 s. The result is therefore true for a loss as well, and the
            // assertion further down has to test finish too.
            return manager.finish || manager.currentGameOverCrashCount >= manager.gameOverCrashCount;
        }, MaxSeconds, Dt);
        hands.LetGo();
        _output.WriteLine($"scheme {scheme}, {catalogue} level {index + 1}: {(manager.finish ? "won" : "NOT won")} in {Time.time - start:0.0} s, " +
                          $"{manager.currentGameOverCrashCount} crash(es), on-screen controls drove {framesDriven} frames");
        Assert.True(won && manager.finish, $"scheme {scheme}: {catalogue} level {index + 1} was not won " +
                                           $"(bay {manager.currentPark + 1}, crashes {manager.currentGameOverCrashCount})");
        // Guards against a win in which the vehicle was moved by something else; 50 frames are one
        // second of driving.
        Assert.True(framesDriven > 50, "the on-screen controls hardly drove");
        host.AssertCleanLog();
    }
}
