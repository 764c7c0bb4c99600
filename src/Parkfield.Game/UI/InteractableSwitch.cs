using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI;

/// <summary>Turns a button on or off from event lists (for example "can the player afford it").</summary>
public sealed class InteractableSwitch : Component
{
    public Button? button;
    public Text? label;
    public Color onColor = Color.white;
    public Color offColor = new(1f, 1f, 1f, 0.5f);

    public void On() => Set(true);
    public void Off() => Set(false);

    private void Set(bool value)
    {
        if (button != null) button.interactable = value;
        if (label != null) label.color = value ? onColor : offColor;
    }
}
