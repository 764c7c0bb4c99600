using Parkfield.Engine.Core;
using Parkfield.Engine.Input;

namespace Parkfield.Game.UI;

/// <summary>
/// The main menu's way out: its Quit button, or Escape (the gamepad's B) while the main panel is
/// the one open, asks whether to quit; Yes asks the host to close the game.
/// </summary>
public sealed class QuitPrompt : Component
{
    public SceneObject? mainPanel;
    public ConfirmDialog? dialog;

    private bool _mainWasOpen;
    private bool _coveredLastFrame;

    protected override void Update()
    {
        if (dialog == null || dialog.isOpen || mainPanel == null) return;
        // Only a panel that was already open at the last frame: the Escape that just backed out of
        // a sub-panel (and so opened the main one) must not also ask to quit.
        if (!_mainWasOpen || !mainPanel.activeSelf) return;
        // Nor one that something else (the promotion popup) covered: its Escape closed that, this frame or now.
        if (_coveredLastFrame || Covered()) return;
        // Escape while typing a name ends the typing, not the game.
        if (Parkfield.Engine.UI.InputField.keyboardTaken) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(ConfirmDialog.GamepadBack)) Ask();
    }

    protected override void LateUpdate()
    {
        _mainWasOpen = mainPanel != null && mainPanel.activeSelf;
        _coveredLastFrame = Covered();
    }

    private bool Covered() => mainPanel != null && Parkfield.Engine.UI.ScreenDimmer.DialogOver(mainPanel.transform) != null;

    public void Ask()
    {
        if (dialog == null || dialog.isOpen) return;
        if (mainPanel != null) mainPanel.SetActive(false);
        dialog.Open();
    }

    public void Stay()
    {
        if (mainPanel != null) mainPanel.SetActive(true);
    }

    public void Quit() => Application.Quit();
}
