using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// A turntable for a model on show (the menu's tractor): dragging with the left mouse button, or
/// a finger in touch mode, spins it about the world's vertical axis; in touch mode it can turn by
/// itself while nobody touches it. A finger held still keeps the last drag's turn going.
/// </summary>
public sealed class MobilRotate : Component
{
    public bool autoRotate;
    public Touch touch;
    public Vector2 tounchPosition;
    public Quaternion rotationY = Quaternion.Identity;
    public float rotateSpeedModifier = 4f;

    /// <summary>Touch mode (a phone) instead of the mouse; the desktop game uses the mouse.</summary>
    public bool touchMode;

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (touchMode)
        {
            if (Input.touchCount > 0)
            {
                touch = Input.touches[0];
                if (touch.phase == TouchPhase.Moved)
                    rotationY = Quaternion.CreateFromAxisAngle(Vector3.UnitY,
                        -touch.deltaPosition.X * rotateSpeedModifier * dt * Mathf.Deg2Rad);
                Turn();
            }
            else if (autoRotate)
            {
                rotationY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotateSpeedModifier * 5f * dt * Mathf.Deg2Rad);
                Turn();
            }
            return;
        }
        if (!Input.GetMouseButton(0)) return;
        rotationY = Quaternion.CreateFromAxisAngle(Vector3.UnitY,
            dt * (Input.GetAxis("Mouse X") * rotateSpeedModifier * -100f) * Mathf.Deg2Rad);
        Turn();
    }

    /// <summary>The increment goes about the world's axis: world rotation = increment × rotation.</summary>
    private void Turn() => transform.rotation = Quaternion.Normalize(Quaternion.Concatenate(transform.rotation, rotationY));
}
