/*
 * Checks the loading scene that sits between a request and its target: how long it waits, which
 * request it honours and where it goes when the target is unusable. Requests are held in static
 * fields on Loading, and the tests count frames until the runtime reports a pending background
 * load.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Game.Levels;

namespace Parkfield.Tests.Game.Levels;

public sealed class LoadingTests : IDisposable
{
    private readonly TestHost _host = LevelFixture.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>Frames from the request until the background load of the target begins.</summary>
    private int FramesUntilBackgroundLoad(float dt, int limit = 500)
    {
        // Frames count from 1, so the result includes the frame on which the load began. -1 means
        // the limit ran out, which no test expects.
        for (var frame = 1; frame <= limit; frame++)
        {
            _host.Frame(dt);
            if (_host.Runtime.PendingLoad != null) return frame;
        }
        return -1;
    }

    [Fact]
    public void ZeroDelay_LogsDelay0_AndStartsTheLoadOnTheFrameAfterTheWait()
    {
        Loading.LoadLevel(LevelFixture.PlayScene, 0f);
        // Frame 1 opens the loading scene, frame 2 runs its Start and the wait, frame 3 resumes it.
        Assert.Equal(3, FramesUntilBackgroundLoad(0.02f));
        Assert.Contains("Delay == 0", _host.CapturedLog!.Lines);
        Assert.Equal(LevelFixture.PlayScene, _host.Runtime.PendingLoad!.sceneName);
        Assert.True(_host.RunUntil(() => Scenes.activeSceneName == LevelFixture.PlayScene, 1f));
    }

    [Fact]
    public void LoadingButton_WaitsItsDefaultSecondOfScaledTime()
    {
        var button = new SceneObject("Go").AddComponent<LoadingButton>();
        button.sceneName = LevelFixture.PlayScene;
        // Slowing game time shows that the delay is scaled: 2 frames to reach the wait, then 100
        // frames of 0.01 scaled seconds, gives 102.
        Time.timeScale = 0.5f;
        button.LoadLevel();

        // 1 s of game time at half speed is 2 s of frames: 100 frames of 0.02 s after Start.
        Assert.Equal(102, FramesUntilBackgroundLoad(0.02f));
        Assert.Contains("Delay == 1", _host.CapturedLog!.Lines);
    }

    [Fact]
    public void TwoRequestsInOneFrame_TheSecondWins()
    {
        Loading.LoadLevel("MainMenu", 3f);
        // Replaces the delay along with the name. Had the first request's 3 seconds survived, the
        // load would not begin on frame 3.
        Loading.LoadLevel(LevelFixture.PlayScene, 0f);
        Assert.Equal(3, FramesUntilBackgroundLoad(0.02f));
        Assert.Equal(LevelFixture.PlayScene, _host.Runtime.PendingLoad!.sceneName);
    }

    [Theory]
    [InlineData(null, "Loading: no scene was requested; going to MainMenu.")]
    [InlineData("", "Loading: no scene was requested; going to MainMenu.")]
    [InlineData("Atlantis", "Loading: scene \"Atlantis\" is not registered; going to MainMenu.")]
    public void MissingOrUnknownTarget_LogsAnError_AndGoesToTheMainMenu(string? target, string line)
    {
        _host.ExpectError(line);
        // Set directly, without LoadLevel, so that a missing name reaches the loading scene.
        Loading.scenName = target;
        Scenes.Load("Loading");
        _host.RunFrames(5, 0.02f);
        Assert.Equal("MainMenu", Scenes.activeSceneName);
        Assert.Contains(_host.CapturedLog!.Entries, e => e.Level == LogLevel.Error && e.Message == line);
    }
}
