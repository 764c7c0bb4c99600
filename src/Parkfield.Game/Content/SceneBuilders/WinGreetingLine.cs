using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Profile;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>The win card's word to the player by name, in the free corner beside the Main menu button.</summary>
public static class WinGreetingLine
{
    public const string ObjectName = "Greeting";

    public static WinGreeting Build(Transform card)
    {
        var label = UiKit.Label(card, ObjectName, "", UiAnchor.Bottom, new Vector2(-330f, 30f), new Vector2(300f, 84f), 33f,
            bold: true);
        label.outline = true;
        label.lineSpacing = 0.95f;
        var greeting = label.AddComponent<WinGreeting>();
        greeting.text = label;
        return greeting;
    }
}
