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

    public void View()
    {
        var controller = SceneManager_LS.Instance;
        if (!controller || !controller!.template || controller.itemData == null) return;
        SetText(addWord + (controller.itemData.indexId + 1).ToString(CultureInfo.InvariantCulture));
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
