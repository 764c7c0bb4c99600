/*
 * Records pointer callbacks as strings in arrival order. Instances given the same list write into
 * one sequence, so a test can compare the order of events across objects.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Tests.Engine.UI;

/// <summary>Writes every pointer event it receives as "Name.Event" into a shared journal.</summary>
internal sealed class PointerJournal : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Starts as a list of its own; assign the shared one before the first event, or earlier
    /// entries stay behind in the old list.
    /// </summary>
    public List<string> journal = new();

    public void OnPointerEnter(PointerEventData eventData) => journal.Add(name + ".Enter");
    public void OnPointerExit(PointerEventData eventData) => journal.Add(name + ".Exit");
    public void OnPointerDown(PointerEventData eventData) => journal.Add(name + ".Down");
    public void OnPointerUp(PointerEventData eventData) => journal.Add(name + ".Up");
    public void OnPointerClick(PointerEventData eventData) => journal.Add(name + ".Click");
}
