using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Engine.Vehicles.Mobile;

/// <summary>
/// An on-screen steering wheel: the pointer that grabs it turns it round its centre as a hand
/// would (the turn follows the pointer's angle, over several turns if need be, up to the lock),
/// and once let go it springs back to straight ahead. Turned clockwise on screen steers right.
/// </summary>
public sealed class MobileSteeringWheel : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Degrees of wheel turn from straight ahead to full lock.</summary>
    public float maxAngle = 180f;

    /// <summary>Degrees per second the wheel turns back once let go.</summary>
    public float returnSpeed = 540f;

    /// <summary>The drawn wheel turned with the angle (this object when not set).</summary>
    public Transform? wheel;

    private int _pointer = int.MinValue;
    private float _lastPointerAngle;

    /// <summary>Wheel turn in degrees, positive clockwise on screen.</summary>
    public float angle { get; private set; }

    public bool isHeld => _pointer != int.MinValue;

    /// <summary>Steering, -1 (full left) to 1 (full right).</summary>
    public float steer => maxAngle > 0f ? Math.Clamp(angle / maxAngle, -1f, 1f) : 0f;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (isHeld) return;
        _pointer = eventData.pointerId;
        _lastPointerAngle = PointerAngle(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId != _pointer) return;
        var a = PointerAngle(eventData.position);
        var step = a - _lastPointerAngle;
        // The shorter way round: a pointer crossing the bottom of the wheel does not spin it.
        if (step > 180f) step -= 360f;
        if (step < -180f) step += 360f;
        _lastPointerAngle = a;
        angle = Math.Clamp(angle + step, -maxAngle, maxAngle);
        Pose();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId == _pointer) _pointer = int.MinValue;
    }

    /// <summary>Frame step 5: a wheel nobody holds turns back to straight.</summary>
    protected internal override void Update()
    {
        if (isHeld || angle == 0f) return;
        angle = Mathf.MoveTowards(angle, 0f, returnSpeed * Time.unscaledDeltaTime);
        Pose();
    }

    protected internal override void OnDisable()
    {
        _pointer = int.MinValue;
        angle = 0f;
        Pose();
    }

    /// <summary>The pointer's bearing from the wheel's centre in degrees: 0 straight up, clockwise on screen.</summary>
    private float PointerAngle(Vector2 position)
    {
        var ui = UiSystem.Current;
        if (ui == null || !ui.TryGetScreenCenter(sceneObject, out var centre)) return _lastPointerAngle;
        var d = position - centre;
        if (d.LengthSquared() < 1f) return _lastPointerAngle;
        return MathF.Atan2(d.X, -d.Y) * Mathf.Rad2Deg;
    }

    private void Pose()
    {
        var t = wheel ?? transform;
        // The UI turns counter-clockwise for a positive Z.
        t.localEulerAngles = new Vector3(0f, 0f, -angle);
    }
}
