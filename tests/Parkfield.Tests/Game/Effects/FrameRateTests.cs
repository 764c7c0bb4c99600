/*
 * Tests the frame rate readouts, the render scale and the components that set a target frame rate.
 * The host is run for frames of a chosen length, so the right reading is known in advance and does
 * not depend on the machine. For the render scale the host gets a window size, and the tests
 * compare Screen.renderWidth and renderHeight, which follow the factor, with Screen.width and
 * height, which must not change.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Effects;

namespace Parkfield.Tests.Game.Effects;

public sealed class FrameRateTests
{
    [Fact]
    public void FpsInfo_AtASteady60_Reads16Point7Ms60Fps()
    {
        using var host = TestHost.Start();
        var info = new SceneObject("Fps").AddComponent<FpsInfo>();
        // 66 frames make 1.1 seconds. One frame lasts 16.67 ms, shown as 16.7; the style's text is
        // the same reading in square brackets.
        host.RunFrames(66, 1f / 60f);
        Assert.Equal("16.7 ms | 60 fps", info.text);
        Assert.Equal("[16.7 ms | 60 fps]", info.style!.text);
    }

    [Fact]
    public void FpsInfo_WithNoTimePassed_ShowsNothingRatherThanInfinity()
    {
        using var host = TestHost.Start();
        var info = new SceneObject("Fps").AddComponent<FpsInfo>();
        // Frames of zero length give no rate to work out, so both texts must stay empty.
        host.RunFrames(3, 0f);
        Assert.Equal("", info.text);
        Assert.Equal("", info.style!.text);
    }

    [Fact]
    public void FpsInfo_FramesWithNoTime_LeaveTheReadoutAsItWas()
    {
        using var host = TestHost.Start();
        var info = new SceneObject("Fps").AddComponent<FpsInfo>();
        host.RunFrames(66, 1f / 60f);
        // A valid reading is already up here, so frames without time must not clear or replace it.
        host.RunFrames(30, 0f);
        Assert.Equal("[16.7 ms | 60 fps]", info.style!.text);
    }

    [Fact]
    public void FpsRead_AtASteady30_Writes30TwiceASecond()
    {
        using var host = TestHost.Start();
        var so = new SceneObject("Fps");
        var label = so.AddComponent<Text>();
        var read = so.AddComponent<FpsRead>();
        read.Reset();
        var writes = 0;
        for (var i = 0; i < 61; i++)
        {
            host.Frame(1f / 30f);
            // A counter back at zero straight after a frame means the label was written in that
            // frame.
            if (read.frames == 0) writes++;
        }
        Assert.Equal("30", label.text);
        // The first frame writes, then once every half second: frames 1, 16, 31, 46 and 61.
        Assert.InRange(writes, 4, 5);
    }

    /// <summary>
    /// Rates below ten get a leading zero, so 7 reads 07. Running rate * 2 frames gives two seconds
    /// at each rate.
    /// </summary>
    [Theory]
    [InlineData(7, "07")]
    [InlineData(60, "60")]
    [InlineData(144, "144")]
    public void FpsRead_WritesAWholeNumberOfAtLeastTwoDigits(int rate, string expected)
    {
        using var host = TestHost.Start();
        var so = new SceneObject("Fps");
        var label = so.AddComponent<Text>();
        so.AddComponent<FpsRead>().Reset();
        host.RunFrames(rate * 2, 1f / rate);
        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void FpsRead_WhilePaused_KeepsItsLastNumber()
    {
        using var host = TestHost.Start();
        var so = new SceneObject("Fps");
        var label = so.AddComponent<Text>();
        so.AddComponent<FpsRead>().Reset();
        host.RunFrames(20, 1f / 30f);
        // Set only after the first 20 frames have put a number on the label, since that number is
        // what must survive the pause.
        Time.timeScale = 0f;
        host.RunFrames(40, 1f / 30f);
        Assert.Equal("30", label.text);
    }

    /// <summary>
    /// The factor is held between 0.25 and 1: 0.1 gives 1280 * 0.25 = 320, and 3 gives the full
    /// 1280. Results are rounded, so 1170 * 0.75 = 877.5 becomes 878, and no side drops below one
    /// pixel. NaN counts as 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.75f, 1440, 810)]
    [InlineData(1170, 2532, 0.75f, 878, 1899)]
    [InlineData(1280, 720, 0.1f, 320, 180)]
    [InlineData(1280, 720, 3f, 1280, 720)]
    [InlineData(1, 1, 0.25f, 1, 1)]
    [InlineData(1280, 720, float.NaN, 1280, 720)]
    public void RenderScale_IsClampedAndAppliedToTheWindowSize(int width, int height, float scale, int w, int h)
    {
        using var host = new TestHost(new Parkfield.Engine.Hosting.HostOptions { ScreenWidth = width, ScreenHeight = height });
        new SceneObject("Res").AddComponent<SetResolution>().multiply = scale;
        host.RunFrames(1);
        Assert.Equal((w, h), (Screen.renderWidth, Screen.renderHeight));
        Assert.Equal((width, height), (Screen.width, Screen.height));
        Assert.False(Screen.fullScreen);
    }

    /// <summary>
    /// The factor applies to the window, not to the current render size. Applied twice, 0.75 still
    /// gives 1440 of 1920; multiplied up it would give 1080.
    /// </summary>
    [Fact]
    public void SetResolution_UsedAgain_DoesNotCompound_AndASecondOneRemovesItself()
    {
        using var host = new TestHost(new Parkfield.Engine.Hosting.HostOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        var first = new SceneObject("Res").AddComponent<SetResolution>();
        host.RunFrames(1);
        first.SetResolutionMethod(0.75f);
        first.SetResolutionMethod(0.75f);
        Assert.Equal((1440, 810), (Screen.renderWidth, Screen.renderHeight));

        var second = new SceneObject("Res2");
        second.AddComponent<SetResolution>().multiply = 0.5f;
        host.RunFrames(2);
        // An engine object converts to false once it is destroyed, so this says the whole late
        // object is gone, not just its component.
        Assert.False(second);
        Assert.Equal((1440, 810), (Screen.renderWidth, Screen.renderHeight));
    }

    /// <summary>
    /// Both are added before any frame has run, so neither has a head start. The first keeps its
    /// default factor: 1440 of 1920 is 0.75.
    /// </summary>
    [Fact]
    public void SetResolution_TwoInOneScene_KeepTheFirstAndItsFactor()
    {
        using var host = new TestHost(new Parkfield.Engine.Hosting.HostOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        var first = new SceneObject("Res").AddComponent<SetResolution>();
        var second = new SceneObject("Res2").AddComponent<SetResolution>();
        second.multiply = 0.5f;

        host.RunFrames(2);

        Assert.True(first);
        Assert.False(second);
        Assert.Equal((1440, 810), (Screen.renderWidth, Screen.renderHeight));
    }

    [Theory]
    [InlineData(typeof(FpsTarget), 45)]
    [InlineData(typeof(SetFrameRate), 45)]
    [InlineData(typeof(FixedFPS), 45)]
    public void FrameRateSetters_HandTheirNumberToTheHost(Type type, int rate)
    {
        using var host = TestHost.Start();
        var c = new SceneObject("Rate").AddComponent(type);
        switch (c)
        {
            // AddComponent has already enabled the component before its number is set, so it is
            // switched off and on to take up the new one. FixedFPS needs only the frame that
            // follows.
            case FpsTarget t: t.targetFps = rate; t.enabled = false; t.enabled = true; break;
            case SetFrameRate s: s.frameRate = rate; s.enabled = false; s.enabled = true; break;
            case FixedFPS f: f.fps = rate; break;
        }
        host.RunFrames(1);
        Assert.Equal(rate, Application.targetFrameRate);
    }

    [Fact]
    public void SetResolution_InALaterScene_GoesAndLeavesTheFirstFactor()
    {
        // Registers a scene that holds one object, named after the scene, with the given factor.
        static void Scene(string name, float factor) =>
            Scenes.Register(name, () => new SceneObject(name + "_Res").AddComponent<SetResolution>().multiply = factor);
        using var host = new TestHost(new Parkfield.Engine.Hosting.HostOptions
        {
            ScreenWidth = 1920,
            ScreenHeight = 1080,
            FirstScene = "First",
            RegisterContent = () =>
            {
                Scene("First", 0.5f);
                Scene("Second", 0.25f);
            },
        });
        host.RunFrames(2);
        Assert.Equal((960, 540), (Screen.renderWidth, Screen.renderHeight));

        Scenes.Load("Second");
        host.RunFrames(3);

        // The second scene's 0.25 would give 480 x 270. The first object has to outlive the scene
        // change, and the newcomer must remove itself without applying its factor.
        Assert.Equal((960, 540), (Screen.renderWidth, Screen.renderHeight));
        Assert.NotNull(SceneObject.Find("First_Res"));
        Assert.Null(SceneObject.Find("Second_Res"));
        Assert.Single(SceneObject.FindObjectsOfType<SetResolution>());
    }
}
