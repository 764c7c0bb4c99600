using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill rect whose
/// anchors cover the part up to the value and a handle rect anchored at the value. Pressing or
/// dragging on it sets the value from the pointer's place along the track (the handle's parent,
/// else the fill's parent, else the slider itself) while it is interactable.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public RectTransform? fillRect;
    public RectTransform? handleRect;

    /// <summary>How far one arrow key (or stick flick) moves the value, as a share of the range; whole numbers move at least 1.</summary>
    public float keyboardStep = 0.1f;

    /// <summary>Runs with the new value whenever a change (from code or the pointer) moves it.</summary>
    public readonly EventList<float> onValueChanged = new();

    /// <summary>Clamped to the range (and rounded with wholeNumbers), also when the range changes later.</summary>
    public float value
    {
        get => Constrain(_value);
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : Mathf.Clamp01((value - minValue) / (maxValue - minValue));
        set => this.value = minValue + (maxValue - minValue) * Mathf.Clamp01(value);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    /// <summary>
    /// One keyboard step towards the end (+1) or the start (-1) of the range, as laid out on screen:
    /// right moves a left-to-right slider up. Does nothing while not interactable.
    /// </summary>
    public void Step(int direction)
    {
        if (direction == 0 || !IsInteractable()) return;
        var step = (maxValue - minValue) * keyboardStep;
        if (wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        var reversed = this.direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        // Snap to the step grid, so 0.55 goes to 0.6 and not 0.65, and a press always lands on a round figure.
        var steps = (value - minValue) / step;
        var target = Math.Sign(direction) * (reversed ? -1 : 1) > 0 ? MathF.Floor(steps + 1e-3f) + 1f : MathF.Ceiling(steps - 1e-3f) - 1f;
        value = minValue + target * step;
    }

    /// <summary>Whether <see cref="Step"/> in that direction would move the value (false at that end of the range).</summary>
    public bool CanStep(int direction)
    {
        if (direction == 0 || !IsInteractable()) return false;
        var reversed = this.direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        return Math.Sign(direction) * (reversed ? -1 : 1) > 0 ? value < maxValue : value > minValue;
    }

    /// <summary>True when the slider runs across the screen (left/right keys step it) rather than up and down.</summary>
    public bool isHorizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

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
        var before = value;
        _value = Constrain(newValue);
        UpdateVisuals();
        if (notify && _value != before) onValueChanged.Invoke(_value);
    }

    private float Constrain(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        v = Mathf.Clamp(v, minValue, maxValue);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        var ui = UiSystem.Current;
        var track = handleRect?.parentRectTransform ?? fillRect?.parentRectTransform ?? GetComponent<RectTransform>();
        if (ui == null || track == null || !track.TryScreenToLocalLastLayout(ui.layoutPass, eventData.position, out var local)) return;
        var r = track.lastRect;
        var horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var extent = horizontal ? r.width : r.height;
        if (extent <= 0f) return;
        var t = horizontal ? (local.X - r.xMin) / extent : (local.Y - r.yMin) / extent;
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        normalizedValue = t;
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        if (fillRect != null)
        {
            switch (direction)
            {
                case SliderDirection.LeftToRight: fillRect.anchorMin = new(0f, 0f); fillRect.anchorMax = new(n, 1f); break;
                case SliderDirection.RightToLeft: fillRect.anchorMin = new(1f - n, 0f); fillRect.anchorMax = new(1f, 1f); break;
                case SliderDirection.BottomToTop: fillRect.anchorMin = new(0f, 0f); fillRect.anchorMax = new(1f, n); break;
                case SliderDirection.TopToBottom: fillRect.anchorMin = new(0f, 1f - n); fillRect.anchorMax = new(1f, 1f); break;
            }
        }
        if (handleRect != null)
        {
            switch (direction)
            {
                case SliderDirection.LeftToRight: handleRect.anchorMin = new(n, 0f); handleRect.anchorMax = new(n, 1f); break;
                case SliderDirection.RightToLeft: handleRect.anchorMin = new(1f - n, 0f); handleRect.anchorMax = new(1f - n, 1f); break;
                case SliderDirection.BottomToTop: handleRect.anchorMin = new(0f, n); handleRect.anchorMax = new(1f, n); break;
                case SliderDirection.TopToBottom: handleRect.anchorMin = new(0f, 1f - n); handleRect.anchorMax = new(1f, 1f - n); break;
            }
        }
    }
}
