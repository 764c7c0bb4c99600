using System.Globalization;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Money;

namespace Parkfield.Game.Cosmetics;

/// <summary>
/// The shop's preview, purchase and selection. Tapping an item previews its model and offers
/// Select (owned) or Buy (not owned). A purchase takes <see cref="CosmeticCatalogue.Price"/> through
/// the wallet button and grants the item only once the wallet has really given the coins; it never
/// charges for an item already owned, or when no set is open. Select only ever picks an owned item,
/// so nothing but a paid purchase can unlock one.
/// </summary>
public sealed class modifManager2 : Component
{
    public ButtonMoneySystem? buttonMoneySystem;
    public modifManager? modifManager;

    public SceneObject?[] flag = Array.Empty<SceneObject?>();
    public SceneObject?[] dice = Array.Empty<SceneObject?>();
    public SceneObject?[] world = Array.Empty<SceneObject?>();
    public SceneObject?[] ball = Array.Empty<SceneObject?>();
    public SceneObject?[] other = Array.Empty<SceneObject?>();

    public SceneObject?[] buyButtons = Array.Empty<SceneObject?>();
    public SceneObject?[] selectButtons = Array.Empty<SceneObject?>();
    public SceneObject? notEnoughtPanel;

    /// <summary>Where the refusal says why (a label on the not-enough panel); optional.</summary>
    public Text? refusalText;

    public SceneObject? flagPanel;
    public SceneObject? dicePanel;
    public SceneObject? worldPanel;
    public SceneObject? ballPanel;
    public SceneObject? otherPanel;

    private bool _charged;
    private ButtonMoneySystem? _watched;

    protected override void Start() => callModifAll();

    public void callModifAll()
    {
        foreach (var category in CosmeticCatalogue.All)
        {
            var models = ModelsOf(category);
            ShowOnly(models, category.SelectedItem(models.Length));
        }
    }

    public void callModifFlag(int c) => Preview(CosmeticCatalogue.Flag, c);
    public void callModifDice(int c) => Preview(CosmeticCatalogue.Dice, c);
    public void callModifWorld(int c) => Preview(CosmeticCatalogue.World, c);
    public void callModifBall(int c) => Preview(CosmeticCatalogue.Ball, c);
    public void callModifOther(int c) => Preview(CosmeticCatalogue.Other, c);

    public void saveFlagMet() => Select(CosmeticCatalogue.Flag);
    public void saveDiceMet() => Select(CosmeticCatalogue.Dice);
    public void saveWorldMet() => Select(CosmeticCatalogue.World);
    public void saveBallMet() => Select(CosmeticCatalogue.Ball);
    public void saveOtherMet() => Select(CosmeticCatalogue.Other);

    /// <summary>Buys the previewed item of the open set.</summary>
    public void buyModifPart()
    {
        // The set is looked up before any coin moves: with none open there is nothing to grant.
        var category = ActiveCategory();
        if (category == null)
        {
            Log.Warning("Cosmetics: no set is open, so nothing was bought or charged.");
            return;
        }
        var models = ModelsOf(category);
        var item = Prefs.GetInt(category.callKey);
        if (item < 0 || item >= models.Length)
        {
            Log.Warning($"Cosmetics: previewed {category.id} {item.ToString(CultureInfo.InvariantCulture)} is not in the shop; nothing was charged.");
            Preview(category, 0);
            return;
        }
        if (category.IsOwned(item))
        {
            Refuse("You own this one already: press Select to use it.");
            Preview(category, item);
            return;
        }
        if (Prefs.GetInt(ButtonMoneySystem.GameMoneyKey) - CosmeticCatalogue.Price < 0)
        {
            RefuseNotEnough(category);
            return;
        }
        if (buttonMoneySystem == null || !buttonMoneySystem)
        {
            Log.Warning("Cosmetics: the shop has no wallet button to take the price; nothing was bought.");
            return;
        }

        Watch(buttonMoneySystem);
        _charged = false;
        buttonMoneySystem.count = CosmeticCatalogue.Price;
        buttonMoneySystem.Change();
        // The mirror can be behind the wallet; the item is only granted for coins really taken.
        if (!_charged)
        {
            RefuseNotEnough(category);
            return;
        }

        Grant(category, item);
        if (modifManager != null && modifManager) modifManager.Check(category.buttonIndex);
        SetActive(buyButtons, category.buttonIndex, false);
        SetActive(selectButtons, category.buttonIndex, false);
    }

    private void Preview(CosmeticCategory category, int c)
    {
        var models = ModelsOf(category);
        if (c < 0 || c >= models.Length)
        {
            // Refused before anything changes: the stand, the offer and the stored preview stay on
            // what the player last looked at, so a later Buy or Select acts on what is shown.
            Log.Warning($"Cosmetics: {category.id} {c.ToString(CultureInfo.InvariantCulture)} is not in the shop; the preview stays as it was.");
            return;
        }
        ShowOnly(models, c);
        Prefs.SetInt(category.callKey, c);
        var owned = category.IsOwned(c);
        SetActive(buyButtons, category.buttonIndex, !owned);
        SetActive(selectButtons, category.buttonIndex, owned);
    }

    private void Select(CosmeticCategory category)
    {
        var item = Prefs.GetInt(category.callKey);
        if (item < 0 || item >= ModelsOf(category).Length || !category.IsOwned(item))
        {
            Log.Warning($"Cosmetics: {category.id} {item.ToString(CultureInfo.InvariantCulture)} is not owned; buy it before selecting it.");
            return;
        }
        Prefs.SetInt(category.selectedKey, item);
    }

    /// <summary>The paid part of a purchase: the item becomes owned and selected.</summary>
    private static void Grant(CosmeticCategory category, int item)
    {
        if (item >= 1 && item <= category.lockable) Prefs.SetInt(category.LockKey(item), 1);
        Prefs.SetInt(category.selectedKey, item);
    }

    private void RefuseNotEnough(CosmeticCategory category)
    {
        var have = Prefs.GetInt(ButtonMoneySystem.GameMoneyKey);
        Refuse($"Not enough coins: {CosmeticCatalogue.Price.ToString(CultureInfo.InvariantCulture)} needed, you have {Math.Max(0, have).ToString(CultureInfo.InvariantCulture)}.");
        callModifAll();
        // The preview is back on the selected item, so the buttons follow it.
        var models = ModelsOf(category);
        Preview(category, category.SelectedItem(models.Length));
    }

    private void Refuse(string why)
    {
        if (refusalText != null && refusalText) refusalText.text = why;
        if (notEnoughtPanel != null && notEnoughtPanel) notEnoughtPanel.SetActive(true);
    }

    private void Watch(ButtonMoneySystem wallet)
    {
        if (_watched == wallet) return;
        _watched?.onCompleted.Remove(OnCharged);
        wallet.onCompleted.Add(OnCharged);
        _watched = wallet;
    }

    private void OnCharged() => _charged = true;

    private CosmeticCategory? ActiveCategory()
    {
        if (IsOpen(flagPanel)) return CosmeticCatalogue.Flag;
        if (IsOpen(dicePanel)) return CosmeticCatalogue.Dice;
        if (IsOpen(worldPanel)) return CosmeticCatalogue.World;
        if (IsOpen(ballPanel)) return CosmeticCatalogue.Ball;
        if (IsOpen(otherPanel)) return CosmeticCatalogue.Other;
        return null;
    }

    private static bool IsOpen(SceneObject? panel) => panel != null && panel && panel.activeInHierarchy;

    private SceneObject?[] ModelsOf(CosmeticCategory category) => category.buttonIndex switch
    {
        0 => flag,
        1 => dice,
        2 => world,
        3 => ball,
        _ => other,
    };

    private static void ShowOnly(SceneObject?[] models, int index)
    {
        for (var i = 0; i < models.Length; i++)
            if (models[i] is { } m && m) m.SetActive(false);
        if (index >= 0 && index < models.Length && models[index] is { } shown && shown) shown.SetActive(true);
    }

    private static void SetActive(SceneObject?[] objects, int index, bool on)
    {
        if (index >= 0 && index < objects.Length && objects[index] is { } o && o) o.SetActive(on);
    }
}
