using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Vehicle;

namespace Parkfield.Tests.Game.Vehicle;

[Collection("GameHost")]
public sealed class CameraTests
{
    [Theory]
    [InlineData(KeyCode.C)]
    [InlineData(KeyCode.JoystickButton6)]
    public void Switcher_CyclesChaseAndTopDown_WithExactlyOneCameraOn(KeyCode key)
    {
        using var host = new TestHost();
        var target = new SceneObject("Target");
        var rig = CameraRig.Build(null, target.transform);
        host.Frame(0.02f);

        string Shown()
        {
            Assert.Single(Camera.enabledCameras);
            return Camera.main!.name;
        }

        Assert.Equal("ChaseCamera", Shown());
        host.Script!.Tap(key);
        host.Frame(0.02f);
        Assert.Equal("TopDownCamera", Shown());
        Assert.False(rig.cameras[0].GetComponent<ChaseCamera>()!.enabled);
        host.Frame(0.02f);
        host.Script.Tap(key);
        host.Frame(0.02f);
        Assert.Equal("ChaseCamera", Shown());
    }

    [Fact]
    public void ChaseCamera_ClosesOnItsPlaceAlongTheSamePathAtAnyFrameRate_AndSettlesBehindAndAboveLookingAhead()
    {
        var at30 = Chase(1f / 30f, 30);
        var at120 = Chase(1f / 120f, 120);

        Assert.InRange(Vector3.Distance(at30.catchingUp, at120.catchingUp), 0f, 1e-3f);
        // Half a second after the jump it has come most of the 10 m, but not all of it.
        Assert.InRange(at120.catchingUp.Z, -ChaseCamera.DefaultDistance + 5f, 10f - ChaseCamera.DefaultDistance - 0.2f);
        // Turned to face +X (yaw 90), the target has the camera behind it on -X, looking along +X and down.
        Assert.InRange(Vector3.Distance(at120.settled, new Vector3(-ChaseCamera.DefaultDistance, ChaseCamera.DefaultHeight, 10f)), 0f, 0.05f);
        Assert.True(at120.look.X > 0.9f && at120.look.Y < 0f);
    }

    [Fact]
    public void TopDownCamera_HoversOverItsTarget_LookingDown_WithTheYardSquareOnScreen()
    {
        using var host = new TestHost();
        var target = new SceneObject("Target");
        target.transform.position = new Vector3(5f, 0f, -3f);
        target.transform.eulerAngles = new Vector3(0f, 130f, 0f);
        var cam = new SceneObject("Top");
        cam.AddComponent<Camera>();
        var top = cam.AddComponent<TopDownCamera>();
        top.target = target.transform;
        top.tilt = 0f;

        host.RunFrames(5, 0.02f);

        var p = cam.transform.position;
        Assert.InRange(Vector3.Distance(p, new Vector3(5f, TopDownCamera.DefaultHeight, -3f)), 0f, 0.01f);
        Assert.InRange(cam.transform.forward.Y, -1.001f, -0.999f);
        Assert.InRange(cam.transform.up.Z, 0.999f, 1.001f);
    }

    private static (Vector3 catchingUp, Vector3 settled, Vector3 look) Chase(float dt, int framesPerSecond)
    {
        using var host = new TestHost();
        var target = new SceneObject("Target");
        var cam = new SceneObject("Chase");
        var chase = cam.AddComponent<ChaseCamera>();
        chase.target = target.transform;
        host.Frame(dt);
        // The target jumps ahead: from here on the camera has to catch up.
        target.transform.position = new Vector3(0f, 0f, 10f);
        host.RunFrames(framesPerSecond / 2, dt);
        var catchingUp = cam.transform.position;
        target.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        host.RunFrames(framesPerSecond * 8, dt);
        return (catchingUp, cam.transform.position, cam.transform.forward);
    }
}
