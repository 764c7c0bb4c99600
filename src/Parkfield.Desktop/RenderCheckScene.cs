using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;

namespace Parkfield.Desktop;

/// <summary>
/// A fixed scene for checking the renderer by eye or by screenshot: red things are on the world's
/// +X side, blue on -X, and the camera looks along +Z, so red must show on the right. A magenta
/// box sits inside a white one and must never show (it would if faces were culled the wrong way).
/// A second, top-down camera draws into the top-right corner.
/// </summary>
internal static class RenderCheckScene
{
    public const string Name = "RenderCheck";

    private const int GroundCells = 260;

    public static void Register() => Scenes.Register(Name, Build);

    private static void Build()
    {
        RenderSettings.ambientColor = new Color(0.35f, 0.37f, 0.42f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 30f;
        RenderSettings.fogEndDistance = 120f;

        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.Sky;
        camera.transform.position = new Vector3(0f, 3.5f, -11f);
        camera.transform.LookAt(new Vector3(0f, 0.8f, 0f));

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(50f, 30f, 0f);
        sun.intensity = 0.9f;

        // Fine enough to pass raylib's 16-bit index limit, so the split upload path is drawn too.
        Solid("Ground", MeshFactory.Plane(80f, 80f, GroundCells), new Color(0.45f, 0.62f, 0.34f), Vector3.Zero);
        Solid("Red +X", MeshFactory.Box(new Vector3(1.6f, 1.6f, 1.6f)), new Color(0.9f, 0.12f, 0.1f), new Vector3(3.5f, 0.8f, 0f));
        Solid("Blue -X", MeshFactory.Box(new Vector3(1.6f, 1.6f, 1.6f)), new Color(0.12f, 0.2f, 0.9f), new Vector3(-3.5f, 0.8f, 0f));
        Solid("Shell", MeshFactory.Box(new Vector3(2f, 2f, 2f)), new Color(0.92f, 0.92f, 0.9f), new Vector3(0f, 1f, 2f));
        Solid("Hidden", MeshFactory.Box(new Vector3(1f, 1f, 1f)), new Color(1f, 0f, 1f), new Vector3(0f, 1f, 2f));
        Solid("Ramp +Z", MeshFactory.Wedge(new Vector3(2f, 1f, 3f)), new Color(0.85f, 0.7f, 0.3f), new Vector3(0f, 0.5f, 6f));
        Solid("Wheel", MeshFactory.Cylinder(0.6f, 0.35f, 18, MeshAxis.X), new Color(0.15f, 0.15f, 0.15f), new Vector3(-1.8f, 0.6f, -2.5f));
        Solid("Ball", MeshFactory.Sphere(0.5f), new Color(0.95f, 0.8f, 0.1f), new Vector3(1.8f, 0.5f, -2.5f));
        Solid("Cone", MeshFactory.Cone(0.4f, 1.2f, 12), new Color(1f, 0.45f, 0.1f), new Vector3(5.5f, 0.6f, 3f));

        var lamp = new SceneObject("Lamp").AddComponent<Light>();
        lamp.type = LightType.Spot;
        lamp.color = new Color(1f, 0.95f, 0.8f);
        lamp.intensity = 1.5f;
        lamp.range = 12f;
        lamp.spotAngle = 40f;
        lamp.transform.position = new Vector3(-6f, 4f, -2f);
        lamp.transform.LookAt(new Vector3(-5f, 0f, 3f));

        var star = new SceneObject("Star sprite").AddComponent<SpriteRenderer>();
        star.sprite = new Sprite("Star", null, SpriteShape.Star);
        star.color = new Color(1f, 0.85f, 0.2f);
        star.size = new Vector2(1.2f, 1.2f);
        star.transform.position = new Vector3(0f, 3f, 2f);

        // A top-down view in the corner exercises partial viewports and orthographic projection.
        var map = new SceneObject("Map Camera").AddComponent<Camera>();
        map.orthographic = true;
        map.orthographicSize = 9f;
        map.depth = 1f;
        map.rect = new System.Numerics.Vector4(0.74f, 0.04f, 0.22f, 0.3f);
        map.clearColor = new Color(0.1f, 0.12f, 0.15f);
        map.transform.position = new Vector3(0f, 30f, 2f);
        map.transform.eulerAngles = new Vector3(90f, 0f, 0f);

        Label("+X", new Vector3(3.5f, 2.2f, 0f), new Color(0.9f, 0.12f, 0.1f));
        Label("-X", new Vector3(-3.5f, 2.2f, 0f), new Color(0.12f, 0.2f, 0.9f));
    }

    private static void Solid(string name, Mesh mesh, Color colour, Vector3 position)
    {
        var r = new SceneObject(name).AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(name, colour);
        r.transform.position = position;
    }

    private static void Label(string text, Vector3 position, Color colour)
    {
        var t = new SceneObject("Label " + text).AddComponent<TextMesh>();
        t.text = text;
        t.color = colour;
        t.characterSize = 0.6f;
        t.anchor = TextAnchor.LowerCenter;
        t.faceCamera = true;
        t.transform.position = position;
    }
}
