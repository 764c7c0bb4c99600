using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Profile;

using Input = Parkfield.Engine.Input.Input;

/// <summary>
/// The name card's on-screen letters, for a gamepad (which has no keys to type with) and for the
/// mouse. The left stick (or the D-pad) moves a highlight over the grid; A presses the highlighted
/// cell, X or B deletes the last letter, Y suggests a name and Start confirms. Every change goes
/// through the field's text, so the card greets and offers Continue exactly as for typing. The
/// keyboard is left alone: it types into the field as ever.
/// </summary>
public sealed class NameLetterPad : Component
{
    private const float StickThreshold = 0.6f;

    public const KeyCode PressKey = KeyCode.JoystickButton0;
    public const KeyCode DeleteKey = KeyCode.JoystickButton2;
    public const KeyCode DeleteKeyAlt = KeyCode.JoystickButton1;
    public const KeyCode SuggestKey = KeyCode.JoystickButton3;
    public const KeyCode ConfirmKey = KeyCode.JoystickButton7;

    public InputField? field;
    public Button? continueButton;
    public Button? suggestButton;

    /// <summary>Rows of the grid; a button that spans several columns fills each of them.</summary>
    public readonly List<Button?[]> rows = new();

    public Color highlightFace = new(1f, 0.82f, 0.25f, 1f);
    public Color highlightText = new(0.1f, 0.12f, 0.1f, 1f);

    private int _row, _column;
    private bool _awake;
    private bool _stickHeld;
    private Button? _lit;
    private Color _litFace, _litText;

    /// <summary>The cell under the highlight, or null while no gamepad has been used on the card.</summary>
    public Button? current => _awake ? Cell(_row, _column) : null;

    protected override void OnDisable()
    {
        _awake = false;
        Light(null);
    }

    protected override void Update()
    {
        if (field == null || !field || !field.isActiveAndEnabled) return;
        var move = ReadMove();
        if (Input.GetKeyDown(DeleteKey) || Input.GetKeyDown(DeleteKeyAlt)) Delete();
        if (Input.GetKeyDown(SuggestKey)) Press(suggestButton);
        if (Input.GetKeyDown(ConfirmKey)) Press(continueButton);
        var press = Input.GetKeyDown(PressKey);
        if (move == (0, 0) && !press) return;
        // The first touch of the stick or A only shows where the highlight is.
        if (!_awake)
        {
            _awake = true;
            _row = _column = 0;
            return;
        }
        if (press)
        {
            Press(Cell(_row, _column));
            return;
        }
        Step(move.dRow, move.dColumn);
    }

    protected override void LateUpdate()
    {
        // Continue hides while the name is too short: a highlight on it goes back up to the letters.
        if (_awake && !Usable(Cell(_row, _column)))
            for (var r = _row; r >= 0; r--)
            {
                var near = Nearest(r, _column);
                if (near < 0) continue;
                _row = r;
                _column = near;
                break;
            }
        Light(current);
    }

    /// <summary>Types one letter at the end of the name: a capital to start a word, small ones after.</summary>
    public void Type(string letter)
    {
        if (field == null || string.IsNullOrEmpty(letter)) return;
        var text = field.text;
        var startsWord = text.Length == 0 || text[^1] == ' ';
        if (letter == " " && startsWord) return;
        field.text = text + (startsWord ? letter.ToUpperInvariant() : letter.ToLowerInvariant());
        field.caretPosition = field.text.Length;
    }

    /// <summary>Takes the last character off the name.</summary>
    public void Delete()
    {
        if (field == null || field.text.Length == 0) return;
        var text = field.text;
        var cut = text.Length > 1 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
        field.text = text[..^cut];
        field.caretPosition = field.text.Length;
    }

    /// <summary>Fills the field with a made-up farm name, different from what it holds.</summary>
    public void Suggest()
    {
        if (field == null) return;
        field.text = FarmNames.Suggest(field.text);
        field.caretPosition = field.text.Length;
    }

    private (int dRow, int dColumn) ReadMove()
    {
        // One step per flick: the stick must come back to the middle before the next.
        var pad = Input.gamepad;
        var x = pad.leftX;
        var y = pad.leftY;
        var length = MathF.Sqrt(x * x + y * y);
        if (length < StickThreshold * 0.5f) _stickHeld = false;
        else if (!_stickHeld && length > StickThreshold)
        {
            _stickHeld = true;
            return MathF.Abs(x) > MathF.Abs(y) ? (0, MathF.Sign(x)) : (MathF.Sign(y), 0);
        }
        return (0, 0);
    }

    private void Step(int dRow, int dColumn)
    {
        if (dColumn != 0)
        {
            var from = Cell(_row, _column);
            for (var c = _column + dColumn; c >= 0 && c < Width(_row); c += dColumn)
            {
                var cell = Cell(_row, c);
                if (cell == from || !Usable(cell)) continue;
                // A wide cell is entered at its near end and left from its far end.
                _column = c;
                return;
            }
            return;
        }
        for (var r = _row + dRow; r >= 0 && r < rows.Count; r += dRow)
        {
            var near = Nearest(r, _column);
            if (near < 0) continue;
            _row = r;
            _column = near;
            return;
        }
    }

    /// <summary>The usable column of a row nearest to a column, or -1 when the row has none.</summary>
    private int Nearest(int row, int column)
    {
        var width = Width(row);
        for (var d = 0; d < width + column + 1; d++)
        {
            if (column - d >= 0 && column - d < width && Usable(Cell(row, column - d))) return column - d;
            if (column + d < width && Usable(Cell(row, column + d))) return column + d;
        }
        return -1;
    }

    private int Width(int row) => row >= 0 && row < rows.Count ? rows[row].Length : 0;

    private Button? Cell(int row, int column) => column >= 0 && column < Width(row) ? rows[row][column] : null;

    private static bool Usable(Button? b) => b != null && b && b.isActiveAndEnabled && b.IsInteractable();

    private static void Press(Button? b)
    {
        if (Usable(b)) PointerClick.Send(b!.sceneObject);
    }

    private void Light(Button? cell)
    {
        if (cell == _lit) return;
        if (_lit != null && _lit) Paint(_lit, _litFace, _litText);
        _lit = cell;
        if (cell == null) return;
        var face = Face(cell);
        var label = Label(cell);
        _litFace = face?.color ?? Color.white;
        _litText = label?.color ?? Color.white;
        Paint(cell, highlightFace, highlightText);
    }

    private static void Paint(Button cell, Color face, Color text)
    {
        var image = Face(cell);
        if (image != null) image.color = face;
        var label = Label(cell);
        if (label != null) label.color = text;
    }

    private static Image? Face(Button b) => b.transform.Find("Face")?.sceneObject.GetComponent<Image>();

    private static Text? Label(Button b) => b.transform.Find("Label")?.sceneObject.GetComponent<Text>();
}
