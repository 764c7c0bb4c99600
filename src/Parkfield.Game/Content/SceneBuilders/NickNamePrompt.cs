using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Profile;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>The first-start card that asks for the player's name, over everything else on the menu.</summary>
public static class NickNamePrompt
{
    public const string TooShort = "A name needs at least three letters.";

    public static NickNamePanel Build(Transform canvas)
    {
        var holder = new SceneObject("NickName", canvas);
        var overlay = UiKit.Fill(canvas, "NickNamePanel");
        UiKit.Dimmer(overlay.transform, "Dim", Color.Rgb255(0, 0, 0, 150));
        var card = UiKit.Panel(overlay.transform, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(1040f, 640f), Palette.Card);
        var c = card.transform;
        UiKit.Label(c, "Title", "Welcome to Parkfield!", UiAnchor.Top, new Vector2(0f, -44f), new Vector2(960f, 90f), 70f,
            bold: true, color: Palette.Gold).outline = true;
        UiKit.Label(c, "Question", "What should we call you?", UiAnchor.Top, new Vector2(0f, -140f), new Vector2(960f, 60f), 44f);

        var box = UiKit.Panel(c, "NameField", UiAnchor.Center, new Vector2(0f, 20f), new Vector2(680f, 110f), Palette.PanelLight,
            UiKit.Rounded);
        var field = box.AddComponent<InputField>();
        field.targetGraphic = box;
        field.characterLimit = NickNamePanel.MaxNameLength;
        var value = UiKit.Label(box.transform, "Text", "", UiAnchor.Center, Vector2.Zero, new Vector2(620f, 100f), 56f,
            TextAnchor.MiddleLeft, bold: true);
        value.rectTransform!.SetAnchorsStretch(30f, 0f, 30f, 0f);
        value.wrap = false;
        field.textComponent = value;
        var placeholder = UiKit.Label(box.transform, "Placeholder", "Type your name", UiAnchor.Center, Vector2.Zero,
            new Vector2(620f, 100f), 50f, TextAnchor.MiddleLeft, color: Palette.TextDim);
        placeholder.rectTransform!.SetAnchorsStretch(30f, 0f, 30f, 0f);
        placeholder.italic = true;
        field.placeholder = placeholder;

        var error = UiKit.Label(c, "Error", TooShort, UiAnchor.Center, new Vector2(0f, -100f), new Vector2(960f, 60f), 40f,
            color: Palette.Warning);
        error.sceneObject.SetActive(false);
        var greeting = UiKit.Label(c, "Greeting", "", UiAnchor.Center, new Vector2(0f, -100f), new Vector2(960f, 64f), 48f,
            bold: true);
        greeting.outline = true;
        var next = UiKit.Button(c, "Button_NickNameContinue", "Continue", UiAnchor.Bottom, new Vector2(0f, 46f),
            new Vector2(420f, 110f), Palette.Primary);

        var panel = holder.AddComponent<NickNamePanel>();
        panel.nickNamePanel = overlay.sceneObject;
        panel.nickNameinputField = field;
        panel.continueButton = next;
        panel.nickNameText = greeting;
        panel.nickNameErrorText = error;
        return panel;
    }
}
