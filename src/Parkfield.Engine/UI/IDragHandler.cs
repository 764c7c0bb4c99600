namespace Parkfield.Engine.UI;

/// <summary>
/// Each frame the pointer moves while held after going down on this object (or a child without
/// its own handler), wherever the pointer is. Raised in frame step 1.
/// </summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
