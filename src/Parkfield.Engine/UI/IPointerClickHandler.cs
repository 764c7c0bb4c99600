namespace Parkfield.Engine.UI;

/// <summary>Pressed and released over this same object. Raised in frame step 1 against the last drawn frame.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
