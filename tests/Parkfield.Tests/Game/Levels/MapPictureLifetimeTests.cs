using Parkfield.Tests.Game.Profile;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Content;
using Parkfield.Game.Content.SceneBuilders;
using Parkfield.Game.Levels;

namespace Parkfield.Tests.Game.Levels;

/// <summary>
/// The map's picture is no scene object: the window keeps its GPU copy until it is destroyed, so
/// each scene that makes one must take it down with it, or every restart leaves a picture behind.
/// </summary>
public sealed class MapPictureLifetimeTests : IDisposable
{
    private readonly TestHost _host = TestHost.Start(GameContent.MainMenuScene, GameContent.Register, ReturningPlayer.Store());

    public void Dispose() => _host.Dispose();

    private static RenderTexture MapPicture()
    {
        var camera = SceneObject.Find("MiniMapCamera")!.GetComponent<Camera>()!;
        return camera.targetTexture!;
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("main menu")]
    [InlineData("garage")]
    public void LeavingALevelOrTheGarage_DestroysItsMapPicture(string how)
    {
        if (how == "garage")
        {
            Scenes.Load(GarageScene.SceneName);
            _host.RunFrames(10);
        }
        else
        {
            GameContent.Catalogue("TractorParking")!.LoadLevel(2, LoadSceneMode_LS.LoadLevel);
            Assert.True(_host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template, 3f));
            _host.RunFrames(10);
        }
        var picture = MapPicture();
        Assert.True(picture);

        if (how == "restart") _host.PressKey(KeyCode.R);
        else Loading.LoadLevel(GameContent.MainMenuScene, 0f);
        if (how == "restart")
            Assert.True(_host.RunUntil(() => SceneObject.Find("MiniMapCamera") != null && MapPicture() != picture, 5f));
        else
            Assert.True(_host.RunUntil(() => Scenes.activeSceneName == GameContent.MainMenuScene, 5f));
        _host.RunFrames(2);

        Assert.False(picture);
        if (how == "restart") Assert.True(MapPicture());
    }
}
