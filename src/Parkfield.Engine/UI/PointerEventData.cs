using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>
/// The pointer as the UI pass saw it this frame. Positions are screen pixels from the top-left.
/// One instance is reused for every event: read it inside the handler, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position;

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta;

    /// <summary>0 for the left mouse button and for a touch.</summary>
    public int button;

    /// <summary>Which pointer this is: -1 for the mouse, the finger's id for a touch.</summary>
    public int pointerId = -1;

    /// <summary>The object that received the press (null when nothing is held).</summary>
    public SceneObject? pointerPress;

    public Vector2 pressPosition;

    /// <summary>The object that got the last pointer-enter.</summary>
    public SceneObject? pointerEnter;

    /// <summary>The topmost hit-testable object under the pointer, before bubbling up to a handler.</summary>
    public SceneObject? hitObject;

    /// <summary>True while the pointer is a touch rather than the mouse.</summary>
    public bool isTouch;
}
