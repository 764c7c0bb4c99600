using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The settings panel as the pause menu opens it. The shared settings panel is not in the game
/// yet, so this shows what it will hold; the pause menu only needs a root that hides itself to close.
/// </summary>
public static class PauseSettings
{
    public static SceneObject Open(Transform parent)
    {
        var root = UiKit.Fill(parent, "Panel_Setting");
        UiKit.Backdrop(root.transform, "Dim", Color.Rgb255(0, 0, 0, 140));
        var card = UiKit.Panel(root.transform, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(1000f, 480f), Palette.Panel);
        var c = card.transform;
        UiKit.Label(c, "Heading", "Settings", UiAnchor.Top, new Vector2(0f, -30f), new Vector2(900f, 80f), 60f, bold: true);
        UiKit.Label(c, "Note", "Volume and screen settings will be set here.", UiAnchor.Top, new Vector2(0f, -150f),
            new Vector2(900f, 60f), 36f, color: Palette.TextDim);
        var rootObject = root.sceneObject;
        UiKit.Button(c, "Button_Setting_Back", "Back", UiAnchor.Bottom, new Vector2(0f, 50f), new Vector2(320f, 110f),
            Palette.Primary, () => rootObject.SetActive(false));
        root.AddComponent<KeyboardNavigation>();
        return rootObject;
    }
}
