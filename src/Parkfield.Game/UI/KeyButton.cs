using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI;

/// <summary>
/// A keyboard shortcut for an on-screen button: the key presses it while it is shown and usable,
/// exactly as a click would (every click handler on the button hears it). While the game is paused
/// only shortcuts marked <see cref="worksWhilePaused"/> act, so E cannot start an engine behind the
/// pause menu, and none acts behind a dialog's dimmer.
/// </summary>
public sealed class KeyButton : Component
{
    public KeyCode key = KeyCode.None;
    public KeyCode gamepadKey = KeyCode.None;
    public Button? button;
    public bool worksWhilePaused;

    // One press, one button: the dialog a key closed must not let the same press reach the
    // screen under it later in the frame.
    private static int _spentFrame = -1;
    private static KeyCode _spentKey = KeyCode.None;

    static KeyButton()
    {
        RunStatics.Register("KeyButton.spent", () =>
        {
            _spentFrame = -1;
            _spentKey = KeyCode.None;
        });
    }

    /// <summary>True when a shortcut has already used this press of <paramref name="key"/> in this frame.</summary>
    public static bool Spent(KeyCode key) => _spentFrame == Time.frameCount && _spentKey == key;

    protected override void Update()
    {
        if (button == null || !button) return;
        // A letter typed into a name is not a shortcut.
        if (InputField.keyboardTaken) return;
        var pressed = Input.GetKeyDown(key) ? key : gamepadKey != KeyCode.None && Input.GetKeyDown(gamepadKey) ? gamepadKey : KeyCode.None;
        if (pressed == KeyCode.None) return;
        if (_spentFrame == Time.frameCount && _spentKey == pressed) return;
        if (GamePause.isPaused && !worksWhilePaused) return;
        if (!button.sceneObject.activeInHierarchy || !button.IsInteractable()) return;
        // Behind a dialog the shortcut waits: Escape closes the dialog, not the screen under it.
        if (ScreenDimmer.DialogOver(button.transform) != null) return;
        _spentFrame = Time.frameCount;
        _spentKey = pressed;
        PointerClick.Send(button.sceneObject);
    }
}
