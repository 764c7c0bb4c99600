/*
 * Plays levels through simulated key presses and watches the guide's step, its hint text and its
 * plate. Each frame goes to one of two small drivers: one taps the starter until the engine runs,
 * the other works the pedals towards the current bay, and both end by advancing the host one
 * frame. The tests read the guide after that frame, so they see each step in the frame it appears.
 * One test enters through the menu; the others load a level straight from its catalogue. Held keys
 * stay down between frames until released.
 */
using Parkfield.Tests.Game.Profile;
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Content;
using Parkfield.Game.Content.SceneBuilders;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;

namespace Parkfield.Tests.Game.Missions;

/// <summary>
/// The guided first level, played with the scripted keyboard only: every hint must come in order as
/// the player does the thing before it, and no other level may show the guide.
/// </summary>
public sealed class ParkingTutorialTests : IDisposable
{
    private const float Dt = 0.02f;
    private const float Cruise = 4f;
    /// <summary>
    /// Gentler braking than this would let the vehicle overshoot the bay, because the approach
    /// speed is worked out from it.
    /// </summary>
    private const float PlannedDeceleration = 1.2f;
    private const float CloseEnough = 0.3f;

    private readonly TestHost _host = TestHost.Start(GameContent.MainMenuScene, GameContent.Register, ReturningPlayer.Store());

    public void Dispose() => _host.Dispose();

    private ScriptedInput Keys => _host.Script!;

    private void Open(string catalogue, int index)
    {
        GameContent.Catalogue(catalogue)!.LoadLevel(index, LoadSceneMode_LS.LoadLevel);
        // The level loads over several frames, so this waits up to 5 simulated seconds for its
        // template before a test looks anything up.
        Assert.True(_host.RunUntil(() => SceneManager_LS.Instance is { } s && s && s.template != null, 5f, Dt));
        _host.RunFrames(2, Dt);
    }

    /// <summary>
    /// Searched for again on each use, so it follows a level load instead of holding on to an
    /// object from the scene before.
    /// </summary>
    private static ParkingTutorial Guide => SceneObject.FindObjectOfType<ParkingTutorial>(true)!;

    private static SceneObject Plate => Guide.panel!;

    private static string Hint => Guide.hintText!.text;

    /// <summary>One frame of a player who wants the engine on: E again every few frames until it runs.</summary>
    private void StartEngineFrame(VehicleController vehicle, int frame)
    {
        // E also stops a running engine, so it is tapped only while the engine is neither running
        // nor starting. Every tenth frame means a try each 0.2 s.
        if (!vehicle.engineRunning && !vehicle.engineStarting && frame % 10 == 0) Keys.Tap(KeyCode.E);
        _host.Frame(Dt);
    }

    /// <summary>
    /// One frame of a player driving straight at the bay's centre: pedal for a speed it can stop
    /// from, brake when faster, back up when past it, hands off and brake once there.
    /// </summary>
    private void DriveIntoBayFrame(VehicleController vehicle)
    {
        var manager = ParkGamaManager.Instance!;
        var bay = manager.parksDesk[manager.currentPark]!.transform;
        var ahead = SceneManager_LS.Instance!.template!.GetComponent<LevelInfo>()!.vehicleFootprintAhead;
        var t = vehicle.transform;
        var footprint = t.position + t.forward * ahead;
        // Signed distance along the bay's level forward direction, measured from the middle of the
        // vehicle's outline and not from its transform. Positive means the bay's centre is still
        // ahead, negative that it was passed. Sideways offset is not measured, and nothing here
        // steers.
        var remaining = Vector3.Dot(bay.position - footprint, Vector3.Normalize(bay.forward with { Y = 0f }));
        var speed = vehicle.forwardSpeed;
        if (MathF.Abs(remaining) < CloseEnough)
        {
            Keys.Release(KeyCode.W);
            Keys.Release(KeyCode.S);
            // The brake is held only until the vehicle has all but stopped, then let go so that it
            // stands still with no key down.
            if (MathF.Abs(speed) > 0.05f) Keys.Press(KeyCode.Space);
            else Keys.Release(KeyCode.Space);
        }
        else
        {
            var way = remaining > 0f ? 1f : -1f;
            // The highest speed that can still be shed in the distance left, v = √(2·a·d): with 2
            // m to go it is √4.8, about 2.2 m/s. The cruise limit takes over beyond about 6.7 m.
            var wanted = MathF.Min(Cruise, MathF.Sqrt(2f * PlannedDeceleration * MathF.Abs(remaining)));
            var pedal = way > 0f ? KeyCode.W : KeyCode.S;
            Keys.Release(way > 0f ? KeyCode.S : KeyCode.W);
            // Speed towards the bay whichever way that is; rolling away from it counts as negative
            // and so calls for the pedal.
            var going = speed * way;
            var push = going < wanted - 0.3f;
            // Between 0.3 m/s under and 0.5 m/s over the wanted speed neither key is held, so
            // pedal and brake do not alternate every frame.
            var brake = going > wanted + 0.5f;
            if (push) Keys.Press(pedal); else Keys.Release(pedal);
            if (brake) Keys.Press(KeyCode.Space); else Keys.Release(KeyCode.Space);
        }
        _host.Frame(Dt);
    }

    [Fact]
    public void TheHintsOfTheFirstLevel_ComeInOrder_EachLeavingWhenItsStepIsDone()
    {
        _host.Click("Button_Start");
        _host.Click("Card_TractorParking/LevelsView/Levels/UIItem_LS [0]/Button");
        Assert.True(_host.RunUntil(() => SceneObject.Find("Level_level-01") != null, 5f, Dt));
        _host.RunFrames(30, Dt);
        var guide = Guide;
        var vehicle = PlayerVehicles.activePlayerVehicle!;
        var manager = ParkGamaManager.Instance!;
        Assert.True(guide.guiding);
        Assert.Equal(TutorialStep.StartEngine, guide.step);
        Assert.True(Plate.activeInHierarchy);
        Assert.Contains("Start the engine", Hint);
        Assert.Equal("1/4", guide.stepText!.text);
        // The guide's first step replaces the engine buttons' own hint: one message, not two.
        Assert.False(SceneObject.Find("EngineTutorial") is { activeInHierarchy: true });

        var seen = new List<TutorialStep> { guide.step };
        var hints = new List<string> { Hint };
        var engineOnAt = Vector3.Zero;
        // Allows two simulated minutes. The frame that wins the level still runs the rest of the
        // body, so Done must show by then to be recorded.
        for (var frame = 0; frame < 120 / Dt && !manager.finish; frame++)
        {
            if (!vehicle.engineRunning) StartEngineFrame(vehicle, frame);
            else DriveIntoBayFrame(vehicle);
            // Only a change of step goes further. A step that came back would be added again and
            // break the exact sequence compared at the end.
            if (guide.step == seen[^1]) continue;

            seen.Add(guide.step);
            switch (guide.step)
            {
                case TutorialStep.Drive:
                    Assert.True(vehicle.engineRunning);
                    engineOnAt = vehicle.transform.position;
                    break;
                case TutorialStep.Park:
                    var moved = vehicle.transform.position - engineOnAt;
                    // Height is left out, and the extra metre allows for the ground covered before
                    // the change is noticed.
                    Assert.InRange(new Vector2(moved.X, moved.Z).Length(), guide.driveDistance, guide.driveDistance + 1f);
                    break;
                case TutorialStep.Hold:
                    Assert.True(manager.completionTrigger, "the hold hint came before the vehicle was in the bay");
                    break;
            }
            if (guide.step != TutorialStep.Done)
            {
                Assert.True(Plate.activeInHierarchy);
                hints.Add(Hint);
            }
        }
        _host.RunFrames(2, Dt);

        Assert.True(manager.finish, "the level was not won by the keyboard");
        Assert.Equal(new[] { TutorialStep.StartEngine, TutorialStep.Drive, TutorialStep.Park, TutorialStep.Hold, TutorialStep.Done }, seen);
        // Done adds no hint, so four distinct texts mean that each of the four steps had its own.
        Assert.Equal(4, hints.Distinct().Count());
        Assert.Contains("W", hints[1]);
        Assert.Contains("inside", hints[2]);
        Assert.Contains("ring", hints[3]);
        Assert.False(Plate.activeInHierarchy);
    }

    [Fact]
    public void RollingOutOfTheBay_BringsBackTheParkHint_StoppingTheEngine_TheEngineHint_AndARestartSkipsDriving()
    {
        Open("TractorParking", 0);
        var guide = Guide;
        var vehicle = PlayerVehicles.activePlayerVehicle!;
        for (var frame = 0; frame < 90 / Dt && guide.step != TutorialStep.Hold; frame++)
        {
            if (!vehicle.engineRunning) StartEngineFrame(vehicle, frame);
            else DriveIntoBayFrame(vehicle);
        }
        Assert.Equal(TutorialStep.Hold, guide.step);

        // The driver may have left a pedal or the brake down when the loop ended, which would
        // spoil the reversing.
        Keys.ReleaseAll();
        Keys.Press(KeyCode.S);
        Assert.True(_host.RunUntil(() => guide.step == TutorialStep.Park, 3f, Dt), "backing out kept the hold hint");
        Keys.Release(KeyCode.S);
        Keys.Press(KeyCode.Space);
        _host.RunSeconds(1f, Dt);

        Keys.Tap(KeyCode.E);
        Assert.True(_host.RunUntil(() => guide.step == TutorialStep.StartEngine, 2f, Dt), "a stopped engine kept the park hint");
        Assert.True(Plate.activeInHierarchy);
        Assert.Contains("Start the engine", Hint);

        _host.RunSeconds(1f, Dt); // the start button comes back after the stop has settled
        var steps = new List<TutorialStep>();
        for (var frame = 0; frame < 5f / Dt && guide.step == TutorialStep.StartEngine; frame++)
        {
            StartEngineFrame(vehicle, frame);
            steps.Add(guide.step);
        }
        // The loop ends at the first step other than StartEngine, so the guide has to go straight
        // to Park without a single frame of Drive.
        Assert.Equal(TutorialStep.Park, guide.step);
        Assert.DoesNotContain(TutorialStep.Drive, steps);
    }

    [Theory]
    [InlineData("TractorParking", 1)]
    [InlineData("TractorParking", 4)]
    [InlineData("TruckParking", 0)]
    [InlineData("BonusYard", 0)]
    public void OtherLevels_NeverShowTheGuide_AndKeepTheEngineButtonsHint(string catalogue, int index)
    {
        Open(catalogue, index);
        var vehicle = PlayerVehicles.activePlayerVehicle!;
        var engineHintSeen = false;
        for (var frame = 0; frame < 3f / Dt; frame++)
        {
            _host.Frame(Dt);
            Assert.False(Plate.activeInHierarchy);
            // Gathered over all frames, since the hint need not be visible in each one.
            engineHintSeen |= SceneObject.Find("EngineTutorial") is { activeInHierarchy: true };
        }
        Assert.False(Guide.guiding);
        // A vehicle that begins with its engine running has nothing to be told, so the hint is
        // expected only for the others.
        Assert.Equal(!vehicle.engineRunningAtStart, engineHintSeen);
        Assert.Null(SceneObject.Find(TutorialHud.RootName)); // switched off whole, so it takes no room on screen
    }
}
