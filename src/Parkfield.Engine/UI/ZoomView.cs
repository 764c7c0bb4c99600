using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;

namespace Parkfield.Engine.UI;

/// <summary>
/// A window onto a larger picture (the big map): the wheel zooms in and out about the point under
/// the cursor, dragging pans. The zoom is the <see cref="content"/>'s scale, kept between
/// <see cref="minZoom"/> and <see cref="maxZoom"/>; wheel steps ease towards their goal, while
/// <see cref="SetZoom"/> can set it at once. Put it on the viewport object, which needs a graphic
/// that takes the pointer so drags reach it.
/// </summary>
public sealed class ZoomView : Component, IDragHandler
{
    public const float DefaultStep = 1.25f;

    public RectTransform? content;
    public float minZoom = 1f;
    public float maxZoom = 4f;

    /// <summary>Factor of one wheel notch.</summary>
    public float zoomStep = DefaultStep;

    /// <summary>How fast a wheel step reaches its goal: the share of the way left covered per second (0 jumps).</summary>
    public float smoothing = 14f;

    private float _goal = 1f;
    private Vector2 _focus;

    /// <summary>The zoom shown now.</summary>
    public float zoom => content != null ? content.transform.localScale.X : 1f;

    /// <summary>
    /// Sets the zoom (kept in range) about the viewport's centre; <paramref name="instant"/> skips
    /// the easing, which is how a freshly opened map starts fully zoomed out.
    /// </summary>
    public void SetZoom(float value, bool instant)
    {
        _goal = Math.Clamp(value, minZoom, maxZoom);
        _focus = ViewCentre();
        if (instant) Apply(_goal, _focus);
    }

    protected internal override void Awake()
    {
        _goal = Math.Clamp(zoom, minZoom, maxZoom);
    }

    /// <summary>Frame step 5: the wheel over the viewport sets a new goal about the cursor.</summary>
    protected internal override void Update()
    {
        if (content == null) return;
        var wheel = Parkfield.Engine.Input.Input.mouseScrollDelta;
        if (wheel != 0f && Over(Parkfield.Engine.Input.Input.mousePosition))
        {
            _goal = Math.Clamp(_goal * MathF.Pow(zoomStep, wheel), minZoom, maxZoom);
            _focus = Parkfield.Engine.Input.Input.mousePosition;
        }
        var now = zoom;
        if (MathF.Abs(now - _goal) < 1e-4f) return;
        var share = smoothing <= 0f ? 1f : 1f - MathF.Exp(-smoothing * Time.unscaledDeltaTime);
        var next = MathF.Abs(_goal - now) < 1e-3f ? _goal : now + (_goal - now) * share;
        Apply(next, _focus);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (content == null) return;
        var k = CanvasScale();
        // Screen rows grow downwards; anchored positions grow upwards.
        content.anchoredPosition += new Vector2(eventData.delta.X, -eventData.delta.Y) / k;
    }

    /// <summary>Scales the content to <paramref name="value"/> keeping the content point under <paramref name="screenPoint"/> in place.</summary>
    private void Apply(float value, Vector2 screenPoint)
    {
        if (content == null) return;
        var old = zoom;
        if (old <= 0f) old = 1f;
        var k = CanvasScale();
        var pivot = PivotOnScreen();
        var f = value / old;
        var shift = (screenPoint - pivot) * (1f - f);
        content.transform.localScale = new Vector3(value, value, 1f);
        content.anchoredPosition += new Vector2(shift.X, -shift.Y) / k;
    }

    private bool Over(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || !rt.TryGetScreenRect(out var r)) return false;
        return screen.X >= r.xMin && screen.X <= r.xMax && screen.Y >= r.yMin && screen.Y <= r.yMax;
    }

    private Vector2 ViewCentre()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || !rt.TryGetScreenRect(out var r)) return PivotOnScreen();
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    private Vector2 PivotOnScreen()
    {
        if (content == null || !content.TryGetScreenRect(out var r)) return Vector2.Zero;
        // Screen rectangles run from the top-left; the pivot is measured from the bottom-left.
        return new Vector2(r.x + r.width * content.pivot.X, r.y + r.height * (1f - content.pivot.Y));
    }

    /// <summary>Screen pixels per canvas unit, read from the viewport's own rectangle.</summary>
    private float CanvasScale()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || !rt.TryGetScreenRect(out var r) || rt.rect.width <= 0f) return 1f;
        return MathF.Max(1e-4f, r.width / rt.rect.width);
    }
}
