using System.Globalization;
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.UI;

namespace Parkfield.Game.Effects;

/// <summary>
/// An on-screen frame-time readout in the upper left corner, such as "[16.7 ms | 60 fps]": the
/// real frame time smoothed over the last frames, and the rate it makes.
/// </summary>
public sealed class FpsInfo : Component
{
    public static string Format => "{0:0.0} ms | {1:0.} fps";

    public Color color = Color.white;

    /// <summary>Text size in percent of the screen height.</summary>
    public int fontSize = 6;

    public float deltaTime;

    /// <summary>The label the readout is drawn with (made on the first frame).</summary>
    public Text? style;

    /// <summary>Where the readout is drawn, in screen pixels (x, y, width, height).</summary>
    public Rect rect;

    public float fps;
    public float msec;
    public string text = "";

    private Canvas? _canvas;

    protected override void Start()
    {
        rect = new Rect(0f, 0f, Screen.width, Screen.height * 2 / 100);
        var canvas = UiKit.Canvas("FpsInfo_Canvas", 1000);
        canvas.transform.SetParent(transform, false);
        _canvas = canvas.GetComponent<Canvas>();
        style = UiKit.Label(canvas.transform, "FpsInfo_Text", "", UiAnchor.TopLeft, Vector2.Zero, Vector2.One, 1f,
            TextAnchor.UpperLeft);
        style.wrap = false;
        // Over a bright sky or a HUD bar the digits need an edge to stay readable.
        style.outline = true;
        
    }

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        // A frame that took no time (a host stepping while the game waits) says nothing about the
        // rate; averaging it in would drag the readout up towards Infinity.
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        deltaTime += (dt - deltaTime) * 0.1f;
    }

    protected override void LateUpdate() => OnGUI();

    /// <summary>Refreshes the readout for this frame's screen size and time.</summary>
    public void OnGUI()
    {
        rect.width = Screen.width;
        rect.height = Screen.height * 2 / 100;
        // Until a frame with time has passed (a host that starts at zero) there is no rate to show;
        // 1 / 0 would read as Infinity.
        if (deltaTime > 0f)
        {
            fps = 1f / deltaTime;
            msec = deltaTime * 1000f;
            text = string.Format(CultureInfo.InvariantCulture, Format, msec, fps);
        }
        if (style == null || !style) return;
        var scale = _canvas != null ? _canvas.scaleFactor : 1f;
        var size = Screen.height * fontSize / 100;
        style.fontSize = size / scale;
        style.color = color;
        // The label is as tall as the text: the rectangle's own height is too small for the font.
        style.rectTransform!.sizeDelta = new Vector2(rect.width / scale, size * 1.3f / scale);
        style.text = text.Length == 0 ? "" : "[" + text + "]";
    }
}
