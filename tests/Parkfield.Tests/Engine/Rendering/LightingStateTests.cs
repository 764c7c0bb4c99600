/*
 * Checks the static rendering state that lights, cameras and fog share: which light counts as the
 * sun, what a new run resets, and how fog thickens with distance. Each test starts a TestHost
 * before touching that state and disposes it at the end. The class sits in the GameHost
 * collection, whose tests xUnit does not run in parallel with one another, so two hosts do not
 * compete for the same statics.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Rendering;

namespace Parkfield.Tests.Engine.Rendering;

[Collection("GameHost")]
public sealed class LightingStateTests
{
    [Fact]
    public void FindSun_ReturnsTheFirstEnabledDirectionalLight()
    {
        using var host = new TestHost();
        var spot = new SceneObject("Headlight").AddComponent<Light>();
        spot.type = LightType.Spot;
        var first = new SceneObject("Sun").AddComponent<Light>();
        var second = new SceneObject("Moon").AddComponent<Light>();
        // The spot light was enabled first, so a search that ignored the type would return it
        // here.
        Assert.Same(first, Light.FindSun());

        first.sceneObject.SetActive(false);
        Assert.Same(second, Light.FindSun());
        Assert.Equal(new[] { spot, second }, Light.enabledLights);
    }

    [Fact]
    public void NewRun_PutsSceneWideRenderingStateBack()
    {
        using (new TestHost())
        {
            RenderSettings.fog = true;
            RenderSettings.ambientColor = Color.red;
            new SceneObject("Camera").AddComponent<Camera>();
            new SceneObject("Sun").AddComponent<Light>();
        }

        using var host = new TestHost();
        Assert.False(RenderSettings.fog);
        Assert.Equal(RenderSettings.DefaultAmbient, RenderSettings.ambientColor);
        Assert.Null(Camera.main);
        Assert.Empty(Light.enabledLights);
    }

    /// <summary>
    /// Both exponential modes meet at 1 − 1/e ≈ 0.6321 where density × distance is 1, so the rows
    /// at 100 hold the default density to 0.01.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 40f, 0f)]
    [InlineData(FogMode.Linear, 170f, 0.5f)]
    [InlineData(FogMode.Linear, 900f, 1f)]
    [InlineData(FogMode.Exponential, 100f, 0.6321f)]
    [InlineData(FogMode.ExponentialSquared, 100f, 0.6321f)]
    public void FogFactor_GrowsWithDistanceByMode(FogMode mode, float distance, float expected)
    {
        using var host = new TestHost();
        RenderSettings.fog = true;
        RenderSettings.fogMode = mode;
        Assert.Equal(expected, RenderSettings.FogFactor(distance), 3);
        RenderSettings.fog = false;
        Assert.Equal(0f, RenderSettings.FogFactor(distance));
    }
}
