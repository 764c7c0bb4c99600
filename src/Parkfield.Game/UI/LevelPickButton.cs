using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Levels;

namespace Parkfield.Game.UI;

/// <summary>
/// A level button on the menu: shows whether its level is locked or done, and requests it when
/// pressed. It reads the catalogue every time it is shown, so a win is reflected on return.
/// </summary>
public sealed class LevelPickButton : Component
{
    public LevelSystemDB? catalogue;
    public int levelIndex;
    public Button? button;
    public Image? face;
    public Image? lockMark;
    public Image? doneMark;

    protected override void OnEnable()
    {
        Refresh();
        if (button != null) button.onClick.Add(Pick);
    }

    protected override void OnDisable()
    {
        if (button != null) button.onClick.Remove(Pick);
    }

    public void Refresh()
    {
        if (catalogue == null || levelIndex < 0 || levelIndex >= catalogue.levelItemList.Count) return;
        var state = catalogue.GetItemState(levelIndex);
        if (button != null) button.interactable = !state.lockStatus;
        if (face != null) face.color = state.lockStatus ? Palette.Locked : state.completed ? Palette.Secondary : Palette.Primary;
        if (lockMark != null) lockMark.sceneObject.SetActive(state.lockStatus);
        if (doneMark != null) doneMark.sceneObject.SetActive(state.completed);
    }

    public void Pick()
    {
        if (catalogue == null) return;
        if (catalogue.GetItemState(levelIndex).lockStatus) return;
        catalogue.LoadLevel(levelIndex, LoadSceneMode_LS.LoadLevel);
    }
}
