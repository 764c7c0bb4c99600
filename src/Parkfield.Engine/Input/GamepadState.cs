namespace Parkfield.Engine.Input;

/// <summary>One frame of the first gamepad: sticks and triggers in -1..1 / 0..1.</summary>
public struct GamepadState
{
    public bool connected;
    public float leftX, leftY, rightX, rightY;
    public float leftTrigger, rightTrigger;
}
