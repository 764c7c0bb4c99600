namespace Parkfield.Engine.UI;

/// <summary>The pointer went down over this object (or a child without its own handler). Raised in frame step 1 against the last drawn frame.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
