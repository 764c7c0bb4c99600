using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;
using Parkfield.Game.Vehicle;
using Parkfield.Tests.Game.Profile;

namespace Parkfield.Tests.Game.UI;

/// <summary>
/// A level driven from the keyboard ends on a card whose focus is up at once, so the first Return
/// works it; a level nobody touched a key in leaves the frame asleep, as for a mouse player.
/// </summary>
public sealed class EndCardKeysTests : IDisposable
{
    private readonly TestHost _host = TestHost.Start(GameContent.MainMenuScene, GameContent.Register, ReturningPlayer.Store());

    public void Dispose() => _host.Dispose();

    private ParkGamaManager OpenLevel()
    {
        Prefs.SetInt(FirstSchemeChoice.AnsweredKey, 1);
        GameContent.Catalogue("TractorParking")!.LoadLevel(1, LoadSceneMode_LS.LoadLevel);
        Assert.True(_host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template, 3f));
        _host.RunFrames(20);
        return ParkGamaManager.Instance!;
    }

    [Theory]
    [InlineData(KeyCode.W)]
    [InlineData(KeyCode.LeftArrow)]
    [InlineData(KeyCode.E)]
    public void AfterDrivingFromTheKeys_TheCrashCardsFirstReturnReplays(KeyCode driven)
    {
        var manager = OpenLevel();
        _host.Hold(driven);
        _host.RunFrames(10);
        _host.Release(driven);
        _host.RunFrames(2);
        manager.TriggerEvent(ParkBoxEventsType.gameOver);
        _host.RunFrames(3);
        var keys = SceneObject.Find("GameOverPanel")!.GetComponent<KeyboardNavigation>()!;
        Assert.Equal("Button_GameOverReplay", keys.focus?.sceneObject.name);

        _host.PressKey(KeyCode.Return);
        Assert.True(_host.RunUntil(() => Scenes.activeSceneName == "Loading", 1f), "the first Return did not replay");
    }

    [Fact]
    public void WithoutAKeyPressed_TheCrashCardsFrameStaysAsleep()
    {
        var manager = OpenLevel();
        manager.TriggerEvent(ParkBoxEventsType.gameOver);
        _host.RunFrames(3);
        Assert.Null(SceneObject.Find("GameOverPanel")!.GetComponent<KeyboardNavigation>()!.focus);
    }
}
