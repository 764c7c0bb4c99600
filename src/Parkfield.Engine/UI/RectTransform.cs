using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>
/// Where a UI object sits inside its parent's rect. Units are canvas units (the 1920x1080
/// reference screen), y up, anchors and pivot as fractions of the parent (0,0 bottom-left).
/// Scale comes from transform.localScale (x, y) and roll from transform.localEulerAngles.z, so
/// tweens that drive the transform move UI too. Nothing is cached: every read and every frame's
/// layout is computed from the current values up the parent chain.
/// </summary>
public sealed class RectTransform : Component
{
    public const float DefaultSize = 100f;

    public Vector2 anchorMin = UiAnchor.Center;
    public Vector2 anchorMax = UiAnchor.Center;
    public Vector2 pivot = UiAnchor.Center;

    /// <summary>The pivot's offset from the anchor reference point (the anchors' box at the pivot fraction).</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size minus the anchors' span: the size itself when both anchors coincide.</summary>
    public Vector2 sizeDelta = new(DefaultSize, DefaultSize);

    // The last layout pass that placed this object; the pointer pass and Click read these so they
    // act on what was drawn, not on what the values say now.
    internal int layoutPass;
    internal Rect lastRect;
    internal Matrix3x2 lastToScreen;

    /// <summary>Makes a scene object with a rect transform (the usual first line of building a UI element).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var so = new SceneObject(name, parent);
        return so.AddComponent<RectTransform>();
    }

    /// <summary>This object's rect in its own space (canvas units, relative to the pivot), computed now.</summary>
    public Rect rect
    {
        get
        {
            UiLayout.Resolve(sceneObject, out var r, out _);
            return r;
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
        }
    }

    public RectTransform? parentRectTransform => transform.parent?.sceneObject.GetComponent<RectTransform>();

    /// <summary>
    /// The screen rectangle in pixels (top-left origin) before rotation, computed now. False when
    /// the object is not under an enabled canvas.
    /// </summary>
    public bool TryGetScreenRect(out Rect screenRect)
    {
        var onCanvas = UiLayout.Resolve(sceneObject, out var r, out var toScreen);
        UiLayout.ToScreen(r, toScreen, out screenRect, out _, out _);
        return onCanvas;
    }

    /// <summary>Fills the parent, with optional margins in canvas units.</summary>
    public void SetAnchorsStretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        anchorMin = UiAnchor.BottomLeft;
        anchorMax = UiAnchor.TopRight;
        pivot = UiAnchor.Center;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    /// <summary>Stretches across the parent's width at a fixed height, pinned at <paramref name="y"/> (0 bottom, 1 top).</summary>
    public void SetAnchorsStretchHorizontal(float y, float height)
    {
        anchorMin = new Vector2(0f, y);
        anchorMax = new Vector2(1f, y);
        pivot = new Vector2(0.5f, y);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(0f, height);
    }

    /// <summary>Stretches across the parent's height at a fixed width, pinned at <paramref name="x"/> (0 left, 1 right).</summary>
    public void SetAnchorsStretchVertical(float x, float width)
    {
        anchorMin = new Vector2(x, 0f);
        anchorMax = new Vector2(x, 1f);
        pivot = new Vector2(x, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(width, 0f);
    }

    /// <summary>Anchors and pivot at the parent's centre; size and offset are kept.</summary>
    public void SetAnchorsCenter() => SetAnchorsAt(UiAnchor.Center);

    /// <summary>Anchors and pivot at one point of the parent (a corner, an edge's middle); size and offset are kept.</summary>
    public void SetAnchorsAt(Vector2 point)
    {
        anchorMin = point;
        anchorMax = point;
        pivot = point;
    }

    /// <summary>
    /// The common one-liner: anchored and pivoted at <paramref name="point"/> of the parent,
    /// offset by <paramref name="position"/> and <paramref name="size"/> big (canvas units).
    /// </summary>
    public RectTransform Place(Vector2 point, Vector2 position, Vector2 size)
    {
        SetAnchorsAt(point);
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Converts a screen point to this object's rect space using the last drawn layout.</summary>
    internal bool TryScreenToLocalLastLayout(int pass, Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        if (layoutPass != pass || !Matrix3x2.Invert(lastToScreen, out var inverse)) return false;
        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }
}
