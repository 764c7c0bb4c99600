using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Engine.Vehicles.Mobile;

/// <summary>
/// An on-screen joystick: the pointer that grabs its base drags the knob in any direction, up to
/// the base's rim; sideways steers, up drives forwards and down backs up (or brakes while rolling
/// forwards, as the other pedal does). Let go, the knob is back in the middle.
/// </summary>
public sealed class MobileJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Knob travel from the centre to the rim, in canvas units.</summary>
    public float radius = 110f;

    /// <summary>Offsets smaller than this share of the travel count as the middle.</summary>
    public float deadZone = 0.12f;

    public RectTransform? knob;

    private int _pointer = int.MinValue;

    /// <summary>Knob offset, x right and y up, each -1..1, inside the unit circle.</summary>
    public Vector2 offset { get; private set; }

    public bool isHeld => _pointer != int.MinValue;

    public float steer => Dead(offset.X);
    public float throttle => Dead(offset.Y);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (isHeld) return;
        _pointer = eventData.pointerId;
        Follow(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId == _pointer) Follow(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId != _pointer) return;
        _pointer = int.MinValue;
        Centre();
    }

    protected internal override void OnDisable()
    {
        _pointer = int.MinValue;
        Centre();
    }

    private void Follow(Vector2 position)
    {
        var ui = UiSystem.Current;
        if (ui == null || !ui.TryGetScreenCenter(sceneObject, out var centre)) return;
        var scale = Canvas.ScaleFor(Screen.width, Screen.height);
        var travel = MathF.Max(radius * scale, 1f);
        var d = (position - centre) / travel;
        var v = new Vector2(d.X, -d.Y);
        if (v.Length() > 1f) v = Vector2.Normalize(v);
        offset = v;
        if (knob != null) knob.anchoredPosition = v * radius;
    }

    private void Centre()
    {
        offset = Vector2.Zero;
        if (knob != null) knob.anchoredPosition = Vector2.Zero;
    }

    private float Dead(float v) => MathF.Abs(v) < deadZone ? 0f : v;
}
