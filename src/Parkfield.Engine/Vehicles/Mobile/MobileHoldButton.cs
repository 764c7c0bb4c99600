using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Engine.Vehicles.Mobile;

/// <summary>What an on-screen hold button does while it is held.</summary>
public enum MobileButtonRole
{
    SteerLeft = 0,
    SteerRight = 1,
    Gas = 2,
    Brake = 3,
}

/// <summary>
/// An on-screen button that counts as held while at least one pointer that went down on it stays
/// down, wherever that pointer has moved since; each finger lets go of it on its own, so another
/// control can be held at the same time. It sinks a little while held.
/// </summary>
public sealed class MobileHoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private const float HeldScale = 0.92f;
    private readonly List<int> _pointers = new();

    public MobileButtonRole role;

    public bool isHeld => _pointers.Count > 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_pointers.Contains(eventData.pointerId)) _pointers.Add(eventData.pointerId);
        transform.localScale = new Vector3(HeldScale, HeldScale, 1f);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pointers.Remove(eventData.pointerId);
        if (_pointers.Count == 0) transform.localScale = Vector3.One;
    }

    /// <summary>Hidden with its scheme: whatever held it is let go.</summary>
    protected internal override void OnDisable()
    {
        _pointers.Clear();
        transform.localScale = Vector3.One;
    }
}
