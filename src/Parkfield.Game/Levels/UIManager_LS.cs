/*
 * Keeps a list of level buttons in step with a catalogue through two separate paths. View rebuilds
 * the buttons from the catalogue's own records and fills itemUIList. ViewMemory, run on each
 * enable, creates nothing: it swaps stored records into the buttons already in that list, so it
 * changes only percentages until View has run.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Levels;

/// <summary>
/// One level list panel: builds a button per level of its catalogue from a pattern button, and
/// refreshes the buttons and percentages from the stored progress each time it is shown.
/// </summary>
public sealed class UIManager_LS : Component
{
    public LevelSystemDB? levelSystemDB;
    public UIItem_LS? uIItem_LS;
    public Slider?[] percentCompleteSliderList = Array.Empty<Slider?>();
    public Text?[] percentCompleteTextList = Array.Empty<Text?>();
    public List<UIItem_LS> itemUIList = new();

    protected override void OnEnable() => ViewMemory();

    public void ViewMemory()
    {
        if (levelSystemDB == null) return;
        ViewPercentComplete();
        var stored = levelSystemDB.levelPrefData.itemDataList;
        foreach (var item in itemUIList)
        {
            if (!item || item.itemData == null) continue;
            ItemData? found = null;
            foreach (var entry in stored)
            {
                // Records are matched by indexId, not by position, so the stored list may be
                // shorter or in another order; the first match wins.
                if (entry.indexId != item.itemData.indexId) continue;
                found = entry;
                break;
            }
            // A level with no stored record keeps the record its button already has.
            if (found == null) continue;
            item.itemData = found;
            item.View();
        }
    }

    public void View()
    {
        if (levelSystemDB == null)
        {
            Log.Error($"UIManager_LS on {name}: levelSystemDB is not set; no level buttons built.");
            return;
        }
        if (!uIItem_LS)
        {
            Log.Error($"UIManager_LS on {name}: uIItem_LS (the pattern button) is not set; no level buttons built.");
            return;
        }
        // The old buttons go first; otherwise a second View would add another full set after them.
        ClearBeferoList();
        ViewPercentComplete();
        for (var i = 0; i < levelSystemDB.levelItemList.Count; i++)
        {
            // The copy goes under the pattern's own parent, so it lands in the same layout.
            var copy = Instantiate(uIItem_LS!, uIItem_LS!.transform.parent);
            if (copy == null) return;
            copy.uIManager_LS = this;
            copy.itemData = levelSystemDB.levelItemList[i].itemData;
            // The record must be set before this call, because the button's View does nothing
            // without one.
            copy.View();
            itemUIList.Add(copy);
            // Copies are switched on explicitly, so the pattern itself can stay inactive in the
            // scene.
            copy.sceneObject.SetActive(true);
        }
    }

    public void ClearBeferoList()
    {
        foreach (var item in itemUIList)
        {
            if (!item) continue;
            // Hidden at once so layouts of this frame skip it; it is torn down at the end of the frame.
            item.sceneObject.SetActive(false);
            DestoyEditorAndRuntime(item.sceneObject);
        }
        itemUIList.Clear();
    }

    public void ViewPercentComplete()
    {
        if (levelSystemDB == null) return;
        var percent = levelSystemDB.percentComplete;
        // The completion is on a scale of 0 to 100, so the sliders get 100 as their maximum.
        SetSliderArray(percentCompleteSliderList, percent, 100f);
        SetTextArray(percentCompleteTextList, PercentText.Format(percent));
    }

    public void SetSliderArray(Slider?[] sliderArray, float value, float maxValue)
    {
        foreach (var slider in sliderArray)
        {
            if (!slider) continue;
            slider!.maxValue = maxValue;
            slider.value = value;
        }
    }

    public void SetTextArray(Text?[] textArray, string valueText)
    {
        foreach (var text in textArray)
            if (text) text!.text = valueText;
    }

    public void DestoyEditorAndRuntime(SceneObject? obj) => Destroy(obj);
}
