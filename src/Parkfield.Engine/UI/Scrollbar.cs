using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>
/// A value from 0 to 1 along a track, shown by a handle rect anchored at the value. With
/// <see cref="numberOfSteps"/> of 2 or more the value only ever stands on one of that many evenly
/// spaced stops (three steps: exactly 0, 0.5 and 1), whether it is set from code, pressed or
/// dragged: a press puts it on the stop nearest the pointer and a drag moves it from stop to stop.
/// The track is the handle's parent, else the scrollbar itself.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float _value;

    public SliderDirection direction = SliderDirection.LeftToRight;
    public RectTransform? handleRect;

    /// <summary>0 or 1: any value; 2 or more: that many stops from 0 to 1.</summary>
    public int numberOfSteps;

    /// <summary>Runs with the new value whenever a change (from code or the pointer) moves it.</summary>
    public readonly EventList<float> onValueChanged = new();

    /// <summary>Always within 0..1 and on a stop.</summary>
    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    /// <summary>One stop (or a tenth, without stops) towards 1 (+1) or 0 (-1). Does nothing while not interactable.</summary>
    public void Step(int towards)
    {
        if (towards == 0 || !IsInteractable()) return;
        var step = numberOfSteps > 1 ? 1f / (numberOfSteps - 1) : 0.1f;
        value = _value + Math.Sign(towards) * step;
    }

    /// <summary>The value a track position t (0..1, before snapping) stands for.</summary>
    public float Snap(float t)
    {
        if (float.IsNaN(t)) t = 0f;
        t = Mathf.Clamp01(t);
        if (numberOfSteps < 2) return t;
        var stops = numberOfSteps - 1;
        // Stop i is i / stops, computed the same way every time so 0.5 is bit-exact 0.5.
        return MathF.Round(t * stops) / stops;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == 0 && IsInteractable()) SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isPointerDown && IsInteractable()) SetFromPointer(eventData);
    }

    internal override void BeforeLayout() => UpdateVisuals();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float newValue, bool notify)
    {
        var before = _value;
        _value = Snap(newValue);
        UpdateVisuals();
        if (notify && _value != before) onValueChanged.Invoke(_value);
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        var ui = UiSystem.Current;
        var track = handleRect?.parentRectTransform ?? GetComponent<RectTransform>();
        if (ui == null || track == null || !track.TryScreenToLocalLastLayout(ui.layoutPass, eventData.position, out var local)) return;
        var r = track.lastRect;
        var horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var extent = horizontal ? r.width : r.height;
        if (extent <= 0f) return;
        var t = horizontal ? (local.X - r.xMin) / extent : (local.Y - r.yMin) / extent;
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        value = t;
    }

    private void UpdateVisuals()
    {
        if (handleRect == null) return;
        var n = _value;
        switch (direction)
        {
            case SliderDirection.LeftToRight: handleRect.anchorMin = new(n, 0f); handleRect.anchorMax = new(n, 1f); break;
            case SliderDirection.RightToLeft: handleRect.anchorMin = new(1f - n, 0f); handleRect.anchorMax = new(1f - n, 1f); break;
            case SliderDirection.BottomToTop: handleRect.anchorMin = new(0f, n); handleRect.anchorMax = new(1f, n); break;
            case SliderDirection.TopToBottom: handleRect.anchorMin = new(0f, 1f - n); handleRect.anchorMax = new(1f, 1f - n); break;
        }
    }
}
