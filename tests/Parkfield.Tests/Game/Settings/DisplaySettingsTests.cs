/*
 * Checks that each display setting is stored and takes effect as soon as it is assigned. Every
 * test that assigns one starts a host first, then compares the stored preference or the scene with
 * what the engine uses.
 */
using Parkfield.Engine.Core;
using Parkfield.Game.Settings;

namespace Parkfield.Tests.Game.Settings;

public sealed class DisplaySettingsTests
{
    /// <summary>
    /// 144 is not among the offered targets and falls back to 60. Zero is stored as it is but
    /// handed on as UnlimitedFrameRate.
    /// </summary>
    [Theory]
    [InlineData(30, 30, 30)]
    [InlineData(60, 60, 60)]
    [InlineData(0, 0, Application.UnlimitedFrameRate)]
    [InlineData(144, 60, 60)]
    public void FrameRate_StoresOneOfTheOfferedTargets_AndHandsItToTheHost(int asked, int stored, int applied)
    {
        using var host = TestHost.Start();
        DisplaySettings.frameRate = asked;
        Assert.Equal(stored, Prefs.GetInt(DisplaySettings.FrameRateKey));
        Assert.Equal(applied, Application.targetFrameRate);
    }

    [Fact]
    public void FrameRateButton_StepsThroughTheTargetsAndWraps()
    {
        Assert.Equal(new[] { 60, 0, 30 }, new[] { 30, 60, 0 }.Select(DisplaySettings.NextFrameRate));
    }

    /// <summary>
    /// Finite values are clamped to 0.25 to 1. NaN compares false with both bounds, so it needs its
    /// own way to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void RenderScale_IsStoredWithinRange_AndApplied(float asked, float expected)
    {
        using var host = TestHost.Start();
        DisplaySettings.renderScale = asked;
        Assert.Equal(expected, Prefs.GetFloat(DisplaySettings.RenderScaleKey), 3);
        Assert.Equal(expected, Screen.renderScale, 3);
    }

    [Fact]
    public void FpsReadout_SwitchedOn_SurvivesASceneLoad_AndOffRemovesIt()
    {
        using var host = TestHost.Start(Parkfield.Game.Content.GameContent.MainMenuScene, Parkfield.Game.Content.GameContent.Register);
        DisplaySettings.fpsReadout = true;
        // Seventy frames of 1/60 s make about 1.17 s, and 1000/60 gives the 16.7 ms expected
        // below.
        host.RunFrames(70, 1f / 60f);
        var readout = SceneObject.Find(DisplaySettings.ReadoutObjectName)!.GetComponent<Parkfield.Game.Effects.FpsInfo>()!;
        Assert.Equal("[16.7 ms | 60 fps]", readout.style!.text);
        Scenes.Load(Parkfield.Game.Content.GameContent.MainMenuScene);
        host.RunFrames(2);
        Assert.NotNull(SceneObject.Find(DisplaySettings.ReadoutObjectName));
        DisplaySettings.fpsReadout = false;
        host.RunFrames(1);
        Assert.Null(SceneObject.Find(DisplaySettings.ReadoutObjectName));
    }
}
