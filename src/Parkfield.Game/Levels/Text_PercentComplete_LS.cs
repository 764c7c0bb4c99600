/*
 * Writes one catalogue's completion, formatted by PercentText, to a UI text, a text mesh or both
 * each time the component is enabled.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Levels;

/// <summary>Shows one catalogue's completion as "% 33".</summary>
public sealed class Text_PercentComplete_LS : Component
{
    public LevelSystemDB? levelSystemDB;
    public Text? text;
    public TextMesh? textMesh;

    protected override void OnEnable() => ViewUI();

    public void ViewUI()
    {
        // Without a catalogue the labels keep the text they already have, rather than showing a
        // zero.
        if (levelSystemDB == null) return;
        SetText(PercentText.Format(levelSystemDB.percentComplete));
    }

    public void SetText(string valueText)
    {
        if (textMesh) textMesh!.text = valueText;
        if (text) text!.text = valueText;
    }

    /// <summary>Authoring aid: takes the texts from this object.</summary>
    public void Reset()
    {
        text = GetComponent<Text>();
        textMesh = GetComponent<TextMesh>();
    }
}
