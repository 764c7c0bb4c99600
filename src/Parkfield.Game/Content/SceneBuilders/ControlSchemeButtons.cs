using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.UI;
using Parkfield.Game.Vehicle;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// A row of the four scheme buttons (Touch, Tilt, Wheel, Joystick) with a scheme manager that
/// stores the choice, the chosen one lit. Used by Settings and by the first-start question.
/// </summary>
public static class ControlSchemeButtons
{
    public static readonly string[] Captions = { "Touch", "Tilt", "Wheel", "Joystick" };
    public static readonly string[] Names = { "Button_Scheme_Touch", "Button_Scheme_Tilt", "Button_Scheme_Wheel", "Button_Scheme_Joystick" };

    /// <summary>The row, wired to <paramref name="manager"/> when the screen already has one (else its own).</summary>
    public static DRV_Mine_UI_Manager Build(Transform parent, Vector2 anchor, Vector2 position, float buttonWidth, float height, float gap,
        float fontSize, DRV_Mine_UI_Manager? manager = null)
    {
        var row = UiKit.Group(parent, "SchemeButtons", anchor, position, new Vector2(4f * buttonWidth + 3f * gap, height));
        // One manager per screen: a second would read (and warn about) the same record again.
        manager ??= row.AddComponent<DRV_Mine_UI_Manager>();
        var highlight = row.AddComponent<ControlSchemeHighlight>();
        highlight.chosen = Palette.Primary;
        highlight.other = Palette.PanelLight;
        var buttons = new Button[4];
        for (var i = 0; i < 4; i++)
        {
            buttons[i] = UiKit.Button(row.transform, Names[i], Captions[i], UiAnchor.Left, new Vector2(i * (buttonWidth + gap), 0f),
                new Vector2(buttonWidth, height), Palette.PanelLight, fontSize: fontSize);
            highlight.faces[i] = UiKit.FaceOf(buttons[i]);
        }
        manager.button_TouchScreen = buttons[0];
        manager.button_Gyro = buttons[1];
        manager.button_SteeringWheel = buttons[2];
        manager.button_Joystick = buttons[3];
        return manager;
    }
}
