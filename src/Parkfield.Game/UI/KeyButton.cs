using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI;

/// <summary>
/// A keyboard shortcut for an on-screen button: the key presses it while it is shown and usable,
/// exactly as a click would (every click handler on the button hears it). While the game is paused
/// only shortcuts marked <see cref="worksWhilePaused"/> act, so E cannot start an engine behind the
/// pause menu.
/// </summary>
public sealed class KeyButton : Component
{
    public KeyCode key = KeyCode.None;
    public KeyCode gamepadKey = KeyCode.None;
    public Button? button;
    public bool worksWhilePaused;

    protected override void Update()
    {
        if (button == null || !button) return;
        // A letter typed into a name is not a shortcut.
        if (InputField.keyboardTaken) return;
        if (!Input.GetKeyDown(key) && (gamepadKey == KeyCode.None || !Input.GetKeyDown(gamepadKey))) return;
        if (GamePause.isPaused && !worksWhilePaused) return;
        if (!button.sceneObject.activeInHierarchy || !button.IsInteractable()) return;
        PointerClick.Send(button.sceneObject);
    }
}
