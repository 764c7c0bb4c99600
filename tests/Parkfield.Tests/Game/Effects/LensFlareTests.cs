/*
 * Tests the components that drive a LensFlare: its brightness by camera distance, its parent, its
 * colour, and the editor helper that records brightness points. FlareWithCamera sets up most cases
 * with a lamp at the origin and a camera on the Z axis, so the distance is simply the camera's z.
 * A test then sets the component's fields and steps the host by hand, because the results depend
 * on how many frames have run. The host has to be started before any scene object is made.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Effects;

namespace Parkfield.Tests.Game.Effects;

public sealed class LensFlareTests
{
    private const float Dt = 0.02f;

    /// <summary>A flare at the origin and the main camera <paramref name="distance"/> away along +Z.</summary>
    private static LensFlare FlareWithCamera(float distance)
    {
        // The tests hand no camera to the flare components, so the main camera tag is what marks
        // the one to measure from.
        var cam = new SceneObject("Cam") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, distance);
        return new SceneObject("Lamp").AddComponent<LensFlare>();
    }

    /// <summary>
    /// The third row is a tie as well: 4.5 and 5.5 are both 0.5 away from 5, so index 1 wins. The
    /// last two rows put the camera beyond the last point and before the first, where the end point
    /// is taken.
    /// </summary>
    [Theory]
    // Points at 4 and 6 are both 1 away from 5: the earlier one wins.
    [InlineData(5f, new[] { 4f, 6f }, 0)]
    [InlineData(5f, new[] { 6f, 4f }, 0)]
    [InlineData(5f, new[] { 2f, 4.5f, 5.5f, 9f }, 1)]
    [InlineData(30f, new[] { 2f, 10f, 20f }, 2)]
    [InlineData(0.5f, new[] { 2f, 10f, 20f }, 0)]
    public void Liner_PicksTheNearestPoint_TheEarlierOfEqualOnes(float cameraDistance, float[] points, int expected)
    {
        using var host = TestHost.Start();
        var flare = FlareWithCamera(cameraDistance);
        var liner = flare.sceneObject.AddComponent<LensFlareLiner>();
        liner.lensFlare = flare;
        for (var i = 0; i < points.Length; i++)
            liner.listData.Add(new LensFlareLinerData { brightness = 10f * (i + 1), distance = points[i] });

        host.Frame(Dt);

        Assert.Equal(expected, liner.currentIndex);
        Assert.Equal(cameraDistance, liner.currentDistance, 4);
        // The smallest difference found is put back after the search. A value left from this frame
        // would stop farther points from winning in the next one.
        Assert.Equal(LensFlareLiner.NoDifference, liner.min);
    }

    /// <summary>
    /// No flare is assigned to either component. At distance 3 the point at 2 is 1 away and the one
    /// at 10 is 7 away, so index 1 is picked even though there is nothing to light.
    /// </summary>
    [Fact]
    public void Liner_AndStatic_WithoutAFlareYet_StillMeasureAndPick()
    {
        using var host = TestHost.Start();
        var lamp = FlareWithCamera(3f).sceneObject;
        var liner = lamp.AddComponent<LensFlareLiner>();
        liner.listData.Add(new LensFlareLinerData { brightness = 1f, distance = 10f });
        liner.listData.Add(new LensFlareLinerData { brightness = 2f, distance = 2f });
        var fixedFlare = lamp.AddComponent<FalreStatic>();

        host.Frame(Dt);

        Assert.Equal((3f, 1), (liner.currentDistance, liner.currentIndex));
        Assert.Equal((3f, 3f), (fixedFlare.distance, fixedFlare.scale));
    }

    /// <summary>
    /// The target is 4 * 2 = 8, and each frame closes an eighth of the gap: 0 + 8 / 8 = 1, then 1 +
    /// 7 / 8 = 1.875. The second frame is ten times as long yet takes the same share, so the speed
    /// goes by frames and not by time.
    /// </summary>
    [Fact]
    public void Liner_ApproachesThePointsBrightnessTimesMultiplier_ByLerpSpeedEachFrame_WhateverTheFrameTime()
    {
        using var host = TestHost.Start();
        var flare = FlareWithCamera(3f);
        flare.brightness = 0f;
        var liner = flare.sceneObject.AddComponent<LensFlareLiner>();
        liner.lensFlare = flare;
        liner.multiplier = 2f;
        liner.listData.Add(new LensFlareLinerData { brightness = 4f, distance = 3f });

        host.Frame(0.01f);
        Assert.Equal(1f, flare.brightness, 5);
        host.Frame(0.1f);
        Assert.Equal(1.875f, flare.brightness, 5);
        host.RunFrames(200, Dt);
        Assert.Equal(8f, flare.brightness, 3);
    }

    /// <summary>
    /// With no points there is no target, so the brightness must stay exactly as set and not fade
    /// towards zero.
    /// </summary>
    [Fact]
    public void Liner_WithoutPoints_LeavesTheBrightnessAsItIs()
    {
        using var host = TestHost.Start();
        var flare = FlareWithCamera(3f);
        flare.brightness = 2.5f;
        var liner = flare.sceneObject.AddComponent<LensFlareLiner>();
        liner.lensFlare = flare;

        host.RunFrames(10, Dt);

        Assert.Equal(2.5f, flare.brightness);
    }

    /// <summary>
    /// Brightness is maxScale - distance * rateDistance, raised to minScale and then cut at 60. So
    /// 6 - 3.5 gives 2.5, 6 - 40 is raised to 1, and a rate of -20 gives 6 + 200, cut to 60. The
    /// cut comes last, which is why a floor of 80 still ends at 60.
    /// </summary>
    [Theory]
    // distance, maxScale, minScale, rateDistance → brightness
    [InlineData(1f, 6f, 1f, 1f, 5f)]
    [InlineData(3.5f, 6f, 1f, 1f, 2.5f)]
    [InlineData(5f, 6f, 1f, 1f, 1f)]
    [InlineData(40f, 6f, 1f, 1f, 1f)]
    [InlineData(0f, 100f, 1f, 1f, 60f)]
    [InlineData(2f, 6f, 4.5f, 1f, 4.5f)]
    [InlineData(10f, 6f, 1f, -20f, 60f)]
    // A floor set above the ceiling: the ceiling of 60 still holds.
    [InlineData(10f, 6f, 80f, 1f, 60f)]
    public void Static_SetsBrightnessFromDistance_KeptBetweenTheFloorAnd60(float distance, float maxScale, float minScale,
        float rate, float expected)
    {
        using var host = TestHost.Start();
        var flare = FlareWithCamera(distance);
        var still = flare.sceneObject.AddComponent<FalreStatic>();
        still.lensFlare = flare;
        still.maxScale = maxScale;
        still.minScale = minScale;
        still.rateDistance = rate;

        host.Frame(Dt);

        Assert.Equal(expected, flare.brightness, 4);
        Assert.Equal(distance, still.distance, 4);
    }

    [Fact]
    public void ColliderParent_AfterAFifthOfASecond_MovesUnderTheCopyOfItsTargetInColliders()
    {
        using var host = TestHost.Start(registerContent: () =>
            Resources.RegisterTemplate("Parts/Lamp_Collider", () => new SceneObject("Lamp_Collider")));
        var template = Resources.Load<SceneObject>("Parts/Lamp_Collider")!;
        var car = new SceneObject("Car");
        new SceneObject("Body", car.transform);
        var colliders = new SceneObject("Colliders", car.transform);
        // Same name as the template, but not a copy of it.
        new SceneObject("Lamp_Collider", colliders.transform);
        // Instantiate adds "(Clone)" to the template's name, and that is how the copy differs from
        // the plain Lamp_Collider beside it.
        var copy = EngineObject.Instantiate(template, colliders.transform)!;
        copy.transform.position = new Vector3(1f, 2f, 3f);

        var flareObject = new SceneObject("Flare", car.transform);
        // Kept inactive while the fields are set, so the component does not start before it has
        // its car and its target.
        flareObject.SetActive(false);
        var attach = flareObject.AddComponent<DRV_LensFlare_Collider_Parent>();
        attach.carTransform = car.transform;
        attach.target = template;
        flareObject.SetActive(true);

        // Nine frames of 0.02 s make 0.18 s, still short of the 0.2 s delay, so the flare must not
        // have moved. The tenth frame reaches it.
        host.RunFrames(9, Dt);
        Assert.Same(car.transform, flareObject.transform.parent);
        Assert.Null(attach.bulunan);

        host.Frame(Dt);
        Assert.Equal("Lamp_Collider(Clone)", attach.targetName);
        Assert.Same(copy.transform, attach.bulunan);
        Assert.Same(copy.transform, flareObject.transform.parent);
        var log = host.CapturedLog!.Lines;
        Assert.Contains("Lamp_Collider(Clone)", log);
        Assert.Contains("3", log);
        // Exactly one such line, so the copy is reported as found once.
        Assert.Single(log, l => l == "Bulunan Var");
    }

    [Fact]
    public void LinerEditor_NotesBrightnessAtTheCamerasDistance_StepsTheCameraBack_AndRemovesItselfAndTheCamera()
    {
        using var host = TestHost.Start();
        var lamp = new SceneObject("Lamp");
        // Turned on purpose, so that a step along the lamp's own axis differs from a step along
        // the world's Z.
        lamp.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        var flare = lamp.AddComponent<LensFlare>();
        lamp.AddComponent<LensFlareLiner>().lensFlare = flare;
        // Added after the liner, which the editor finds on the same object without being given it.
        // The editor also has its camera ready at once, before any frame runs.
        var editor = lamp.AddComponent<LensFlareLinerEditorr>();
        var cam = editor.cameraTransfrom!;
        Assert.Equal(LensFlareLinerEditorr.CameraName, cam.name);
        Assert.Same(lamp.transform, cam.parent);
        Assert.NotNull(cam.sceneObject.GetComponent<FlareLayer>());

        flare.brightness = 3f;
        // A step first notes the brightness at the camera's present distance and then moves the
        // camera back by one. The points are therefore 3 at distance 0 and 2 at distance 1, while
        // the camera ends at 2.
        editor.Step();
        flare.brightness = 2f;
        editor.Step();

        var points = editor.lensFlareLiner!.listData;
        Assert.Equal(new[] { 3f, 2f }, points.Select(p => p.brightness));
        Assert.Equal(new[] { 0f, 1f }, points.Select(p => MathF.Round(p.distance, 4)));
        // One unit back along the lamp's own axis, which is turned to face +X.
        Assert.Equal(-2f, cam.position.X, 4);
        Assert.Equal(new Vector3(0f, 0f, -2f), cam.localPosition);

        // Takes effect at once, with no frame run in between; the lamp and its liner are left in
        // place.
        editor.DesroyEditor();
        Assert.False(cam.sceneObject);
        Assert.Null(lamp.GetComponent<LensFlareLinerEditorr>());
    }

    [Fact]
    public void ColorLightFlare_CollectsTheFlaresBelowIt_InactiveOnesToo_AndTintsThem()
    {
        using var host = TestHost.Start();
        var group = new SceneObject("Lamps");
        var left = new SceneObject("L", group.transform).AddComponent<LensFlare>();
        var hidden = new SceneObject("R", group.transform);
        // The second flare sits on an inactive object, which a search of active children alone
        // would miss.
        hidden.SetActive(false);
        var right = hidden.AddComponent<LensFlare>();
        var tint = group.AddComponent<Color_Light_Flare>();
        tint.color = new Color32(255, 128, 0, 255);

        tint.SetColor();

        // The test never fills this list itself: the component collects the flares, in the order
        // of the children.
        Assert.Equal(new[] { left, right }, tint.lensFlares);
        Assert.Equal(Color.Rgb255(255, 128, 0), left.color);
        Assert.Equal(Color.Rgb255(255, 128, 0), right.color);
    }
}
