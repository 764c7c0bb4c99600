/*
 * Checks the camera's conversions between world, screen and clip space, and how the main camera
 * and the drawing order are chosen. MakeCamera places a camera, and the tests project points
 * through it or compare a round trip with its start. No frames are run, so results have to follow
 * the camera's current transform and settings. Screen values assume the 1280 × 720 window given to
 * the host.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Rendering;

namespace Parkfield.Tests.Engine.Rendering;

[Collection("GameHost")]
public sealed class CameraTests : IDisposable
{
    private readonly TestHost _host = new TestHost(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });

    public void Dispose() => _host.Dispose();

    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.transform.position = position;
        camera.transform.eulerAngles = euler;
        camera.orthographic = orthographic;
        return camera;
    }

    /// <summary>
    /// Expected values are the signs of the offset from the window's centre. Screen Y grows
    /// downwards, so a point above the axis gives -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]   // the world's +X is on the right of a camera looking along +Z
    [InlineData(-1f, 0f, -1f, 0f)]
    [InlineData(0f, 1f, 0f, -1f)]  // up is towards the top of the window
    public void WorldToScreenPoint_KeepsRightOnTheRightAndUpAtTheTop(float wx, float wy, int sideX, int sideY)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var p = camera.WorldToScreenPoint(new Vector3(wx, wy, 10f));
        // Rounded first, so that floating-point noise on a centred axis counts as 0 and not as a
        // side.
        Assert.Equal(sideX, Math.Sign(MathF.Round(p.X - 640f, 3)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(p.Y - 360f, 3)));
        // Z is the depth along the view axis, not the distance, which would be √101 for these
        // points.
        Assert.Equal(10f, p.Z, 4);
    }

    [Fact]
    public void WorldToScreenPoint_OfAYawedCamera_FollowsItsRightAxis()
    {
        // Yaw 90 turns the view from +Z to +X, so the world's -Z is now on the right.
        var camera = MakeCamera(Vector3.Zero, new Vector3(0f, 90f, 0f));
        var p = camera.WorldToScreenPoint(new Vector3(10f, 0f, -1f));
        Assert.True(p.X > 640f, $"{p}");
    }

    [Theory]
    [InlineData(false, 0f, 0f, 640f, 360f)]
    [InlineData(false, 20f, 35f, 100f, 650f)]
    [InlineData(false, -10f, 200f, 1200f, 20f)]
    [InlineData(true, 30f, 45f, 300f, 500f)]
    public void ScreenPointToRay_LeadsBackToTheSameScreenPoint(bool ortho, float pitch, float yaw, float sx, float sy)
    {
        var camera = MakeCamera(new Vector3(2f, 5f, -3f), new Vector3(pitch, yaw, 0f), ortho);
        var ray = camera.ScreenPointToRay(new Vector2(sx, sy));
        // Two distances, because a ray with a good origin but a wrong direction could still pass
        // near one point; every point along it must project to the same pixel.
        foreach (var distance in new[] { 1f, 25f })
        {
            var back = camera.WorldToScreenPoint(ray.GetPoint(distance));
            Assert.Equal(sx, back.X, 2);
            Assert.Equal(sy, back.Y, 2);
        }
        // The third value is a depth along the view axis and has to survive the trip out and back.
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 12f));
        Assert.Equal(12f, camera.WorldToScreenPoint(world).Z, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ProjectionMatrix_MapsNearToMinusOneAndFarToOne(bool ortho)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, ortho);
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 200f;
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second.
        var viewProjection = camera.worldToCameraMatrix * camera.projectionMatrix;
        float Depth(float z)
        {
            // Takes a point on the view axis to clip space; dividing by W gives the normalised
            // depth. In the orthographic case W stays 1 and the division changes nothing.
            var clip = Vector4.Transform(new Vector4(0f, 0f, z, 1f), viewProjection);
            return clip.Z / clip.W;
        }
        Assert.Equal(-1f, Depth(0.5f), 4);
        // One decimal fewer than at the near plane.
        Assert.Equal(1f, Depth(200f), 3);
    }

    [Fact]
    public void Main_PrefersTheTaggedCamera_ThenTheLowestDepth()
    {
        var low = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Lower than the tagged camera's 3, so the tag alone can make the other one win.
        low.depth = -5f;
        var tagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        tagged.depth = 3f;
        tagged.sceneObject.tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.main);

        // A disabled camera is passed over even with the tag; the same goes for one on an inactive
        // object below, which leaves null.
        tagged.enabled = false;
        Assert.Same(low, Camera.main);

        low.sceneObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void GetCamerasByDepth_SortsStably()
    {
        var a = MakeCamera(Vector3.Zero, Vector3.Zero);
        var b = MakeCamera(Vector3.Zero, Vector3.Zero);
        var c = MakeCamera(Vector3.Zero, Vector3.Zero);
        // a and c tie at 1, so they must keep the order they were made in, behind b at -1.
        a.depth = 1f;
        b.depth = -1f;
        c.depth = 1f;
        var list = new List<Camera>();
        Camera.GetCamerasByDepth(list);
        Assert.Equal(new[] { b, a, c }, list);
    }
}
