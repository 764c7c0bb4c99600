/*
 * Checks how strongly a FlareLayer shows a lamp: the fade in and out, the conditions that hide a
 * lamp, and the textures flares are drawn with. The constructor sets up one camera at the origin
 * with the layer on it; Lamp and Wall add what a test needs. Visibility changes with each frame by
 * a fixed rate, so tests run frames and then read VisibilityOf and count. One case changes a
 * global switch, which Dispose restores.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Rendering;

namespace Parkfield.Tests.Engine.Rendering;

[Collection("GameHost")]
public sealed class FlareLayerTests : IDisposable
{
    private const float Dt = 0.02f;
    private static readonly Flare Look = new Flare("Test").Add(FlareShape.Glow, 0f, 0.1f, Color.white);

    private readonly TestHost _host = new(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
    private readonly FlareLayer _layer;

    public FlareLayerTests()
    {
        // The camera at the origin looking along +Z.
        var cam = new SceneObject("Cam") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        _layer = cam.AddComponent<FlareLayer>();
    }

    public void Dispose()
    {
        // A static switch that outlives the host: left off, it would hide the flares of later
        // tests.
        RenderFeatures.effects = true;
        _host.Dispose();
    }

    /// <summary>A lamp turned by <paramref name="yaw"/> (180 looks straight back at the camera).</summary>
    private static LensFlare Lamp(Vector3 position, float yaw = 180f)
    {
        var so = new SceneObject("Lamp");
        so.transform.position = position;
        so.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        var flare = so.AddComponent<LensFlare>();
        flare.flare = Look;
        // Makes the lamp's facing count; the sun case below turns this off again.
        flare.directional = true;
        return flare;
    }

    private static BoxCollider Wall(Vector3 centre, int layer = 0)
    {
        var so = new SceneObject("Wall") { layer = layer };
        so.transform.position = centre;
        var box = so.AddComponent<BoxCollider>();
        // Wide enough to cover the straight line from the camera to a lamp ahead when placed
        // halfway at z = 5.
        box.size = new Vector3(4f, 4f, 0.5f);
        return box;
    }

    [Fact]
    public void ALampInSight_FadesIn_AndFadesOutWhenAWallComesBetween_NeverPopping()
    {
        var lamp = Lamp(new Vector3(0f, 0f, 10f));
        _host.Frame(Dt);
        // 5 a second at 0.02 s a frame: a tenth a frame.
        Assert.Equal(0.1f, _layer.VisibilityOf(lamp), 4);
        _host.RunFrames(4, Dt);
        Assert.Equal(0.5f, _layer.VisibilityOf(lamp), 4);
        _host.RunFrames(10, Dt);
        // No tolerance here: the ten frames overshoot the five still needed, and the value has to
        // stop at exactly 1.
        Assert.Equal(1f, _layer.VisibilityOf(lamp));

        Wall(new Vector3(0f, 0f, 5f));
        _host.Frame(Dt);
        // The wall hides the lamp in the very next frame, but the value drops by a tenth and not
        // at once to 0.
        Assert.Equal(0.9f, _layer.VisibilityOf(lamp), 4);
        _host.RunFrames(9, Dt);
        Assert.Equal(0f, _layer.VisibilityOf(lamp));
        // Once fully faded the lamp no longer counts as a flare to draw.
        Assert.Equal(0, _layer.count);
    }

    /// <summary>
    /// The number is the visibility after the fade has settled: 0 for hidden, 1 for fully seen, or
    /// a value between for a lamp turned partly away.
    /// </summary>
    [Theory]
    [InlineData("faces away", 0f)]
    [InlineData("turned past the cone's edge", 0f)]
    [InlineData("turned a little", 0.75f)]
    [InlineData("behind the camera", 0f)]
    [InlineData("out of the view", 0f)]
    [InlineData("on a layer the camera does not draw", 0f)]
    [InlineData("brightness 0", 0f)]
    [InlineData("effects off", 0f)]
    [InlineData("set into a solid body", 1f)]
    [InlineData("behind a wall it ignores", 1f)]
    [InlineData("sun, facing nowhere", 1f)]
    public void WhatIsInSight(string situation, float expected)
    {
        // Straight ahead at the camera's height, so the turns below are the only angles.
        var lamp = Lamp(new Vector3(0f, 0f, 10f));
        switch (situation)
        {
            case "faces away": lamp.transform.eulerAngles = Vector3.Zero; break;
            // 65° off the line to the camera, just outside the 60° edge of the cone.
            case "turned past the cone's edge": lamp.transform.eulerAngles = new Vector3(0f, 180f + 65f, 0f); break;
            // Half way in cosine from the cone's edge (60° off the axis) to head on, cos 41.4° = 0.75,
            // eased to 1 - 0.5².
            case "turned a little": lamp.transform.eulerAngles = new Vector3(0f, 180f + 41.40962f, 0f); break;
            case "behind the camera": lamp.transform.position = new Vector3(0f, 1f, -10f); break;
            // 40 to the side at a depth of 10 is about 76° off the view axis.
            case "out of the view": lamp.transform.position = new Vector3(40f, 1f, 10f); break;
            case "on a layer the camera does not draw":
                lamp.sceneObject.layer = 5;
                // Clears bit 5, the lamp's layer, and leaves the other layers drawn.
                _layer.GetComponent<Camera>()!.cullingMask = ~(1 << 5);
                break;
            case "brightness 0": lamp.brightness = 0f; break;
            case "effects off": RenderFeatures.effects = false; break;
            case "set into a solid body":
                // A cube of edge 2 centred on the lamp, with its near face at z = 9 between camera
                // and lamp. It must not hide the lamp that is set into it.
                var body = Wall(lamp.transform.position);
                body.size = new Vector3(2f, 2f, 2f);
                break;
            case "behind a wall it ignores":
                // Stands where the wall hides the lamp in the fade test; what differs is that its
                // layer, 9, is missing from the lamp's mask.
                Wall(new Vector3(0f, 0f, 5f), layer: 9);
                lamp.occlusionMask = ~(1 << 9);
                break;
            case "sun, facing nowhere":
                // Turned 90° away, which would hide a directional lamp; with directional off the
                // facing must not matter.
                lamp.transform.eulerAngles = new Vector3(0f, 90f, 0f);
                lamp.directional = false;
                break;
        }

        // A full fade takes ten frames, so after 30 the value has settled.
        _host.RunFrames(30, Dt);

        Assert.Equal(expected, _layer.VisibilityOf(lamp), 3);
        Assert.Equal(expected > 0f ? 1 : 0, _layer.count);
    }

    [Fact]
    public void ADisabledFlare_IsDroppedAtOnce_AndFadesInAfreshWhenEnabledAgain()
    {
        var lamp = Lamp(new Vector3(0f, 1f, 10f));
        _host.RunFrames(20, Dt);
        lamp.enabled = false;
        _host.Frame(Dt);
        // Gone after one frame, where a hidden lamp takes ten to fade out.
        Assert.Equal(0, _layer.count);
        lamp.enabled = true;
        _host.Frame(Dt);
        // One frame's worth from 0: the earlier full visibility was forgotten, not resumed.
        Assert.Equal(0.1f, _layer.VisibilityOf(lamp), 4);
    }

    [Fact]
    public void FlareTextures_AreWhiteWithTheirStrengthInAlpha_AndFadeToNothingAtTheEdge()
    {
        foreach (var shape in Enum.GetValues<FlareShape>())
        {
            var t = FlareTextures.Of(shape);
            // Asking again must give the same texture object, not a new one.
            Assert.Same(t, FlareTextures.Of(shape));
            var corner = t.GetPixel(0, 0);
            Assert.Equal(0f, corner.a);
            // Clear pixels must still be white: with black ones, filtering between neighbours
            // would darken the flare's edge.
            Assert.Equal(Color.white.WithAlpha(0f), corner);
            var middleRow = FlareTextures.Size / 2;
            var brightest = 0f;
            // Looks for the peak along the whole middle row, as a shape need not be brightest at
            // its centre.
            for (var x = 0; x < t.width; x++) brightest = MathF.Max(brightest, t.GetPixel(x, middleRow).a);
            Assert.True(brightest > 0.5f, $"{shape} peaks at {brightest}");
            Assert.True(t.GetPixel(0, middleRow).a < 0.05f, $"{shape} has a hard left edge");
        }
    }
}
