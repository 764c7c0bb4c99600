/*
 * Tests the orbit camera and the menu turntable on objects built by hand, and the garage's map in
 * the real garage scene. The first class starts with an empty host and adds only the components it
 * needs; the second loads the scene and reaches the map through its MiniMapManager. Both feed
 * scripted mouse, wheel and key input, advance frames, and then read transforms, textures or the
 * draw list. Input, cursor and scenes are static, so the tests share one collection and dispose
 * their host after each case.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Game.Content;
using Parkfield.Game.Content.SceneBuilders;
using Parkfield.Game.Vehicle;

namespace Parkfield.Tests.Game.Vehicle;

/// <summary>The orbit camera, the menu turntable and the map's two places.</summary>
[Collection("GameHost")]
public sealed class OrbitAndMapTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a camera that orbits a target placed away from the origin, so that a position
    /// computed without the target would show. It runs three frames before returning, which lets
    /// the components start and take the cursor before a test moves the mouse.
    /// </summary>
    private (CameraOrbitCar orbit, Transform target) Orbit(KeyCode free = KeyCode.LeftAlt)
    {
        var target = new SceneObject("Target").transform;
        target.position = new Vector3(3f, 1f, 2f);
        var so = new SceneObject("OrbitCamera");
        so.AddComponent<Camera>();
        var orbit = so.AddComponent<CameraOrbitCar>();
        orbit.target_Cam = target;
        orbit.key_Mouse = free;
        _host.RunFrames(3, Step);
        return (orbit, target);
    }

    /// <summary>
    /// The 50 pixel row lands between the limits and pins the speed at 12 degrees; the 2000 pixel
    /// rows overshoot and must stop at 85 and -30.
    /// </summary>
    [Theory]
    [InlineData(2000f, 85f)]
    [InlineData(-2000f, -30f)]
    [InlineData(50f, 12f)]
    public void MouseMovement_TurnsThePitch_WithinItsLimits(float downPixels, float pitch)
    {
        var (orbit, target) = Orbit();
        var at = Input.mousePosition;
        _host.MouseTo(at + new Vector2(0f, downPixels));
        _host.Frame(Step);

        Assert.Equal(pitch, orbit.y, 3);
        // The camera sits on a sphere round the target: a vector of length distance straight back,
        // turned by pitch y and yaw x, then added to the target's position.
        var expected = target.position + Vector3.Transform(new Vector3(0f, 0f, -orbit.distance), Rotation.Euler(orbit.y, orbit.x, 0f));
        Assert.True(Vector3.Distance(expected, orbit.transform.position) < 1e-3f);
    }

    [Fact]
    public void Wheel_MovesByOneUnitPerFrame_PastZeroToTheFarSide()
    {
        var (orbit, target) = Orbit();
        // Distance starts at 6 and each frame takes off one unit whatever the size of the scroll,
        // so eight frames of 3 give 6 - 8 = -2, not 6 - 24.
        for (var i = 0; i < 8; i++)
        {
            ((ScriptedInput)Input.source!).Scroll(3f);
            _host.Frame(Step);
        }
        Assert.Equal(-2f, orbit.distance);
        _host.Frame(Step);
        // Negative distance: the camera stands in front of the target, looking away from it.
        Assert.True(Vector3.Dot(target.position - orbit.transform.position, orbit.transform.forward) < 0f);
    }

    [Fact]
    public void HoldingTheReleaseKey_FreesTheCursor_AndLettingGo_RestoresTheBuiltInSpeeds()
    {
        var (orbit, _) = Orbit();
        // A value set by hand shows what letting go does: the key sets both speeds to zero, and
        // its release writes the defaults, so the 10 is not restored.
        orbit.xSpeed = 10f;
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.False(Cursor.visible);

        _host.Hold(KeyCode.LeftAlt);
        _host.Frame(Step);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(Cursor.visible);
        Assert.Equal((0f, 0f), (orbit.xSpeed, orbit.ySpeed));
        _host.Release(KeyCode.LeftAlt);
        _host.Frame(Step);
        Assert.Equal((CameraOrbitCar.DefaultXSpeed, CameraOrbitCar.DefaultYSpeed), (orbit.xSpeed, orbit.ySpeed));
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }

    [Fact]
    public void WithoutATarget_TheCameraStays_ButStillHearsTheWheel()
    {
        var (orbit, _) = Orbit();
        // Mouse and wheel both move here. The transform must stay put, while the distance still
        // goes from 6 to 7, ready for when a target is set again.
        orbit.target_Cam = null;
        var at = orbit.transform.position;
        _host.MouseTo(Input.mousePosition + new Vector2(300f, 200f));
        ((ScriptedInput)Input.source!).Scroll(-1f);
        _host.Frame(Step);
        Assert.Equal(at, orbit.transform.position);
        Assert.Equal(7f, orbit.distance);
    }

    [Fact]
    public void TheCursor_IsFreedWhenTheCameraGoesOff_AndWhenTheSceneChanges()
    {
        var (orbit, _) = Orbit();
        // Only the Camera component is switched off; the orbit component stays on and has to
        // notice this in its own update to free the cursor.
        orbit.GetComponent<Camera>()!.enabled = false;
        _host.Frame(Step);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        orbit.GetComponent<Camera>()!.enabled = true;
        _host.Frame(Step);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        // The new scene holds no orbit camera, so the cursor must be given back as the old one
        // goes; nothing in the new scene would do it.
        Scenes.Register("Empty", () => new SceneObject("Nothing"));
        Scenes.Load("Empty");
        _host.Frame(Step);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(Cursor.visible);
    }

    [Fact]
    public void Turntable_SpinsAboutTheWorldUp_OnlyWhileTheLeftButtonIsHeld()
    {
        var model = new SceneObject("Model");
        // The tilt makes the axis matter: with an untilted model, turning about the world's up and
        // about the model's own up would give the same rotation.
        model.transform.rotation = Rotation.Euler(20f, 0f, 0f);
        var turn = model.AddComponent<MobilRotate>();
        _host.Frame(Step);
        var before = model.transform.rotation;
        // Moving without the button must change nothing. No Frame call follows, so MouseTo has to
        // advance a frame itself, and the expected spin below is scaled by the host's default step
        // for the same reason.
        _host.MouseTo(Input.mousePosition + new Vector2(50f, 0f));
        Assert.Equal(before, model.transform.rotation);

        _host.Hold(KeyCode.Mouse0);
        _host.Frame(Step);
        _host.MouseTo(Input.mousePosition + new Vector2(50f, 0f));
        // 50 px is 5 on the axis: 5 × 4 × −100 × dt degrees about the world's up.
        var expected = Quaternion.Concatenate(before, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 5f * 4f * -100f * (float)GameHostDt * Mathf.Deg2Rad));
        Assert.True(Rotation.Angle(expected, model.transform.rotation) < 0.05f);
        // rotationY holds the spin alone, without the model's starting tilt.
        Assert.Equal(turn.rotationY, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 5f * 4f * -100f * (float)GameHostDt * Mathf.Deg2Rad));
    }

    private const double GameHostDt = Parkfield.Engine.Hosting.GameHost.DefaultDt;
}

/// <summary>The garage's map: M and the buttons move one map picture between its two places.</summary>
[Collection("GameHost")]
public sealed class GarageMapTests : IDisposable
{
    private readonly TestHost _host = TestHost.Start(GarageScene.SceneName, GameContent.Register);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void M_OpensTheBigMapAtMinimumZoom_AndMAgainPutsTheMapBackInTheCorner()
    {
        _host.RunFrames(2);
        var manager = SceneObject.FindObjectOfType<MiniMapManager>()!;
        var map = manager.miniMap!;
        var zoom = manager.bigMapZoom!;
        // Leaves the map zoomed in beforehand, so that the check for minZoom proves that opening
        // resets the zoom.
        zoom.content!.transform.localScale = new Vector3(3f, 3f, 1f);

        _host.PressKey(KeyCode.M);
        Assert.True(manager.panel_BigMap!.activeSelf);
        Assert.Equal(zoom.minZoom, zoom.zoom);
        // The map's own rect is moved under the target's parent and given the target's size; there
        // is no second picture to keep in step. It must also stay active, or the big panel would
        // open empty.
        Assert.Same(manager.target_bigMapContentRec!.transform.parent, map.transform.parent);
        Assert.Equal(manager.target_bigMapContentRec.sizeDelta, map.sizeDelta);
        Assert.True(map.sceneObject.activeSelf);

        _host.Frame(0.02f);
        _host.PressKey(KeyCode.M);
        Assert.False(manager.panel_BigMap.activeSelf);
        Assert.Same(manager.target_MiniMapRec!.transform.parent, map.transform.parent);
        Assert.Equal(manager.target_MiniMapRec.sizeDelta, map.sizeDelta);

        // The buttons have to reach the same two states as the key, starting from the closed map.
        _host.Click("Button_OpenBig");
        Assert.True(manager.panel_BigMap.activeSelf);
        _host.Click("Button_OpenSmall");
        Assert.False(manager.panel_BigMap.activeSelf);
    }

    /// <summary>The map picture is drawn about as large as it is shown: small in the corner, up to its largest zoomed in.</summary>
    [Fact]
    public void MapPicture_IsDrawnAsLargeAsItIsShown()
    {
        _host.RunFrames(2);
        var manager = SceneObject.FindObjectOfType<MiniMapManager>()!;
        // This reference is kept and read again after zooming in, so the picture has to be resized
        // in place; swapping in a new texture would leave this one at its corner size and fail the
        // last checks.
        var texture = manager.mapSprite!.renderTexture!;
        Assert.True(manager.miniMap!.TryGetScreenRect(out var corner));
        Assert.Equal(MapPictureResolution.SizeFor(corner.width, 256, MiniMapHud.TextureSize), texture.width);
        // The corner size must be below the full size, or the test could not tell whether the
        // texture grows, and at least as wide as the map is shown, or the picture would be blurred
        // by stretching.
        Assert.True(texture.width < MiniMapHud.TextureSize && texture.width >= corner.width, $"corner map {corner.width} px drawn at {texture.width}");

        _host.PressKey(KeyCode.M);
        manager.bigMapZoom!.SetZoom(manager.bigMapZoom.maxZoom, true);
        // The frames after the zoom let the shown size change and the texture follow it.
        _host.RunFrames(2);
        Assert.Equal(MiniMapHud.TextureSize, texture.width);
        Assert.Equal(texture.width, texture.height);
    }

    /// <summary>
    /// An exact power of two is kept, and one pixel more doubles it: 256 gives 256, 257 gives 512.
    /// Results are held between the two bounds, so 5000 gives 1024. Zero and NaN, as from a map
    /// without a usable size, fall back to the lower bound.
    /// </summary>
    [Theory]
    [InlineData(200f, 256)]
    [InlineData(256f, 256)]
    [InlineData(257f, 512)]
    [InlineData(533f, 1024)]
    [InlineData(5000f, 1024)]
    [InlineData(0f, 256)]
    [InlineData(float.NaN, 256)]
    public void MapPictureSize_IsThePowerOfTwoCoveringIt(float pixels, int size) =>
        Assert.Equal(size, MapPictureResolution.SizeFor(pixels, 256, 1024));

    [Fact]
    public void AZoomedBigMap_IsClippedToItsWindow()
    {
        _host.RunFrames(2);
        var manager = SceneObject.FindObjectOfType<MiniMapManager>()!;
        _host.PressKey(KeyCode.M);
        manager.bigMapZoom!.SetZoom(manager.bigMapZoom.maxZoom, true);
        _host.RunFrames(2);

        Assert.True(_host.Ui.TryGetScreenRect(manager.bigMapZoom.sceneObject, out var window));
        var picture = manager.miniMap!.GetComponent<Image>()!;
        // The test reads what is really drawn, since the clip belongs to the draw commands and not
        // to the map's transform. In rect and clip, Z is the width and W the height.
        var list = _host.Ui.DrawList;
        // Without this flag a picture missing from the list would pass, as the loop would check
        // nothing.
        var found = false;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!ReferenceEquals(c.source, picture.sceneObject)) continue;
            found = true;
            Assert.True(c.rect.Z > window.width, "the zoomed picture is larger than its window");
            Assert.True(c.hasClip, "the zoomed picture is clipped");
            // The clip has to match the window to within a pixel, not merely exist.
            Assert.Equal(window.width, c.clip.Z, 1f);
            Assert.Equal(window.height, c.clip.W, 1f);
        }
        Assert.True(found, "the map picture is drawn");
    }

    [Fact]
    public void TheWheelZoomsAtTheCursor_WithinItsLimits_AndDraggingPans()
    {
        _host.RunFrames(2);
        var manager = SceneObject.FindObjectOfType<MiniMapManager>()!;
        _host.PressKey(KeyCode.M);
        var zoom = manager.bigMapZoom!;
        var content = zoom.content!;
        Assert.True(_host.Ui.TryGetScreenRect(content.sceneObject, out var before));
        // A point a quarter of the way in, not the centre, tells zooming at the cursor from
        // zooming about the middle.
        var cursor = new Vector2(before.x + before.width * 0.25f, before.y + before.height * 0.25f);
        _host.MouseTo(cursor);
        for (var i = 0; i < 40; i++)
        {
            ((ScriptedInput)Input.source!).Scroll(1f);
            _host.Frame(0.05f);
        }
        // The wheel is at rest for these 40 frames, so a zoom still gliding can settle at its
        // limit before it is measured.
        _host.RunFrames(40, 0.05f);
        Assert.Equal(zoom.maxZoom, zoom.zoom, 3);
        // The content point under the cursor stays under it.
        Assert.True(_host.Ui.TryGetScreenRect(content.sceneObject, out var after));
        // The cursor's place as a share of the zoomed content: it was 0.25 on both axes before and
        // must still be, however large the content has become.
        var share = (cursor - after.position) / after.size;
        Assert.Equal(0.25f, share.X, 2);
        Assert.Equal(0.25f, share.Y, 2);

        _host.Hold(KeyCode.Mouse0);
        // The press gets a frame of its own at the old position, so the drag is measured from
        // there and the whole 60 pixels count.
        _host.Frame(0.05f);
        _host.MouseTo(cursor + new Vector2(60f, 0f));
        _host.Release(KeyCode.Mouse0);
        _host.Frame(0.05f);
        Assert.True(_host.Ui.TryGetScreenRect(content.sceneObject, out var dragged));
        Assert.Equal(after.x + 60f, dragged.x, 1);
    }
}
