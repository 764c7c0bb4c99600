using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI;

/// <summary>A button that leaves the level for the main menu, asking first while the level is still in play.</summary>
public sealed class LeaveLevelButton : Component, IPointerClickHandler
{
    public PauseMenu? pauseMenu;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (pauseMenu != null && pauseMenu) pauseMenu.AskLeave();
    }
}
