using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>
/// A vertical scrolling area: put it on the viewport (it clips with a <see cref="RectMask"/> it
/// adds) and give it <see cref="content"/>, a child pinned to the viewport's top and stretched
/// across it, as tall as its items. Dragging (mouse or touch) and the mouse wheel over the viewport
/// move the content; keyboard focus moving to an item out of view scrolls it in. The offset is kept
/// within the content's overflow, so the list never runs off either end.
/// </summary>
public sealed class ScrollView : Component, IDragHandler
{
    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float wheelStep = 120f;

    public RectTransform? content;

    /// <summary>How far the content is scrolled down from its top, in canvas units.</summary>
    public float offset { get; private set; }

    /// <summary>The most the content can scroll: its height less the viewport's, never below 0.</summary>
    public float maxOffset
    {
        get
        {
            var own = GetComponent<RectTransform>();
            if (own == null || content == null) return 0f;
            return MathF.Max(0f, content.rect.height - own.rect.height);
        }
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectMask>() == null) AddComponent<RectMask>();
    }

    /// <summary>Puts the content's top <paramref name="value"/> units above the viewport's top (clamped).</summary>
    public void ScrollTo(float value)
    {
        offset = Math.Clamp(value, 0f, maxOffset);
        if (content == null) return;
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, offset);
    }

    public void ScrollBy(float delta) => ScrollTo(offset + delta);

    /// <summary>Scrolls the least that brings <paramref name="item"/> (under the content) fully into view.</summary>
    public void ScrollIntoView(RectTransform item)
    {
        var own = GetComponent<RectTransform>();
        if (own == null || content == null) return;
        if (!own.TryGetScreenRect(out var view) || !item.TryGetScreenRect(out var box)) return;
        var scale = ScreenScale(own, view);
        if (scale <= 0f) return;
        if (box.y < view.y) ScrollBy(-(view.y - box.y) / scale);
        else if (box.y + box.height > view.y + view.height) ScrollBy((box.y + box.height - view.y - view.height) / scale);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var own = GetComponent<RectTransform>();
        if (own == null || !own.TryGetScreenRect(out var view)) return;
        var scale = ScreenScale(own, view);
        // Screen y grows downwards: pulling the content up scrolls further down the list.
        if (scale > 0f) ScrollBy(-eventData.delta.Y / scale);
    }

    protected internal override void Update()
    {
        var wheel = Input.Input.mouseScrollDelta;
        var own = GetComponent<RectTransform>();
        if (own == null) return;
        if (wheel != 0f && own.TryGetScreenRect(out var view) && view.Contains(Input.Input.mousePosition))
            ScrollBy(-wheel * wheelStep);
        else
            ScrollTo(offset); // keeps the offset inside the overflow as items come and go
    }

    protected internal override void LateUpdate()
    {
        var focused = GetComponentInParent<KeyboardNavigation>()?.focus;
        if (focused == null || content == null || !focused.transform.IsChildOf(content.transform)) return;
        if (focused == _lastFocus) return;
        _lastFocus = focused;
        var rt = focused.GetComponent<RectTransform>();
        if (rt != null) ScrollIntoView(rt);
    }

    private Selectable? _lastFocus;

    private static float ScreenScale(RectTransform own, Rect view)
    {
        var h = own.rect.height;
        return h > 0f ? view.height / h : 0f;
    }
}
