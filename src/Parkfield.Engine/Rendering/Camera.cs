using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// A view of the scene from the object's transform, looking along its forward axis. Screen points
/// are pixels from the top-left of the window, like the mouse position. <see cref="main"/> is the
/// enabled camera tagged "MainCamera" with the lowest depth, or, when none is tagged, the enabled
/// camera with the lowest depth (ties go to the one enabled first).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";
    public const float DefaultFieldOfView = 60f;
    public const float DefaultNearClip = 0.3f;
    public const float DefaultFarClip = 1000f;
    public const float DefaultOrthographicSize = 5f;

    public static readonly Color DefaultClearColor = new(0.49f, 0.71f, 0.93f);

    private static readonly List<Camera> Enabled = new();

    static Camera()
    {
        RunStatics.Register("Camera.Enabled", () => Enabled.Clear());
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = DefaultFieldOfView;
    public float nearClipPlane = DefaultNearClip;
    public float farClipPlane = DefaultFarClip;
    public Color clearColor = DefaultClearColor;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw from the lowest depth to the highest, later ones on top.</summary>
    public float depth;

    public bool orthographic;

    /// <summary>False for a view the scene's distance fog should not wash out (a map seen from high above).</summary>
    public bool useFog = true;

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize = DefaultOrthographicSize;

    /// <summary>Layers this camera draws, one bit per layer.</summary>
    public int cullingMask = -1;

    /// <summary>The part of the window it draws into: x, y (from the top-left), width, height as fractions.</summary>
    public Vector4 rect = new(0f, 0f, 1f, 1f);

    /// <summary>When set, the camera draws into this texture instead of the window and is never <see cref="main"/>.</summary>
    public RenderTexture? targetTexture;

    public static Camera? main
    {
        get
        {
            Camera? tagged = null, any = null;
            for (var i = 0; i < Enabled.Count; i++)
            {
                var c = Enabled[i];
                if (c.targetTexture != null) continue;
                if (any == null || c.depth < any.depth) any = c;
                if (c.sceneObject.CompareTag(MainCameraTag) && (tagged == null || c.depth < tagged.depth)) tagged = c;
            }
            return tagged ?? any;
        }
    }

    public static IReadOnlyList<Camera> enabledCameras => Enabled;

    /// <summary>Fills <paramref name="into"/> with the enabled cameras by depth (stable), without allocating.</summary>
    public static void GetCamerasByDepth(List<Camera> into)
    {
        into.Clear();
        for (var i = 0; i < Enabled.Count; i++)
        {
            var c = Enabled[i];
            var at = into.Count;
            while (at > 0 && into[at - 1].depth > c.depth) at--;
            into.Insert(at, c);
        }
    }

    /// <summary>The pixel rectangle it draws into: x, y from the top-left, width, height.</summary>
    public Vector4 pixelRect => targetTexture != null
        ? new(rect.X * targetTexture.width, rect.Y * targetTexture.height, MathF.Max(1f, rect.Z * targetTexture.width),
            MathF.Max(1f, rect.W * targetTexture.height))
        : new(rect.X * Screen.width, rect.Y * Screen.height, MathF.Max(1f, rect.Z * Screen.width),
            MathF.Max(1f, rect.W * Screen.height));

    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.Z / r.W;
        }
    }

    /// <summary>
    /// World to view space, in the row-vector convention of System.Numerics: x right, y up, and the
    /// camera looking down -Z (so the view flips the world's handedness). Scale on the camera is ignored.
    /// </summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) *
        Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation)) *
        Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>View to clip space with depth from -1 (near) to 1 (far), row-vector convention.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            var n = MathF.Max(nearClipPlane, 1e-4f);
            var f = MathF.Max(farClipPlane, n + 1e-3f);
            var a = aspect;
            var m = new Matrix4x4();
            if (orthographic)
            {
                var s = MathF.Max(orthographicSize, 1e-4f);
                m.M11 = 1f / (a * s);
                m.M22 = 1f / s;
                m.M33 = -2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                var t = 1f / MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
                m.M11 = t / a;
                m.M22 = t;
                m.M33 = (f + n) / (n - f);
                m.M34 = -1f;
                m.M43 = 2f * f * n / (n - f);
            }
            return m;
        }
    }

    /// <summary>
    /// Pixels from the window's top-left for x and y; z is the distance in front of the camera
    /// along its forward axis (negative behind it, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), worldToCameraMatrix * projectionMatrix);
        var z = Vector3.Dot(world - transform.position, transform.forward);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var r = pixelRect;
        var x = r.X + (clip.X / w * 0.5f + 0.5f) * r.Z;
        var y = r.Y + (0.5f - clip.Y / w * 0.5f) * r.W;
        return new Vector3(x, y, z);
    }

    /// <summary>
    /// A world point in the camera's own axes: x to the right of the view, y up it, z along the view
    /// (negative behind the camera). Unlike a screen point it keeps its meaning behind the camera,
    /// which is what a pointer towards something out of view needs.
    /// </summary>
    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));

    /// <summary>The ray from the near plane through a screen point (pixels from the top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = pixelRect;
        var nx = (screen.X - r.X) / r.Z * 2f - 1f;
        var ny = 1f - (screen.Y - r.Y) / r.W * 2f;
        var rot = transform.rotation;
        var pos = transform.position;
        if (orthographic)
        {
            var s = orthographicSize;
            var local = new Vector3(nx * s * aspect, ny * s, nearClipPlane);
            return new Ray(pos + Vector3.Transform(local, rot), transform.forward);
        }
        var t = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        var dir = new Vector3(nx * t * aspect, ny * t, 1f);
        var worldDir = Vector3.Transform(dir, rot);
        return new Ray(pos + worldDir * nearClipPlane, worldDir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The point at <paramref name="screen"/>.z in front of the camera under a screen point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (orthographic) return ray.origin + transform.forward * (screen.Z - nearClipPlane);
        var along = Vector3.Dot(ray.direction, transform.forward);
        return transform.position + ray.direction * (screen.Z / along);
    }

    /// <summary>When the component joins or leaves the enabled set (on enable, not during drawing).</summary>
    protected internal override void OnEnable()
    {
        if (!Enabled.Contains(this)) Enabled.Add(this);
    }

    protected internal override void OnDisable() => Enabled.Remove(this);
}
