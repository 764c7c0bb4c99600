/*
 * Turns one level record into the look of a button and passes a press to the catalogue of the
 * owning panel. The panel sets uIManager_LS and itemData and then calls View; enabling the
 * component only subscribes the press.
 */
using System.Globalization;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Levels;

/// <summary>One level button of a level list: locked, open or completed, and a press requests the level.</summary>
public sealed class UIItem_LS : Component
{
    public UIManager_LS? uIManager_LS;
    public SceneObject? lockObject;
    public SceneObject? completedObject;
    public Button? button;
    public Text?[] textList = Array.Empty<Text?>();
    public ItemData? itemData;
    public string addText = "";

    protected override void OnEnable()
    {
        if (button == null) return;
        // Re-enabling the panel must not stack a second subscription (one press, one request).
        button.onClick.Remove(LoadLevel);
        button.onClick.Add(LoadLevel);
    }

    public void View()
    {
        if (itemData == null) return;
        if (button) button!.interactable = !itemData.lockStatus;
        // indexId counts from zero and players count from one, so index 0 with an empty addText
        // shows "1".
        SetTextArray(textList, addText + (itemData.indexId + 1).ToString(CultureInfo.InvariantCulture));
        sceneObject.name = "UIItem_LS [" + itemData.indexId.ToString(CultureInfo.InvariantCulture) + "]";
        // The button's object is hidden only when a lock object can stand in for it; without one,
        // a locked level keeps a visible button that cannot be pressed.
        if (lockObject)
        {
            lockObject!.SetActive(itemData.lockStatus);
            if (button) button!.sceneObject.SetActive(!itemData.lockStatus);
        }
        if (completedObject) completedObject!.SetActive(itemData.completed);
    }

    public void SetTextArray(Text?[] textArray, string valueText)
    {
        foreach (var text in textArray)
            if (text) text!.text = valueText;
    }

    public void LoadLevel()
    {
        if (uIManager_LS == null || uIManager_LS.levelSystemDB == null || itemData == null) return;
        uIManager_LS.levelSystemDB.LoadLevel(itemData.indexId, LoadSceneMode_LS.LoadLevel);
    }
}
