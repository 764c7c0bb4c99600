/*
 * Builds a modal card with a name field, a grid of letter keys and two buttons, and wires them to
 * two components. NickNamePanel receives the field, the messages and the continue button, while
 * NameLetterPad receives the field and a table of buttons by row and column. Build creates the
 * controls first, hands them to the panel, then calls BuildPad, which needs the field and both
 * buttons to exist. The card is left switched on when Build returns.
 */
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

    public const string SuggestCaption = "Suggest a name";
    public const string PadKeys = "Gamepad:  A type    X delete    Y suggest    Start continue";

    private const float CardWidth = 1240f;
    private const float CardHeight = 900f;
    private const float Cell = 96f;
    private const float Gap = 12f;
    /// <summary>
    /// The last row has six letters, which leaves four of the ten columns for Space and Delete at
    /// two each. BuildPad relies on that sum, so adding letters there would push the keys past the
    /// end of the row.
    /// </summary>
    private static readonly string[] LetterRows = { "ABCDEFGHIJ", "KLMNOPQRST", "UVWXYZ" };

    public static NickNamePanel Build(Transform canvas)
    {
        // The panel component lives on this separate object and not on the overlay, so switching
        // the overlay off doesn't switch off the component that controls it.
        var holder = new SceneObject("NickName", canvas);
        var overlay = UiKit.Fill(canvas, "NickNamePanel");
        UiKit.Dimmer(overlay.transform, "Dim", Color.Rgb255(0, 0, 0, 150));
        var card = UiKit.Panel(overlay.transform, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(CardWidth, CardHeight), Palette.Card);
        var c = card.transform;
        UiKit.Label(c, "Title", "Welcome to Parkfield!", UiAnchor.Top, new Vector2(0f, -26f), new Vector2(960f, 90f), 70f,
            bold: true, color: Palette.Gold).outline = true;
        UiKit.Label(c, "Question", "What should we call you?", UiAnchor.Top, new Vector2(0f, -114f), new Vector2(960f, 60f), 44f);

        var box = UiKit.Panel(c, "NameField", UiAnchor.Top, new Vector2(0f, -184f), new Vector2(680f, 110f), Palette.PanelLight,
            UiKit.Rounded);
        var field = box.AddComponent<InputField>();
        field.targetGraphic = box;
        field.characterLimit = NickNamePanel.MaxNameLength;
        var value = UiKit.Label(box.transform, "Text", "", UiAnchor.Center, Vector2.Zero, new Vector2(620f, 100f), 56f,
            TextAnchor.MiddleLeft, bold: true);
        // Stretching replaces the size given above, so the text follows the box with 30 clear on
        // the left and right. The placeholder uses the same insets and so starts at the same spot.
        value.rectTransform!.SetAnchorsStretch(30f, 0f, 30f, 0f);
        value.wrap = false;
        field.textComponent = value;
        var placeholder = UiKit.Label(box.transform, "Placeholder", "Type your name", UiAnchor.Center, Vector2.Zero,
            new Vector2(620f, 100f), 50f, TextAnchor.MiddleLeft, color: Palette.TextDim);
        placeholder.rectTransform!.SetAnchorsStretch(30f, 0f, 30f, 0f);
        placeholder.italic = true;
        field.placeholder = placeholder;

        // The error and the greeting occupy almost the same strip of the card, at -306 and -304,
        // so showing both would print one over the other. The error starts hidden and the greeting
        // starts empty.
        var error = UiKit.Label(c, "Error", TooShort, UiAnchor.Top, new Vector2(0f, -306f), new Vector2(960f, 60f), 40f,
            color: Palette.Warning);
        error.sceneObject.SetActive(false);
        var greeting = UiKit.Label(c, "Greeting", "", UiAnchor.Top, new Vector2(0f, -304f), new Vector2(960f, 64f), 48f,
            bold: true);
        greeting.outline = true;
        var next = UiKit.Button(c, "Button_NickNameContinue", "Continue", UiAnchor.Bottom, new Vector2(290f, 28f),
            new Vector2(460f, 110f), Palette.Primary);
        var suggest = UiKit.Button(c, "Button_SuggestName", SuggestCaption, UiAnchor.Bottom, new Vector2(-290f, 28f),
            new Vector2(460f, 110f), Palette.Secondary);

        var panel = holder.AddComponent<NickNamePanel>();
        panel.nickNamePanel = overlay.sceneObject;
        panel.nickNameinputField = field;
        panel.continueButton = next;
        panel.nickNameText = greeting;
        panel.nickNameErrorText = error;
        BuildPad(c, field, next, suggest);
        return panel;
    }

    /// <summary>The letter grid under the name, and the bottom row (suggest, continue) as the grid's last row.</summary>
    private static void BuildPad(Transform card, InputField field, Button next, Button suggest)
    {
        const int columns = 10;
        // Ten keys and nine gaps: 10 * 96 + 9 * 12 = 1068, which fits the card's 1240. The height
        // below counts three rows, so it has to change along with LetterRows.
        var width = columns * Cell + (columns - 1) * Gap;
        var grid = UiKit.Group(card, "Letters", UiAnchor.Top, new Vector2(0f, -382f), new Vector2(width, 3 * Cell + 2 * Gap));
        var pad = grid.AddComponent<NameLetterPad>();
        pad.field = field;
        pad.continueButton = next;
        pad.suggestButton = suggest;
        suggest.onClick.Add(pad.Suggest);

        // Places a key by its grid cell, with y going negative downwards. Space, at row 2, column
        // 6 and span 2, lands at (648, -216) and is 2 * 96 + 12 = 204 wide, so it also covers the
        // gap between its two columns. Wide keys get the smaller font because they carry words.
        Button Key(string name, string caption, int row, int column, int span, Action onClick) =>
            UiKit.Button(grid.transform, name, caption, UiAnchor.TopLeft, new Vector2(column * (Cell + Gap), -row * (Cell + Gap)),
                new Vector2(span * Cell + (span - 1) * Gap, Cell), Palette.PanelLight, onClick, fontSize: span == 1 ? 48f : 36f);

        for (var r = 0; r < LetterRows.Length; r++)
        {
            var row = new Button?[columns];
            var letters = LetterRows[r];
            for (var i = 0; i < letters.Length; i++)
            {
                // Declared inside the loop so that each key's handler keeps its own letter;
                // capturing i instead would leave the handlers sharing one changing index.
                var letter = letters[i].ToString();
                row[i] = Key("Key_" + letter, letter, r, i, 1, () => pad.Type(letter));
            }
            if (r == LetterRows.Length - 1)
            {
                var space = Key("Key_Space", "Space", r, letters.Length, 2, () => pad.Type(" "));
                var delete = Key("Key_Delete", "Delete", r, letters.Length + 2, 2, pad.Delete);
                // A wide key is stored in both columns it covers, so the row has no empty slots
                // and a column number still matches what is on screen. With six letters, Space
                // fills 6 and 7 and Delete fills 8 and 9.
                row[letters.Length] = row[letters.Length + 1] = space;
                row[letters.Length + 2] = row[letters.Length + 3] = delete;
            }
            pad.rows.Add(row);
        }
        var bottom = new Button?[columns];
        // Columns 0 to 4 lead to Suggest and 5 to 9 to Continue, matching their places left and
        // right of the card's centre. The row is added last because it lies below the letters.
        for (var i = 0; i < columns; i++) bottom[i] = i < columns / 2 ? suggest : next;
        pad.rows.Add(bottom);

        // The buttons reach up to 28 + 110 = 138 from the card's bottom and the letters end 206
        // above it, so this line, from 150 to 190, sits between them.
        UiKit.Label(card, "PadKeys", PadKeys, UiAnchor.Bottom, new Vector2(0f, 150f), new Vector2(1100f, 40f), 28f,
            color: Palette.TextDim);
    }
}
