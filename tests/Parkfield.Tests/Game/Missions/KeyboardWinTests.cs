using Parkfield.Tests.Game.Profile;
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;
using Xunit.Abstractions;

namespace Parkfield.Tests.Game.Missions;

/// <summary>
/// The first tractor level won the way a player wins it: the level is opened from the menu and the
/// vehicle is driven only by keys held and let go on the scripted keyboard (E, W, A/D, Space, S
/// when it overshoots, N where the bay wants neutral). The "driver" below looks at where the
/// vehicle and the bay are, as a player looks at the screen, and chooses keys; it never moves the
/// vehicle or sets its inputs itself.
/// </summary>
public sealed class KeyboardWinTests : IDisposable
{
    private const float Dt = 0.02f;
    private const float MaxSeconds = 120f;

    // The driver's habits: the speed it likes in the open, how hard it expects to slow down when
    // it lets go (well under what the tractor does, so it is never late), how far off the bay's
    // line it tolerates before steering, and how close to the bay's centre is close enough.
    private const float Cruise = 4f;
    private const float PlannedDeceleration = 1.2f;
    private const float SteerDeadBand = 2f;
    private const float LineLookahead = 5f;
    private const float CloseEnough = 0.3f;

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "parkfield-keys-" + Guid.NewGuid().ToString("N"));
    private readonly TestHost _host;
    private readonly ITestOutputHelper _output;

    public KeyboardWinTests(ITestOutputHelper output)
    {
        _output = output;
        _host = TestHost.Start(GameContent.MainMenuScene, GameContent.Register,
            ReturningPlayer.Store(new PreferenceStore(new FilePreferenceBackend(_dataDir))));
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void FirstTractorLevel_IsWonWithTheKeyboardAlone()
    {
        _host.Click("Button_Start");
        _host.Click("Card_TractorParking/LevelsView/Levels/UIItem_LS [0]/Button");
        Assert.True(_host.RunUntil(() => SceneObject.Find("Level_level-01") != null, 5f, Dt), "level 1 did not open");
        var manager = ParkGamaManager.Instance!;
        var vehicle = PlayerVehicles.activePlayerVehicle!;
        var keyboard = vehicle.GetComponent<VehicleKeyboardInput>()!;
        var ahead = SceneManager_LS.Instance!.template!.GetComponent<LevelInfo>()!.vehicleFootprintAhead;
        Assert.False(vehicle.engineRunning);

        var frames = 0;
        var drovePastCentre = false;
        while (!manager.finish && frames < MaxSeconds / Dt)
        {
            if (!vehicle.engineRunning)
            {
                // E works once the engine button has come up; a player presses it again until it does.
                if (!vehicle.engineStarting && frames % 10 == 0) _host.Script!.Tap(KeyCode.E);
                _host.Frame(Dt);
                frames++;
                continue;
            }
            var bay = manager.parksDesk[manager.currentPark]!.transform;
            if (ChooseKeys(vehicle, bay, ahead, manager.nGear)) drovePastCentre = true;
            _host.Frame(Dt);
            frames++;
            Assert.True(keyboard.isDriving, "the keyboard input was not the one driving");
        }

        _output.WriteLine($"won: {manager.finish} after {frames * Dt:0.0} s, crashes {manager.currentGameOverCrashCount}, " +
                          $"backed up after overshooting: {drovePastCentre}, vehicle at {vehicle.transform.position}");
        Assert.True(manager.finish, $"not won within {MaxSeconds} s; vehicle at {vehicle.transform.position}");
        Assert.Equal(0, manager.currentGameOverCrashCount);
        Assert.Null(SceneObject.FindObjectOfType<ParkingAutopilot>());
        Assert.Contains("\"completed\":true", Prefs.GetString("LevelSystemDB_TractorParking"));
    }

    /// <summary>
    /// One look and one choice of keys: steer back onto the bay's line, pedal or brake for a speed
    /// that lets the vehicle stop at the bay's centre, and once it stands there take the hands off.
    /// Returns true while it is backing up after overshooting.
    /// </summary>
    private bool ChooseKeys(VehicleController vehicle, Transform bay, float ahead, bool wantsNeutral)
    {
        var keys = _host.Script!;
        var t = vehicle.transform;
        var footprint = Flat(t.position + t.forward * ahead);
        var axis = Vector2.Normalize(Flat(bay.forward));
        var centre = Flat(bay.position);
        var remaining = Vector2.Dot(centre - footprint, axis);
        var speed = vehicle.forwardSpeed;

        if (MathF.Abs(remaining) < CloseEnough)
        {
            Let(KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D);
            if (MathF.Abs(speed) > 0.05f) keys.Press(KeyCode.Space);
            else
            {
                keys.Release(KeyCode.Space);
                if (wantsNeutral && !vehicle.neutralGear) keys.Tap(KeyCode.N);
            }
            return false;
        }

        // Forwards while the centre is ahead, backwards once past it; the same rules mirrored.
        var way = remaining > 0f ? 1f : -1f;
        var wanted = MathF.Min(Cruise, MathF.Sqrt(2f * PlannedDeceleration * MathF.Abs(remaining))) * way;
        var pedal = way > 0f ? KeyCode.W : KeyCode.S;
        var other = way > 0f ? KeyCode.S : KeyCode.W;
        keys.Release(other);
        var going = speed * way;
        if (going < MathF.Abs(wanted) - 0.3f)
        {
            keys.Press(pedal);
            keys.Release(KeyCode.Space);
        }
        else if (going > MathF.Abs(wanted) + 0.5f)
        {
            keys.Release(pedal);
            keys.Press(KeyCode.Space);
        }
        else
        {
            keys.Release(pedal);
            keys.Release(KeyCode.Space);
        }

        // Aim at a point on the bay's line a little ahead (behind, when backing up) and steer towards it.
        var onLine = centre - axis * remaining + axis * (LineLookahead * way);
        var local = t.InverseTransformPoint(new Vector3(onLine.X, t.position.Y, onLine.Y));
        // Right of the vehicle means steer right, backing up too: the tail then swings that way.
        var angle = MathF.Atan2(local.X, MathF.Max(local.Z * way, 0.01f)) * Mathf.Rad2Deg;
        Let(KeyCode.A, KeyCode.D);
        if (angle > SteerDeadBand) keys.Press(KeyCode.D);
        else if (angle < -SteerDeadBand) keys.Press(KeyCode.A);
        return way < 0f;
    }

    private void Let(params KeyCode[] keys)
    {
        foreach (var k in keys) _host.Script!.Release(k);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
