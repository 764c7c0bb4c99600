using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;

namespace Parkfield.Tests.Game.Content;

/// <summary>A dusk level dims the sun, darkens the sky and starts with the headlights on; a day level keeps all three as they were.</summary>
public sealed class DuskLevelTests
{
    [Theory]
    [InlineData("TruckParking", 8, true)]
    [InlineData("TruckParking", 7, false)]
    public void DuskLevels_DimTheSun_AndLightTheHeadlamps(string catalogue, int index, bool dusk)
    {
        using var host = new TestHost(new HostOptions { RegisterContent = GameContent.Register, FirstScene = GameContent.MainMenuScene });
        GameContent.Catalogue(catalogue)!.LoadLevel(index, LoadSceneMode_LS.LoadLevel);
        Assert.True(host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template, 5f, 0.02f));
        host.RunFrames(3);
        Assert.Equal(dusk, SceneManager_LS.Instance!.template!.GetComponent<LevelInfo>()!.layout!.dusk);
        Assert.Equal(dusk, PlayerVehicles.activePlayerVehicle!.lowBeamHeadlightsOn);
        Assert.Equal(dusk, Light.FindSun()!.intensity < 0.6f);
        // What the top of the driving view shows: a day blue, or the dark of the dusk sky.
        var view = Camera.main!;
        var top = view.clearFlags == CameraClearFlags.Sky ? RenderSettings.skyTopColor : view.clearColor;
        Assert.Equal(dusk, 0.3f * top.r + 0.59f * top.g + 0.11f * top.b < 0.3f);
        host.AssertCleanLog();
    }
}
