using System.Globalization;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Levels;

/// <summary>The play scene's "Level 3" label; follows the placed level every frame.</summary>
public sealed class TextInfo_SceneManager_LS : Component
{
    public TextMesh? textMesh;
    public Text? text;
    public Text? styledText;
    public string addWord = "Level ";

    protected override void OnEnable() => View();
    protected override void Update() => View();

    private string? _shown;
    private string? _shownWord;
    private int _shownIndex = -1;

    public void View()
    {
        var controller = SceneManager_LS.Instance;
        if (!controller || !controller!.template || controller.itemData == null) return;
        // Built again only when the level or the word changes: this runs every frame.
        var index = controller.itemData.indexId;
        if (_shown == null || index != _shownIndex || !string.Equals(_shownWord, addWord, StringComparison.Ordinal))
        {
            _shown = addWord + (index + 1).ToString(CultureInfo.InvariantCulture);
            _shownIndex = index;
            _shownWord = addWord;
        }
        SetText(_shown);
    }

    public void SetText(string valueText)
    {
        if (textMesh) textMesh!.text = valueText;
        if (text) text!.text = valueText;
        if (styledText) styledText!.text = valueText;
    }

    /// <summary>Authoring aid: takes the texts from this object.</summary>
    public void Reset()
    {
        text = GetComponent<Text>();
        textMesh = GetComponent<TextMesh>();
    }
}
