using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Levels;

/// <summary>
/// The stars of a level's best result on its level button; hidden while the level has none.
/// Sits on the button's slot beside its <see cref="UIItem_LS"/> and looks again every time the
/// list is shown, so a best set in a level is on the menu when the player comes back.
/// </summary>
public sealed class LevelBestStars : Component
{
    public UIItem_LS? item;
    public SceneObject? starsRow;
    public Image?[] stars = Array.Empty<Image?>();
    public Color earned = Color.Rgb255(255, 210, 64);
    public Color unearned = Color.Rgb255(78, 92, 80);

    protected override void OnEnable() => View();

    public void View()
    {
        var best = Lookup();
        if (starsRow != null) starsRow.SetActive(best != null);
        if (best == null) return;
        for (var i = 0; i < stars.Length; i++)
            if (stars[i] != null) stars[i]!.color = i < best.stars ? earned : unearned;
    }

    private BestResult? Lookup()
    {
        var db = item != null ? item.uIManager_LS?.levelSystemDB : null;
        if (db == null || item!.itemData == null || item.itemData.lockStatus) return null;
        return BestResults.Get(db.name, item.itemData.indexId);
    }
}
