using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI;

/// <summary>
/// Shows from event lists whether a button's action can go through (for example "can the player
/// afford it"). With <see cref="keepClickable"/> the button stays pressable, so a refused press can
/// still tell the player why.
/// </summary>
public sealed class InteractableSwitch : Component
{
    public Button? button;
    public Text? label;
    public Color onColor = Color.white;
    public Color offColor = new(1f, 1f, 1f, 0.5f);
    public bool keepClickable;

    public void On() => Set(true);
    public void Off() => Set(false);

    private void Set(bool value)
    {
        if (button != null && !keepClickable) button.interactable = value;
        if (label != null) label.color = value ? onColor : offColor;
    }
}
