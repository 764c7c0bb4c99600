using System.Globalization;
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Missions;
using Parkfield.Game.Vehicle;

namespace Parkfield.Game.UI;

/// <summary>
/// A marker at the edge of the free part of the screen that points to the active bay while the
/// bay is out of view (behind the camera, off to a side, or under the HUD), with the distance to
/// it in metres. It hides while the bay is in view and when there is no bay to go to.
/// </summary>
public sealed class BayPointer : Component
{
    /// <summary>How far inside the free area's edge the marker's centre rides, in canvas units.</summary>
    public const float EdgeInset = 80f;

    /// <summary>Half the marker's size in canvas units (it is a 120-unit disc).</summary>
    public const float MarkerRadius = 60f;

    /// <summary>How far from the marker, towards the middle of the screen, the distance reads.</summary>
    public const float LabelGap = 105f;

    /// <summary>The marker, turned so its local +X points at the bay; anchored at the canvas's bottom-left.</summary>
    public RectTransform? marker;

    /// <summary>The distance label, anchored at the canvas's bottom-left; it does not turn.</summary>
    public Text? distanceText;

    /// <summary>Which way the marker points on screen (pixels, y down) while it shows.</summary>
    public Vector2 pointing { get; private set; }

    /// <summary>True while the marker shows.</summary>
    public bool showing { get; private set; }

    /// <summary>Distances up to this are written from texts made once, so a moving pointer makes no garbage.</summary>
    public const int PreparedMetres = 400;

    private static string[]? _metreTexts;

    static BayPointer()
    {
        RunStatics.Register("BayPointer._metreTexts", () => _metreTexts = null);
    }
    private int _shownMetres = -1;

    protected override void Awake()
    {
        if (_metreTexts != null) return;
        var texts = new string[PreparedMetres + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = MetreText(i);
        _metreTexts = texts;
    }

    protected override void OnEnable() => Show(false);

    /// <summary>Frame step 9: placed from the camera's pose of this frame's step 9 or the one before.</summary>
    protected override void LateUpdate()
    {
        var bay = CameraGoal.ActiveBay();
        var cam = Camera.main;
        // Once the crashes have ended the try, the way to the bay would only peek past the replay card.
        var manager = ParkGamaManager.Instance;
        var tryOver = manager != null && manager && manager.currentGameOverCrashCount >= manager.gameOverCrashCount;
        if (bay == null || cam == null || tryOver)
        {
            Show(false);
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        CameraGoal.GroundCorners(bay, corners);
        var goal = (corners[0] + corners[1] + corners[2] + corners[3]) * 0.25f;
        var safe = CameraSafeArea.Pixels();
        var onScreen = cam.WorldToScreenPoint(goal);
        if (onScreen.Z > cam.nearClipPlane && safe.Contains(new Vector2(onScreen.X, onScreen.Y)))
        {
            Show(false);
            return;
        }

        // In front of the camera the screen point gives the way; behind it the screen point is
        // mirrored, so the way comes from the camera's own axes instead.
        Vector2 way;
        if (onScreen.Z > cam.nearClipPlane) way = new Vector2(onScreen.X, onScreen.Y) - safe.center;
        else
        {
            var local = cam.WorldToCameraPoint(goal);
            way = new Vector2(local.X, -local.Y);
        }
        if (way.LengthSquared() < 1e-6f) way = new Vector2(0f, 1f);
        way = Vector2.Normalize(way);
        pointing = way;

        var s = Canvas.ScaleFor(Screen.width, Screen.height);
        var inset = EdgeInset * s;
        var halfW = MathF.Max(0f, safe.width * 0.5f - inset);
        var halfH = MathF.Max(0f, safe.height * 0.5f - inset);
        var reach = MathF.Min(MathF.Abs(way.X) > 1e-6f ? halfW / MathF.Abs(way.X) : float.MaxValue,
            MathF.Abs(way.Y) > 1e-6f ? halfH / MathF.Abs(way.Y) : float.MaxValue);
        var at = CameraSafeArea.ClearOfDrivingCorner(safe.center + way * reach, MarkerRadius * s, Screen.width, Screen.height);

        Show(true);
        if (marker != null)
        {
            marker.anchoredPosition = ToCanvas(at, s);
            // Local +X turned onto the way; the canvas has y up, the screen y down.
            marker.transform.localEulerAngles = new Vector3(0f, 0f, MathF.Atan2(-way.Y, way.X) * Mathf.Rad2Deg);
        }
        if (distanceText != null)
        {
            var label = distanceText.rectTransform;
            if (label != null) label.anchoredPosition = ToCanvas(at - way * (LabelGap * s), s);
            var metres = (int)MathF.Round(Distance(goal));
            if (metres != _shownMetres)
            {
                _shownMetres = metres;
                distanceText.text = _metreTexts != null && metres >= 0 && metres < _metreTexts.Length
                    ? _metreTexts[metres]
                    : MetreText(metres);
            }
        }
    }

    /// <summary>Level distance from the player's vehicle (or, without one, the camera) to the bay.</summary>
    private static float Distance(Vector3 goal)
    {
        var from = PlayerVehicles.activePlayerVehicle != null ? PlayerVehicles.activePlayerVehicle.transform.position
            : Camera.main != null ? Camera.main.transform.position : goal;
        var d = goal - from;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }

    private static string MetreText(int metres) => metres.ToString(CultureInfo.InvariantCulture) + " m";

    private static Vector2 ToCanvas(Vector2 pixels, float scale) => new(pixels.X / scale, (Screen.height - pixels.Y) / scale);

    private void Show(bool on)
    {
        showing = on;
        if (marker != null && marker.sceneObject.activeSelf != on) marker.sceneObject.SetActive(on);
        if (distanceText != null && distanceText.sceneObject.activeSelf != on) distanceText.sceneObject.SetActive(on);
    }
}
