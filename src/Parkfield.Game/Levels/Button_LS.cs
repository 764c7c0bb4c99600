using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Levels;

/// <summary>A win-panel button that moves to the next level or replays the running one.</summary>
public sealed class Button_LS : Component, IPointerClickHandler
{
    public ButtonType_LS buttonType = ButtonType_LS.NextLevel;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!SceneManager_LS.Instance) return;
        switch (buttonType)
        {
            case ButtonType_LS.NextLevel:
                SceneManager_LS.Instance!.NextLevel();
                break;
            case ButtonType_LS.RePlay:
                SceneManager_LS.Instance!.RePlay();
                break;
        }
    }
}
