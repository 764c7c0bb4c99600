/*
 * Checks the small rendering components: colour grading and its two fades, the far plane of the
 * main camera, renderer switches, the shader switch and fog matched to the camera. Each test
 * starts its own TestHost and puts components on new objects, often inactive ones, so that fields
 * are set before the component wakes. Behaviour over time is driven by stepping the host, while
 * the rest is called directly. ColorGrading.active and RenderSettings are static, so results there
 * are read from the type and not from an instance.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Effects;

namespace Parkfield.Tests.Game.Effects;

public sealed class RenderingUtilityTests
{
    /// <summary>
    /// Sixty steps make one second, which is how the frame counts below turn into expected blends.
    /// </summary>
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GradeFadeIn_EasesToFull_ThenSwitchesOffOnlyWhenAsked(bool disableOnEnd)
    {
        using var host = TestHost.Start();
        var so = new SceneObject("Grade");
        so.SetActive(false);
        var grade = so.AddComponent<ColorGrading>();
        // A start value other than 0 shows that waking the fade sets the blend back to 0.
        grade.blend = 0.6f;
        var fade = so.AddComponent<ColorGradingFadeIn>();
        fade.colorGrading = grade;
        fade.disableOnEnd = disableOnEnd;
        so.SetActive(true);
        Assert.Equal(0f, grade.blend);
        host.Frame(Dt);
        // One frame of the ease: (1 - 0) × 0.75 × dt.
        Assert.Equal(0.75f * Dt, grade.blend, 5);
        // The gap to 1 shrinks by 1.25 % a frame, so about 120 more frames bring the blend to
        // roughly 0.78 with the fade still running.
        host.RunSeconds(2f, Dt);
        Assert.True(fade.run);
        Assert.InRange(grade.blend, 0.7f, 0.95f);
        // After five seconds the ease alone would stand near 0.977. An exact 1 means that the fade
        // sets the final value itself and then stops.
        host.RunSeconds(3f, Dt);
        Assert.False(fade.run);
        Assert.Equal(1f, grade.blend);
        Assert.Equal(!disableOnEnd, grade.enabled);
        // A grade that has been switched off also gives up its place as the active one.
        Assert.Equal(disableOnEnd ? null : grade, ColorGrading.active);
    }

    [Fact]
    public void GradeRamp_ReachesFullInTwoSecondsAndStays()
    {
        using var host = TestHost.Start();
        var so = new SceneObject("Grade");
        so.SetActive(false);
        var grade = so.AddComponent<ColorGrading>();
        // Reset is called by hand before the object wakes, and the test sets no field of the ramp
        // itself.
        so.AddComponent<ColorGradingRamp>().Reset();
        so.SetActive(true);
        // One second is half of the two-second ramp, hence 0.5; the 90 frames after it go half a
        // second past the end to show that the blend holds at 1.
        host.RunFrames(60, Dt);
        Assert.Equal(0.5f, grade.blend, 3);
        host.RunFrames(90, Dt);
        Assert.Equal(1f, grade.blend);
    }

    [Fact]
    public void Grade_AtBlendZero_LeavesColoursAlone_AndAtOneChangesThem()
    {
        using var host = TestHost.Start();
        var grade = new SceneObject("Grade").AddComponent<ColorGrading>();
        var c = new Color(0.3f, 0.6f, 0.2f);
        grade.blend = 0f;
        Assert.Equal(c, grade.Apply(c));
        grade.blend = 1f;
        Assert.NotEqual(c, grade.Apply(c));
        // NaN would spread through every colour computed from the blend, so assigning it must
        // leave 0.
        grade.blend = float.NaN;
        Assert.Equal(0f, grade.blend);
    }

    /// <summary>The one affine map the shaders use is the step-by-step grade, for colours across the cube and odd settings.</summary>
    [Theory]
    [InlineData(1f, 1.25f, 1.1f, 1f)]
    [InlineData(0.35f, 1.25f, 1.1f, 1f)]
    [InlineData(1f, 0f, 1.6f, 1.3f)]
    [InlineData(0.8f, 2f, 0.5f, 0.7f)]
    [InlineData(0f, 1.5f, 1.2f, 1f)]
    public void Grade_AsOneAffineMap_MatchesTheSteps(float blend, float saturation, float contrast, float brightness)
    {
        using var host = TestHost.Start();
        var grade = new SceneObject("Grade").AddComponent<ColorGrading>();
        grade.blend = blend;
        grade.saturation = saturation;
        grade.contrast = contrast;
        grade.brightness = brightness;
        // Each of the first three vectors holds the weights of one output channel, and offset
        // holds the constant added to each.
        var (red, green, blue, offset) = grade.AsAffine();
        // Steps of 0.25 are exact in binary, so each loop ends on 1 itself: five values per
        // channel, 125 colours in all.
        for (var r = 0f; r <= 1f; r += 0.25f)
        for (var g = 0f; g <= 1f; g += 0.25f)
        for (var b = 0f; b <= 1f; b += 0.25f)
        {
            var c = new System.Numerics.Vector3(r, g, b);
            var expected = grade.Apply(new Color(r, g, b));
            // AsAffine does not clamp its result, so the test limits it to 0..1 before comparing
            // it with Apply.
            Assert.Equal(expected.r, Math.Clamp(System.Numerics.Vector3.Dot(red, c) + offset.X, 0f, 1f), 1e-4f);
            Assert.Equal(expected.g, Math.Clamp(System.Numerics.Vector3.Dot(green, c) + offset.Y, 0f, 1f), 1e-4f);
            Assert.Equal(expected.b, Math.Clamp(System.Numerics.Vector3.Dot(blue, c) + offset.Z, 0f, 1f), 1e-4f);
        }
    }

    [Fact]
    public void MainCameraFar_WaitsForAMainCamera_ThenKeepsItsFarPlane()
    {
        using var host = TestHost.Start();
        new SceneObject("Far").AddComponent<MainCameraFar>().target = 1234f;
        // Half a second without any main camera: the component has to keep looking instead of
        // giving up.
        host.RunFrames(30, Dt);
        var cam = new SceneObject("Cam") { tag = "MainCamera" }.AddComponent<Camera>();
        host.RunFrames(30, Dt);
        Assert.Equal(1234f, cam.farClipPlane);
    }

    [Fact]
    public void RendererSwitches_HideAndShowTheirRenderers()
    {
        using var host = TestHost.Start();
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root.transform).AddComponent<MeshRenderer>();
        var b = new SceneObject("B", root.transform).AddComponent<MeshRenderer>();
        var group = root.AddComponent<MeshRenderer_Disabled>();
        // Close and Open work on the renderers gathered here, so Collect has to come first.
        group.Collect();
        group.Close();
        Assert.False(a.enabled || b.enabled);
        group.Open();
        Assert.True(a.enabled && b.enabled);

        var skin = new SceneObject("Skin", root.transform).AddComponent<SkinnedMeshRenderer>();
        var other = new SceneObject("Other");
        // RenderDisabled hides its renderers when it wakes, so the lists are filled while its
        // object is inactive.
        other.SetActive(false);
        var hide = other.AddComponent<RenderDisabled>();
        hide.meshRenderers = new[] { a, b };
        hide.skinnedMeshRenderers = new[] { skin };
        other.SetActive(true);
        Assert.False(a.enabled || b.enabled || skin.enabled);

        // All three renderers are switched off by now, yet Serialize must still list them, in the
        // order of the hierarchy.
        root.AddComponent<RenderDisabled>().Serialize();
        Assert.Equal(new[] { a, b }, root.GetComponent<RenderDisabled>()!.meshRenderers);
        Assert.Equal(new[] { skin }, root.GetComponent<RenderDisabled>()!.skinnedMeshRenderers);
    }

    [Fact]
    public void MaterialSwitch_EachClickSwapsEveryMaterialBetweenTheTwoShaders()
    {
        using var host = TestHost.Start();
        var m1 = new Material();
        // The two materials start on different shaders, to show that a click gives both the same
        // one instead of toggling each separately.
        var m2 = new Material { shader = Shader.Find(Shader.MobileDiffuseName) };
        new SceneObject("Switch").AddComponent<MaterialSwitch>().materials = new[] { m1, m2 };
        host.RunFrames(1);
        host.PressKey(KeyCode.Mouse0);
        host.RunFrames(1);
        // The first click leaves m2 on the shader it already had and moves m1 to it; the second
        // click moves both to the standard one.
        Assert.Equal(Shader.MobileDiffuseName, m1.shader!.name);
        Assert.Equal(Shader.MobileDiffuseName, m2.shader!.name);
        host.PressKey(KeyCode.Mouse0);
        host.RunFrames(1);
        Assert.Equal(Shader.StandardName, m1.shader!.name);
        Assert.Equal(Shader.StandardName, m2.shader!.name);
    }

    [Fact]
    public void FogToCamera_GivesTheCameraAndTheFogOneColour()
    {
        using var host = TestHost.Start();
        var so = new SceneObject("Cam");
        var cam = so.AddComponent<Camera>();
        // Starts from a different clear mode so that the change to a solid colour can be seen.
        cam.clearFlags = CameraClearFlags.Sky;
        var fog = so.AddComponent<FogToCamera>();
        fog.bacgroundColor = new Color(0.5f, 0.6f, 0.7f);
        fog.Button();
        Assert.Equal(CameraClearFlags.SolidColor, cam.clearFlags);
        Assert.Equal(fog.bacgroundColor, cam.clearColor);
        // The test never sets the density, so the 0.1 comes from the component.
        Assert.Equal((true, 0.1f, fog.bacgroundColor), (RenderSettings.fog, RenderSettings.fogDensity, RenderSettings.fogColor));
    }
}
