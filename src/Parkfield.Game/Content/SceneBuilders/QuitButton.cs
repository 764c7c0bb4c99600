using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>The main panel's Quit (beside Settings) and the question it asks, also asked by Escape.</summary>
public static class QuitButton
{
    public const string Question = "Quit Parkfield?";
    public const string Detail = "Your progress is saved.";

    public static void Build(Transform canvas, RectTransform mainPanel)
    {
        // The menu canvas moves the keyboard focus itself, so the card brings no navigation of its own.
        var dialog = ConfirmPanel.Build(canvas, "QuitConfirm", Question, Detail, keyboardNavigation: false);
        var prompt = canvas.sceneObject.AddComponent<QuitPrompt>();
        prompt.mainPanel = mainPanel.sceneObject;
        prompt.dialog = dialog;
        dialog.onYes.Add(prompt.Quit);
        dialog.onNo.Add(prompt.Stay);
        UiKit.Button(mainPanel.transform, "Button_Quit", "Quit", UiAnchor.Center, MainMenuLayout.QuitPosition,
            MainMenuLayout.QuitSize, Palette.PanelLight, prompt.Ask);
    }
}
