using Parkfield.Engine.Core;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// Turns enabling and disabling into event lists, each after its own delay. Each change cancels
/// the call the previous one left pending, so a quick off-and-on fires only the last of them.
/// </summary>
public sealed class OnEnabled : Component
{
    public float delayEnabled;
    public float delayDisabled;
    public EventList _enable = new();
    public EventList _disabled = new();

    protected override void OnEnable()
    {
        CancelInvoke();
        Invoke(OnEnableInvoke, delayEnabled);
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        Invoke(OnDisableInvoke, delayDisabled);
    }

    public void OnEnableInvoke() => _enable.Invoke();

    public void OnDisableInvoke() => _disabled.Invoke();
}
