using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Cosmetics;

/// <summary>
/// The shop's category tabs: one set's panel is open at a time, and opening one previews that
/// set's selected item, so the stand and the Buy/Select buttons start from what the player uses.
/// </summary>
public sealed class ShopTabs : Component
{
    public SceneObject?[] panels = Array.Empty<SceneObject?>();
    public modifManager2? shop;

    /// <summary>The tab buttons' faces: the open set's tab is coloured <see cref="openColour"/>.</summary>
    public Image?[] tabFaces = Array.Empty<Image?>();
    public Color openColour = Color.white;
    public Color closedColour = Color.white;
    public int current;

    protected override void OnEnable() => Open(current);

    public void Open(int index)
    {
        if (index < 0 || index >= panels.Length) index = 0;
        current = index;
        for (var i = 0; i < panels.Length; i++)
            if (panels[i] is { } p && p) p.SetActive(i == index);
        for (var i = 0; i < tabFaces.Length; i++)
            if (tabFaces[i] is { } face && face) face.color = i == index ? openColour : closedColour;
        if (shop == null || !shop || index >= CosmeticCatalogue.All.Length) return;
        var category = CosmeticCatalogue.All[index];
        var models = index switch
        {
            0 => shop.flag,
            1 => shop.dice,
            2 => shop.world,
            3 => shop.ball,
            _ => shop.other,
        };
        var selected = category.SelectedItem(models.Length);
        switch (index)
        {
            case 0: shop.callModifFlag(selected); break;
            case 1: shop.callModifDice(selected); break;
            case 2: shop.callModifWorld(selected); break;
            case 3: shop.callModifBall(selected); break;
            default: shop.callModifOther(selected); break;
        }
    }
}
