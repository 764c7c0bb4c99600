/*
 * Shows one menu panel at a time by pairing each button with a handler that hides one panel and
 * shows another. Start subscribes the handlers; main leads to modes or settings, and each back
 * button returns to main.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Levels;

/// <summary>Switches the main menu between its main, modes and settings panels.</summary>
public sealed class UIManager_MainMenu : Component
{
    public SceneObject? panel_MainMenu;
    public SceneObject? panel_Modes;
    public SceneObject? panel_Setting;
    public Button? button_Start;
    public Button? button_Setting;
    public Button? button_Setting_Back;
    public Button? button_Mode_Back;

    protected override void Start() => InstallButon();

    public void InstallButon()
    {
        // Handlers are added without removing earlier ones, so this should run once per set of
        // buttons. A button left unset is skipped.
        button_Setting?.onClick.Add(Button_Setting);
        button_Start?.onClick.Add(Button_Start);
        button_Setting_Back?.onClick.Add(Button_Setting_Back);
        button_Mode_Back?.onClick.Add(Button_Mode_Back);
    }

    public void Button_Start()
    {
        panel_MainMenu?.SetActive(false);
        panel_Modes?.SetActive(true);
    }

    public void Button_Setting()
    {
        panel_Setting?.SetActive(true);
        panel_MainMenu?.SetActive(false);
    }

    public void Button_Setting_Back()
    {
        panel_Setting?.SetActive(false);
        panel_MainMenu?.SetActive(true);
    }

    public void Button_Mode_Back()
    {
        panel_Modes?.SetActive(false);
        panel_MainMenu?.SetActive(true);
    }
}
