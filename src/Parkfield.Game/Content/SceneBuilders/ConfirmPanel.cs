/*
 * Builds a confirm card as a full-screen layer under the given parent and returns the
 * ConfirmDialog on its root, which callers keep to work with the card. The dimmer goes in before
 * the card, so it lies between the screen and the question.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>A hidden yes/no card over a dimmed screen; its buttons are "Button_" + name + "Yes" / "No".</summary>
public static class ConfirmPanel
{
    /// <param name="keyboardNavigation">false where the screen's own navigation already covers the card.</param>
    public static ConfirmDialog Build(Transform parent, string name, string question, string detail = "", string yes = "Yes",
        string no = "No", bool keyboardNavigation = true)
    {
        var root = UiKit.Fill(parent, name);
        UiKit.Dimmer(root.transform, "Dim", Color.Rgb255(0, 0, 0, 150));
        var card = UiKit.Panel(root.transform, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(940f, 420f), Palette.Card);
        var c = card.transform;
        UiKit.Label(c, "Question", question, UiAnchor.Top, new Vector2(0f, -50f), new Vector2(860f, 80f), 56f, bold: true);
        UiKit.Label(c, "Detail", detail, UiAnchor.Top, new Vector2(0f, -140f), new Vector2(860f, 60f), 40f, color: Palette.TextDim);
        // Added before the buttons because their click handlers are this instance's No and Yes
        // methods.
        var dialog = root.AddComponent<ConfirmDialog>();
        UiKit.Button(c, "Button_" + name + "No", no, UiAnchor.Bottom, new Vector2(-210f, 60f), new Vector2(340f, 110f),
            Palette.PanelLight, dialog.No);
        UiKit.Button(c, "Button_" + name + "Yes", yes, UiAnchor.Bottom, new Vector2(210f, 60f), new Vector2(340f, 110f),
            Palette.Primary, dialog.Yes);
        if (keyboardNavigation) root.AddComponent<KeyboardNavigation>();
        // Switched off only once complete; the caller gets a dialog whose root is inactive, so
        // nothing shows until that root is activated.
        root.sceneObject.SetActive(false);
        return dialog;
    }
}
