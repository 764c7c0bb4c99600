namespace Parkfield.Engine.UI;

/// <summary>The pointer moved onto this object (or a child without its own handler). Raised in frame step 1 against the last drawn frame.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
