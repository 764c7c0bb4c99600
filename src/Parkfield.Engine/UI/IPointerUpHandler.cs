namespace Parkfield.Engine.UI;

/// <summary>The pointer was released after going down on this object, wherever it is now. Raised in frame step 1 against the last drawn frame.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
