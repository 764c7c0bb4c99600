using System.Globalization;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Content;

namespace Parkfield.Game.Levels;

/// <summary>
/// Under a series' level buttons: the title and goal of the level under the pointer or the
/// keyboard/gamepad focus, and otherwise of the level the player is up to, so a list of many
/// numbered buttons still says what each one asks.
/// </summary>
public sealed class LevelGoalLine : Component
{
    public UIManager_LS? list;
    public Text? text;

    private KeyboardNavigation? _navigation;
    private int _shown = -2;

    protected override void OnEnable() => _shown = -2;

    protected override void Update()
    {
        var db = list != null ? list.levelSystemDB : null;
        if (text == null || db == null || db.levelItemList.Count == 0) return;
        var index = Pointed(db);
        if (index == _shown) return;
        _shown = index;
        text.text = Describe(db, index);
    }

    /// <summary>The level a player is looking at: pointer first, then focus, then the first one still to win.</summary>
    private int Pointed(LevelSystemDB db)
    {
        if (_navigation == null || !_navigation) _navigation = SceneObject.FindObjectOfType<KeyboardNavigation>();
        var focus = _navigation != null ? _navigation.focus : null;
        var focused = -1;
        var upTo = -1;
        foreach (var item in list!.GetComponentsInChildren<UIItem_LS>())
        {
            var data = item.itemData;
            if (data == null || item.button == null) continue;
            if (item.button.isPointerInside) return data.indexId;
            if (focus != null && focus == item.button) focused = data.indexId;
            // The buttons show the stored progress, so the level the player is up to is read from them.
            if (!data.lockStatus && !data.completed && (upTo < 0 || data.indexId < upTo)) upTo = data.indexId;
        }
        if (focused >= 0) return focused;
        return upTo >= 0 ? upTo : db.levelItemList.Count - 1;
    }

    public static string Describe(LevelSystemDB db, int index)
    {
        if (index < 0 || index >= db.levelItemList.Count) return "";
        var layout = GameContent.LayoutOf(db.levelItemList[index].templateResourcesURL);
        var number = (index + 1).ToString(CultureInfo.InvariantCulture);
        if (layout == null) return number;
        return string.IsNullOrEmpty(layout.goal) ? $"{number}. {layout.title}" : $"{number}. {layout.title}: {layout.goal}";
    }
}
