using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The keys of a panel that ends a level (won, or lost to crashes): Escape or the gamepad's B
/// take its way out, as Back does on every menu, and R plays the level again (the pause menu's
/// key, which works here too). A line on the card says so, as the pause panel's does.
/// </summary>
public static class EndPanelKeys
{
    public const string Line = "Esc main menu    R replay";

    public static void Build(Transform card, Button way, Vector2 linePosition)
    {
        var key = way.AddComponent<KeyButton>();
        key.key = KeyCode.Escape;
        key.gamepadKey = KeyCode.JoystickButton1;
        key.button = way;
        UiKit.Label(card, "Keys", Line, UiAnchor.Bottom, linePosition, new Vector2(340f, 40f), 28f, color: Palette.TextDim);
    }
}
