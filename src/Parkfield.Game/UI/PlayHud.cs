using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Levels;

namespace Parkfield.Game.UI;

/// <summary>
/// The play scene's heads-up display: names the running level, and shows the win panel when the
/// level is completed (or a notice when no level could be placed).
/// </summary>
public sealed class PlayHud : Component
{
    /// <summary>The level's title next to the "Level 3" label (which follows the level by itself).</summary>
    public Text? levelTitle;
    public SceneObject? winPanel;
    public SceneObject? nextButton;
    public Text? winTitle;
    public Text? winDetail;
    public SceneObject? missingPanel;

    protected override void Start()
    {
        var controller = SceneManager_LS.Instance;
        var placed = controller && controller!.template && controller.itemData != null;
        if (missingPanel != null) missingPanel.SetActive(!placed);
        if (!placed)
        {
            // Nothing to play here: say so, then take the player back to the menu by themselves.
            Parkfield.Game.UI.Kit.Alert.Log("This level could not be set up; back to the menu.");
            Invoke(ReturnToMenu, ReturnDelay);
        }
        if (!placed || levelTitle == null) return;
        var info = controller!.template!.GetComponent<LevelInfo>();
        levelTitle.text = info?.title ?? "";
    }

    public const float ReturnDelay = 3f;

    public void ReturnToMenu() => Loading.LoadLevel(Content.GameContent.MainMenuScene, 0f);

    /// <summary>Bound to the level-completed event list.</summary>
    public void ShowWin()
    {
        if (winPanel != null) winPanel.SetActive(true);
        if (winTitle != null) winTitle.text = "Level complete!";
        var controller = SceneManager_LS.Instance;
        var isLast = controller && controller!.template && controller.template!.levelSystemDB != null &&
                     controller.itemData != null &&
                     controller.template.levelSystemDB.levelItemList.Count == controller.itemData.indexId + 1;
        if (nextButton != null) nextButton.SetActive(!isLast);
        if (winDetail != null) winDetail.text = isLast ? "" : "The next level is open.";
    }

    /// <summary>Bound to the all-levels-completed event list.</summary>
    public void ShowSeriesDone()
    {
        if (winDetail != null) winDetail.text = "<color=#FFD240>Every level of this series is done!</color>";
        if (nextButton != null) nextButton.SetActive(false);
    }
}
