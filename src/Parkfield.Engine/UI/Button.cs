using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>Runs <see cref="onClick"/> when pressed and released over it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly EventList onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
