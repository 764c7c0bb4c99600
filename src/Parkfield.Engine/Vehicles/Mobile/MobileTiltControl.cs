using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Engine.Vehicles.Mobile;

/// <summary>
/// Tilt steering for a screen without a tilt sensor: the pointer's sideways offset from the
/// screen's centre is the tilt (full lock at <see cref="fullTiltShare"/> of the half width), shown
/// by a level indicator whose bubble runs along its bar and whose line leans with the tilt. The
/// left button (not on a HUD control) is the throttle and the right one the other pedal: it brakes
/// while rolling and then backs up. Only a pointer over the window steers or presses.
/// </summary>
public sealed class MobileTiltControl : Component
{
    /// <summary>Offsets within this share of the half width steer straight.</summary>
    public float deadZone = 0.04f;

    /// <summary>Full lock is reached this far out, as a share of the half width.</summary>
    public float fullTiltShare = 0.7f;

    /// <summary>How far the drawn line leans at full tilt, in degrees.</summary>
    public float maxLean = 30f;

    /// <summary>The bubble moves along the bar by this many canvas units at full tilt.</summary>
    public float bubbleTravel = 150f;

    public RectTransform? bubble;
    public Transform? leanLine;

    /// <summary>-1 (full left) to 1 (full right).</summary>
    public float tilt { get; private set; }

    public bool throttleHeld { get; private set; }
    public bool otherPedalHeld { get; private set; }

    public bool isHeld => throttleHeld || otherPedalHeld;

    /// <summary>Frame step 5, after the pointer pass of step 1 has said whether a HUD control took the press.</summary>
    protected internal override void Update() => Read();

    protected internal override void OnEnable() => Read();

    protected internal override void OnDisable()
    {
        tilt = 0f;
        throttleHeld = false;
        otherPedalHeld = false;
    }

    /// <summary>Reads the pointer now (the driver calls it too, so the vehicle never lags a frame behind).</summary>
    public void Read()
    {
        // A full-screen ad over the game blocks the keys; the mouse buttons are no pedals then either.
        var inside = Input.Input.mouseInWindow && Input.Input.hasFocus && !Input.Input.keysBlocked;
        var w = MathF.Max(Screen.width, 1);
        var half = w * 0.5f;
        var raw = inside ? (Input.Input.mousePosition.X - half) / (half * MathF.Max(fullTiltShare, 0.05f)) : 0f;
        raw = Math.Clamp(raw, -1f, 1f);
        tilt = MathF.Abs(raw) < deadZone ? 0f : raw;
        var ui = UiSystem.Current;
        var onControl = ui?.pressedObject != null;
        throttleHeld = inside && !onControl && Input.Input.GetMouseButton(0);
        otherPedalHeld = inside && Input.Input.GetMouseButton(1);
        if (bubble != null) bubble.anchoredPosition = new Vector2(tilt * bubbleTravel, bubble.anchoredPosition.Y);
        if (leanLine != null) leanLine.localEulerAngles = new Vector3(0f, 0f, -tilt * maxLean);
    }
}
