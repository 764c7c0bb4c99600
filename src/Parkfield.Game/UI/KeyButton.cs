using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI;

/// <summary>A keyboard shortcut for an on-screen button: the key presses it while it is shown and usable.</summary>
public sealed class KeyButton : Component
{
    public KeyCode key = KeyCode.None;
    public KeyCode gamepadKey = KeyCode.None;
    public Button? button;

    protected override void Update()
    {
        if (button == null || !button) return;
        if (!Input.GetKeyDown(key) && (gamepadKey == KeyCode.None || !Input.GetKeyDown(gamepadKey))) return;
        if (!button.sceneObject.activeInHierarchy || !button.IsInteractable()) return;
        button.onClick.Invoke();
    }
}
