using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Tests.Engine.Rendering;

/// <summary>Culling leaves out only boxes wholly out of view, whatever the camera and the box.</summary>
[Collection("GameHost")]
public sealed class FrustumCullingTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    // camera position, pitch, yaw | box centre, size | in view
    [InlineData(0f, 2f, -10f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 1f, true)]           // straight ahead
    [InlineData(0f, 2f, -10f, 0f, 0f, 0f, 0f, -20f, 1f, 1f, 1f, false)]        // behind the camera
    [InlineData(0f, 2f, -10f, 0f, 0f, 12f, 2f, 0f, 4f, 4f, 4f, true)]          // across the right edge
    [InlineData(0f, 2f, -10f, 0f, 0f, 14f, 2f, 0f, 2f, 2f, 2f, false)]         // just past the right edge
    [InlineData(0f, 2f, -10f, 0f, 0f, -12f, 2f, 0f, 4f, 4f, 4f, true)]         // across the left edge
    [InlineData(0f, 2f, -10f, 0f, 0f, 0f, 2f, 1200f, 10f, 10f, 10f, false)]    // beyond the far plane
    [InlineData(0f, 2f, -10f, 0f, 0f, 0f, 2f, 985f, 10f, 10f, 10f, true)]      // across the far plane
    [InlineData(0f, 2f, -10f, 0f, 0f, 0f, -0.5f, 0f, 200f, 1f, 200f, true)]    // the ground under the camera
    [InlineData(0f, 2f, -10f, 0f, 0f, 0f, 2f, -10f, 3f, 3f, 3f, true)]         // the camera inside the box
    [InlineData(0f, 2f, -10f, 0f, 0f, 0f, 2f, 0f, 200f, 0.2f, 0.2f, true)]     // a rail through the view, corners off both sides
    [InlineData(0f, 2f, -10f, 0f, 0f, 0f, 40f, 0f, 4f, 4f, 4f, false)]         // above the view
    [InlineData(0f, 30f, 0f, 90f, 0f, 0f, 0f, 0f, 2f, 2f, 2f, true)]           // looking straight down at it
    [InlineData(0f, 30f, 0f, 90f, 0f, 40f, 0f, 0f, 2f, 2f, 2f, false)]         // looking down, off to the side
    [InlineData(5f, 3f, 5f, 20f, -135f,0f, 0.5f, 0f, 1f, 1f, 1f, true)]        // turned and tipped towards it
    [InlineData(5f, 3f, 5f, 20f, 45f, 0f, 0.5f, 0f, 1f, 1f, 1f, false)]       // turned away from it
    public void ABoxIsLeftOutOnlyWhenNoPartOfItIsInView(float cx, float cy, float cz, float pitch, float yaw,
        float bx, float by, float bz, float sx, float sy, float sz, bool inView)
    {
        Screen.width = 1280;
        Screen.height = 720;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(cx, cy, cz);
        camera.transform.localEulerAngles = new Vector3(pitch, yaw, 0f);
        // The box is a mesh's own bounds, placed and turned by its object as a prop is.
        var prop = new SceneObject("Prop");
        prop.transform.position = new Vector3(bx, by, bz) + new Vector3(0.3f, 0f, -0.2f);
        prop.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        var local = new Bounds(new Vector3(0.2f, 0f, 0.3f), new Vector3(sz, sy, sx));
        var localToWorld = LocalToWorld(prop.transform);

        var sampledInView = AnySampleInView(camera, local, localToWorld);
        var kept = FrustumCulling.MayBeVisible(local, localToWorld * FrustumCulling.WorldToClip(camera));

        Assert.Equal(inView, sampledInView);
        Assert.Equal(inView, kept);
    }

    private static Matrix4x4 LocalToWorld(Transform t) =>
        Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) *
        Matrix4x4.CreateTranslation(t.localPosition);

    /// <summary>Ground truth by brute force: a point of the box lands on the screen between the near and far planes.</summary>
    private static bool AnySampleInView(Camera camera, Bounds local, Matrix4x4 localToWorld)
    {
        const int steps = 24;
        var r = camera.pixelRect;
        for (var i = 0; i <= steps; i++)
        for (var j = 0; j <= steps; j++)
        for (var k = 0; k <= steps; k++)
        {
            var p = local.min + local.size * new Vector3(i, j, k) / steps;
            var screen = camera.WorldToScreenPoint(Vector3.Transform(p, localToWorld));
            if (screen.Z < camera.nearClipPlane || screen.Z > camera.farClipPlane) continue;
            if (screen.X >= r.X && screen.X <= r.X + r.Z && screen.Y >= r.Y && screen.Y <= r.Y + r.W) return true;
        }
        return false;
    }
}
