using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Game.UI;
using Parkfield.Game.Vehicle;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The map of a yard: a camera high above it drawing into a texture, the picture in the top-right
/// corner with the vehicles' arrows, and the full-screen map it moves to on M or the Map button,
/// where the wheel zooms at the cursor and dragging pans.
/// </summary>
public static class MiniMapHud
{
    /// <summary>The map picture's largest size (the big map zoomed in); it is drawn as large as it is shown.</summary>
    public const int TextureSize = 1024;

    /// <summary>
    /// The map picture is redrawn every third frame (20 times a second at 60 fps): the vehicle
    /// arrows are UI drawn every frame, and a yard seen from 100 m up moves by less than a pixel
    /// in between.
    /// </summary>
    public const int MapUpdateInterval = 3;
    public const float SmallSize = 300f;
    public const float BigSize = 800f;
    public const float CameraHeight = 80f;

    private static readonly Sprite Arrow = new("MapArrow", null, SpriteShape.TriangleUp);

    public static readonly Color MapClear = Color.Rgb255(86, 128, 60);

    /// <summary>
    /// Builds the map camera over <paramref name="centre"/> showing <paramref name="halfExtent"/>
    /// metres each way, and the map UI under <paramref name="canvas"/>. Markers follow the given
    /// vehicles (the player's vehicle when none are given).
    /// </summary>
    public static MiniMapManager Build(Transform canvas, Vector3 centre, float halfExtent, params (Transform? vehicle, Color colour)[] markers)
    {
        var texture = new RenderTexture(TextureSize, TextureSize, "MiniMap") { updateInterval = MapUpdateInterval };
        var camObject = new SceneObject("MiniMapCamera");
        camObject.transform.position = centre + new Vector3(0f, CameraHeight, 0f);
        camObject.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        var camera = camObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = halfExtent;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = CameraHeight + 20f;
        camera.clearColor = MapClear;
        camera.depth = -10f;
        camera.targetTexture = texture;
        DestroyedWith.Bind(camObject, texture);
        camera.useFog = false;

        var root = UiKit.Group(canvas, "MiniMap", UiAnchor.TopRight, new Vector2(-30f, -150f), new Vector2(SmallSize + 16f, SmallSize + 16f));
        root.pivot = UiAnchor.TopRight;
        var frame = root.AddComponent<Image>();
        frame.sprite = UiKit.Rounded;
        frame.color = Palette.Panel;
        frame.raycastTarget = false;
        var smallSpot = UiKit.Group(root.transform, "MiniMapPlace", UiAnchor.Center, Vector2.Zero, new Vector2(SmallSize, SmallSize));

        var map = RectTransform.Create("Map", root.transform);
        var picture = map.AddComponent<Image>();
        picture.sprite = new Sprite("MiniMap", texture);
        picture.raycastTarget = false;
        MiniMapManager.CopyPasteRectTransform(smallSpot, map);
        var resolution = map.AddComponent<MapPictureResolution>();
        resolution.texture = texture;
        resolution.maxSize = TextureSize;
        foreach (var (vehicle, colour) in markers.Length > 0 ? markers : new (Transform?, Color)[] { (null, Palette.Primary) })
        {
            var marker = RectTransform.Create("Marker", map.transform).Place(UiAnchor.Center, Vector2.Zero, new Vector2(28f, 34f));
            var arrow = marker.AddComponent<Image>();
            arrow.sprite = Arrow;
            arrow.color = colour;
            arrow.raycastTarget = false;
            var m = marker.AddComponent<MiniMapMarker>();
            m.target = vehicle;
            m.mapCamera = camera;
            m.graphic = arrow;
        }

        var open = UiKit.Button(root.transform, "Button_OpenBig", "Map (M)", UiAnchor.Bottom, new Vector2(0f, -64f),
            new Vector2(200f, 60f), Palette.PanelLight, fontSize: 28f);

        // The big map: a dimmed screen, the zoom window in the middle and a close button.
        var panel = UiKit.Fill(canvas, "Panel_BigMap");
        var dim = panel.AddComponent<Image>();
        dim.color = Color.Rgb255(10, 16, 12, 215);
        // Over the big map the keys are the map's: Escape closes it and the HUD's shortcuts wait.
        panel.AddComponent<ScreenDimmer>();
        var viewport = UiKit.Group(panel.transform, "ZoomView", UiAnchor.Center, new Vector2(0f, 40f), new Vector2(BigSize, BigSize));
        // A zoomed-in map stays inside its window instead of spilling over the screen.
        viewport.AddComponent<RectMask>();
        var catcher = viewport.AddComponent<Image>();
        catcher.color = Color.Rgb255(0, 0, 0, 1);
        var content = UiKit.Group(viewport.transform, "Content", UiAnchor.Center, Vector2.Zero, new Vector2(BigSize, BigSize));
        var bigSpot = UiKit.Group(content.transform, "MapPlace", UiAnchor.Center, Vector2.Zero, new Vector2(BigSize, BigSize));
        var zoom = viewport.AddComponent<ZoomView>();
        zoom.content = content;
        zoom.minZoom = 1f;
        zoom.maxZoom = 5f;
        // Above the play screen's key line, which stays in its place under the map.
        UiKit.Label(panel.transform, "Hint", "Wheel: zoom at the cursor    Drag: move    M or Esc: close", UiAnchor.Bottom,
            new Vector2(0f, 80f), new Vector2(1400f, 44f), 30f, color: Palette.Text).outline = true;
        var close = UiKit.Button(panel.transform, "Button_OpenSmall", "Close", UiAnchor.TopRight, new Vector2(-40f, -40f),
            new Vector2(200f, 80f), Palette.PanelLight);
        var escape = close.AddComponent<KeyButton>();
        escape.key = KeyCode.Escape;
        escape.gamepadKey = KeyCode.JoystickButton1;
        escape.button = close;
        panel.sceneObject.SetActive(false);

        var manager = root.AddComponent<MiniMapManager>();
        manager.bigMapZoom = zoom;
        manager.miniMap = map;
        manager.target_MiniMapRec = smallSpot;
        manager.target_bigMapContentRec = bigSpot;
        manager.panel_BigMap = panel.sceneObject;
        manager.button_OpenBig = open;
        manager.button_OpenSmall = close;
        manager.keycodeSwitchMap = KeyCode.M;
        manager.mapSprite = picture.sprite;
        return manager;
    }
}
