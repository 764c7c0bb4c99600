/*
 * Lays out the pause menu, the leave question and the settings as separate children of the canvas.
 * The PauseMenu that links them sits on an object of its own, PauseFlow, which stays active when
 * the pause panel is hidden. Build makes the dialog and the settings before the menu, so that it
 * can hand them over, and adds the buttons last because their clicks call the menu's methods.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The pause menu of the play scene (Resume, Restart, Settings, Main menu), the leave question,
/// and the <see cref="PauseMenu"/> that runs them. Built last, so it draws over the rest of the HUD.
/// </summary>
public static class PausePanel
{
    public const string LeaveQuestion = "Leave this level?";
    public const string LeaveDetail = "Progress in it is lost.";

    public static PauseMenu Build(Transform canvas, params SceneObject?[] endPanels)
    {
        var root = UiKit.Fill(canvas, "PausePanel");
        UiKit.Dimmer(root.transform, "Dim", Color.Rgb255(0, 0, 0, 140));
        var card = UiKit.Panel(root.transform, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(640f, 740f), Palette.Card);
        var c = card.transform;
        UiKit.Label(c, "Title", "Paused", UiAnchor.Top, new Vector2(0f, -40f), new Vector2(600f, 100f), 80f,
            bold: true, color: Palette.Gold);

        var leave = ConfirmPanel.Build(canvas, "LeaveConfirm", LeaveQuestion, LeaveDetail);
        // A host beside the pause panel, not inside it, so the settings can show while the pause
        // panel is hidden.
        var settingsHost = UiKit.Fill(canvas, "PauseSettings");
        UiKit.Dimmer(settingsHost.transform, "Dim", Color.Rgb255(0, 0, 0, 140));
        var settings = PauseSettings.Build(settingsHost.transform);
        settingsHost.sceneObject.SetActive(false);
        var menu = UiKit.Fill(canvas, "PauseFlow").AddComponent<PauseMenu>();
        leave.onYes.Add(menu.Leave);
        leave.onNo.Add(menu.StayAfterNo);
        menu.pausePanel = root.sceneObject;
        menu.leaveDialog = leave;
        menu.settingsHost = settingsHost.sceneObject;
        menu.settingsPanel = settings;
        menu.endPanels = endPanels;

        var size = new Vector2(460f, 110f);
        // Button tops are 125 apart, a height of 110 and a gap of 15. The last one ends at 665 of
        // the card's 740, clear of the keys line, which reaches 68 up from the bottom.
        UiKit.Button(c, "Button_Resume", "Resume", UiAnchor.Top, new Vector2(0f, -180f), size, Palette.Primary, menu.Resume);
        UiKit.Button(c, "Button_Restart", "Restart", UiAnchor.Top, new Vector2(0f, -305f), size, Palette.Secondary, menu.Restart);
        UiKit.Button(c, "Button_PauseSettings", "Settings", UiAnchor.Top, new Vector2(0f, -430f), size, Palette.PanelLight,
            menu.OpenSettings);
        // No click handler is passed here; the LeaveLevelButton added to it is given the menu
        // instead.
        var toMenu = UiKit.Button(c, "Button_PauseMenu", "Main menu", UiAnchor.Top, new Vector2(0f, -555f), size, Palette.PanelLight);
        toMenu.AddComponent<LeaveLevelButton>().pauseMenu = menu;
        UiKit.Label(c, "Keys", "Esc resume    R restart", UiAnchor.Bottom, new Vector2(0f, 24f), new Vector2(600f, 44f), 30f,
            color: Palette.TextDim);

        root.AddComponent<KeyboardNavigation>();
        root.sceneObject.SetActive(false);
        return menu;
    }
}
