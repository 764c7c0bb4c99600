using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;

namespace Parkfield.Tests.Game.Levels;

/// <summary>The shipped play scene's HUD against the mission it shows, frame by frame.</summary>
public sealed class PlaySceneHudTests
{
    private const float Dt = 1f / 60f;

    private static GameHost OpenLevel(string catalogue, int index)
    {
        var host = new TestHost(new HostOptions
        {
            RegisterContent = GameContent.Register, FirstScene = GameContent.MainMenuScene, 
        });
        GameContent.Catalogue(catalogue)!.LoadLevel(index, LoadSceneMode_LS.LoadLevel);
        // Stops on the frame the play scene switched in: what that frame leaves is its first drawn frame.
        Assert.True(host.RunUntil(() => Scenes.activeSceneName == GameContent.PlayScene, 5f, Dt));
        return host;
    }

    private static bool Shown(string name) => SceneObject.Find(name) is { activeInHierarchy: true };

    [Theory]
    // Level 1 of the tractors is the guided one, whose guide gives the engine step instead (see ParkingTutorialTests).
    [InlineData("TractorParking", 1, false)]
    [InlineData("TractorParking", 3, true)]
    [InlineData("TruckParking", 0, true)]
    public void FirstDrawnFrame_ShowsNoEngineButtonRingOrHint_AndARunningEngineNeverShowsTheHint(
        string catalogue, int index, bool engineRunning)
    {
        using var host = OpenLevel(catalogue, index);
        Assert.False(Shown("Button_StartEngine"));
        Assert.False(Shown("Button_StopEngine"));
        Assert.False(Shown("WaitingTimer"));
        Assert.False(Shown("EngineTutorial"));

        var hintSeen = false;
        for (var frame = 0; frame < 60; frame++)
        {
            host.Frame(Dt);
            hintSeen |= Shown("EngineTutorial");
        }
        Assert.Equal(!engineRunning, hintSeen);
        Assert.Equal(!engineRunning, Shown("Button_StartEngine"));
        Assert.Equal(engineRunning, Shown("Button_StopEngine"));
    }

    [Fact]
    public void WaitingRingAndStopButton_FollowTheMissionInTheSameFrame()
    {
        using var host = OpenLevel("TractorParking", 0);
        new SceneObject("Autopilot").AddComponent<ParkingAutopilot>();
        var manager = ParkGamaManager.Instance!;
        int? runningFrame = null, stopShownFrame = null;
        var holdFrames = 0;
        for (var frame = 0; frame < 60 * 90 && !manager.finish; frame++)
        {
            host.Frame(Dt);
            var vehicle = PlayerVehicles.activePlayerVehicle!;
            if (vehicle.engineRunning && runningFrame == null) runningFrame = frame;
            if (Shown("Button_StopEngine") && stopShownFrame == null) stopShownFrame = frame;
            // Past the display's own quarter-second setup, the ring is up exactly while the hold runs.
            if (frame > 30) Assert.Equal(manager.completion, Shown("WaitingTimer"));
            if (manager.completion) holdFrames++;
        }
        Assert.True(manager.finish, "the autopilot should win the first level");
        Assert.True(holdFrames > 0);
        // The swap waits the buttons' half second after the engine runs: 30 frames at 60 fps.
        Assert.Equal(30, stopShownFrame - runningFrame);
    }
}
