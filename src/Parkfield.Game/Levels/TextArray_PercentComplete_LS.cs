/*
 * Averages the completion of several catalogues and writes it to a group of labels whenever the
 * component is enabled. View takes the average from CalculatePercent, then either hides the labels
 * or shows and fills them.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Levels;

/// <summary>The average completion over several catalogues; hidden while nothing is done yet.</summary>
public sealed class TextArray_PercentComplete_LS : Component
{
    public LevelSystemDB?[] levelSystemDBList = Array.Empty<LevelSystemDB?>();
    public Text?[] percentCompleteTextList = Array.Empty<Text?>();

    public float percentComplete => CalculatePercent();

    protected override void OnEnable() => View();

    public float CalculatePercent()
    {
        // With no catalogues the division below would be 0/0, a NaN that View would not recognise
        // as "nothing done".
        if (levelSystemDBList.Length == 0) return 0f;
        var sum = 0f;
        foreach (var db in levelSystemDBList)
            if (db != null) sum += db.percentComplete;
        // An empty slot adds nothing but still counts in the divisor: one catalogue at 50 beside
        // an empty slot averages 25.
        return sum / levelSystemDBList.Length;
    }

    public void View()
    {
        var average = percentComplete;
        if (average == 0f)
        {
            SetTextSetActive(percentCompleteTextList, false);
            return;
        }
        // An earlier View may have hidden the labels, so they are switched on again.
        SetTextSetActive(percentCompleteTextList, true);
        SetTextArray(percentCompleteTextList, PercentText.Format(average));
    }

    public void SetTextSetActive(Text?[] textArray, bool activeValue)
    {
        foreach (var t in textArray)
            if (t) t!.sceneObject.SetActive(activeValue);
    }

    public void SetTextArray(Text?[] textArray, string valueText)
    {
        foreach (var t in textArray)
            if (t) t!.text = valueText;
    }
}
