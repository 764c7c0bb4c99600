using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI;

/// <summary>
/// A yes/no question over the screen. Yes and No hide it, then run their lists; Escape or the
/// gamepad's B answer No (but not the press that opened it).
/// </summary>
public sealed class ConfirmDialog : Component
{
    public const KeyCode GamepadBack = KeyCode.JoystickButton1;

    public readonly EventList onYes = new();
    public readonly EventList onNo = new();

    private int _openedFrame = -1;

    public bool isOpen => sceneObject.activeInHierarchy;

    public void Open() => sceneObject.SetActive(true);

    protected override void OnEnable()
    {
        _openedFrame = Time.frameCount;
        // Asked again, the question starts on No, not on whatever was chosen the last time.
        var keys = GetComponentInParent<KeyboardNavigation>();
        if (keys != null) keys.ForgetUnder(transform);
    }

    protected override void Update()
    {
        if (Time.frameCount == _openedFrame) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(GamepadBack)) No();
    }

    public void Yes()
    {
        if (!isOpen) return;
        sceneObject.SetActive(false);
        onYes.Invoke();
    }

    public void No()
    {
        if (!isOpen) return;
        sceneObject.SetActive(false);
        onNo.Invoke();
    }
}
