namespace Parkfield.Engine.UI;

/// <summary>The pointer left this object, or something above it now covers it. Raised in frame step 1 against the last drawn frame.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
