/*
 * Averages the completion of several catalogues and shows it on sliders, labels and a pair of
 * panels. Enabling the component runs ViewUI, which switches the panels and then fills the fields.
 * Nothing here refreshes them afterwards, so ViewUI must be called again if progress changes while
 * the component stays enabled.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Levels;

/// <summary>
/// A group of catalogues shown as one average percentage; it can keep a panel locked away until
/// every catalogue of the group is complete.
/// </summary>
public sealed class LevelSytemGroup : Component
{
    public SceneObject? openPanel;
    public SceneObject? lookPanel;
    public Slider?[] percentCompleteSliderList = Array.Empty<Slider?>();
    public Text?[] percentCompleteTextList = Array.Empty<Text?>();
    public LevelSystemDB?[] levelSystemDBList = Array.Empty<LevelSystemDB?>();

    public float percentComplete => CalculatePercent();

    protected override void OnEnable() => ViewUI();

    public float CalculatePercent()
    {
        // Without this check an empty list would divide 0 by 0 and give NaN.
        if (levelSystemDBList.Length == 0) return 0f;
        var sum = 0f;
        foreach (var db in levelSystemDBList)
            if (db != null) sum += db.CalculatePercent();
        // An empty slot adds nothing but still counts in the divisor: one catalogue at 100 beside
        // one null slot gives 50, which keeps openPanel hidden.
        return sum / levelSystemDBList.Length;
    }

    public void ViewUI()
    {
        CheckLookPanel();
        SetField();
    }

    public void CheckLookPanel()
    {
        var complete = percentComplete == 100f;
        SetActiveObject(openPanel, complete);
        SetActiveObject(lookPanel, !complete);
    }

    public void SetField()
    {
        var percent = percentComplete;
        foreach (var slider in percentCompleteSliderList)
        {
            if (!slider) continue;
            slider!.maxValue = 100f;
            slider.value = percent;
        }
        var text = PercentText.Format(percent);
        foreach (var t in percentCompleteTextList)
            if (t) t!.text = text;
    }

    public void SetActiveObject(SceneObject? targetObject, bool statusValue)
    {
        if (targetObject) targetObject!.SetActive(statusValue);
    }
}
