using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Game.Levels;
using Parkfield.Game.Money;
using Parkfield.Game.Music;
using Parkfield.Game.Settings;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The main menu: the main panel (title, Start, Settings, the wallet), the modes panel (one level
/// list per series, the total, the bonus series behind its lock) and the settings panel.
/// </summary>
public static class MainMenuScene
{
    private const float FullCardWidth = 560f;

    // Four or more series share the width: the cards narrow and their level grids go to three across.
    private static float CardWidth = FullCardWidth;
    private static int GridColumns = 4;
    private const float CardGap = 40f;
    private const float FullCell = 116f;
    private static float Cell = FullCell;
    private const float FullTitleSize = 42f;
    private static float TitleSize = FullTitleSize;

    public static void Build()
    {
        MenuBackdrop.Build();
        MenuMusic.Build();
        var canvas = UiKit.Canvas("Canvas_MainMenu");
        var t = canvas.transform;
        var menu = canvas.AddComponent<UIManager_MainMenu>();
        var keys = canvas.AddComponent<KeyboardNavigation>();
        canvas.AddComponent<LS_UIManager_TotalView>();

        UiKit.Label(t, "Title", "Parkfield", UiAnchor.Top, new Vector2(0f, -110f), new Vector2(1400f, 180f), 140f,
            bold: true, color: Palette.Gold).outline = true;
        WalletBar.Build(t);

        var main = BuildMainPanel(t, menu);
        // The first key a player presses on the menu lands on Start, not on the corner's coin offer.
        keys.preferred.Add(menu.button_Start!);
        var modes = BuildModesPanel(t, menu);
        var settings = SettingsPanel.Build(t);
        menu.button_Setting_Back = settings.GetComponent<SettingsMenu>()!.backButton;
        UiKit.FadeIn(main);
        UiKit.FadeIn(modes);
        UiKit.FadeIn(settings.GetComponent<RectTransform>()!);
        menu.panel_MainMenu = main.sceneObject;
        menu.panel_Modes = modes.sceneObject;
        menu.panel_Setting = settings;
        menu.panel_Modes.SetActive(false);
        menu.panel_Setting.SetActive(false);
        QuitButton.Build(t, main);
        MenuAds.Build(t, main);
        ShopScreen.Build(t, main);
        MainMenuPromo.Build(t, main);
        PlayerNamePlate.Build(main.transform, NickNamePrompt.Build(t));
    }

    private static RectTransform BuildMainPanel(Transform parent, UIManager_MainMenu menu)
    {
        var panel = UiKit.Fill(parent, "Panel_MainMenu");
        var p = panel.transform;
        UiKit.Label(p, "Subtitle", "Drive it in. Park it right.", UiAnchor.Top, new Vector2(0f, -290f),
            new Vector2(1400f, 60f), 46f).outline = true;
        menu.button_Start = UiKit.Button(p, "Button_Start", "Start", UiAnchor.Center, MainMenuLayout.StartPosition,
            MainMenuLayout.StartSize, Palette.Primary, fontSize: 64f);
        menu.button_Setting = UiKit.Button(p, "Button_Setting", "Settings", UiAnchor.Center, MainMenuLayout.SettingsPosition,
            MainMenuLayout.PairSize, Palette.Secondary);
        GarageButton.Build(p);
        UiKit.Label(p, "Hint", "Finish a level to open the next one and earn coins.", UiAnchor.Bottom,
            new Vector2(0f, 84f), new Vector2(1600f, 50f), 32f, color: Palette.Text).outline = true;
        return panel;
    }

    private static RectTransform BuildModesPanel(Transform parent, UIManager_MainMenu menu)
    {
        var panel = UiKit.Fill(parent, "Panel_Modes");
        // The cards reach down to where messages usually show: they go between the cards and the banner.
        panel.AddComponent<Parkfield.Game.UI.Kit.AlertLogPlacement>().bottom = 100f;
        var p = panel.transform;
        UiKit.Label(p, "Heading", "Choose a level", UiAnchor.Top, new Vector2(0f, -280f), new Vector2(1200f, 70f), 54f,
            bold: true).outline = true;

        var catalogues = GameContent.Catalogues;
        var regular = new List<LevelSystemDB?>();
        var opensBonus = new List<LevelSystemDB?>();
        CatalogueDefinition? bonus = null;
        foreach (var def in catalogues)
        {
            if (def.bonus) bonus = def;
            else regular.Add(GameContent.Catalogue(def.name));
            if (!def.bonus && def.opensBonus) opensBonus.Add(GameContent.Catalogue(def.name));
        }

        var cardCount = regular.Count + (bonus != null ? 1 : 0);
        CardWidth = MathF.Min(FullCardWidth, (1840f - CardGap * (cardCount - 1)) / Math.Max(1, cardCount));
        GridColumns = CardWidth >= FullCardWidth ? 4 : 3;
        Cell = MathF.Min(FullCell, (CardWidth - 60f - 22f * (GridColumns - 1)) / GridColumns);
        var left = -(cardCount - 1) * (CardWidth + CardGap) * 0.5f;
        // Every card's title at one size: the one the longest name fits on one line at.
        TitleSize = FullTitleSize;
        foreach (var def in catalogues)
            TitleSize = MathF.Min(TitleSize, (CardWidth - 40f) / (Math.Max(1, def.title.Length) * 0.62f));
        var index = 0;
        foreach (var def in catalogues)
        {
            if (def.bonus) continue;
            var db = GameContent.Catalogue(def.name);
            if (db != null) BuildCatalogueCard(p, def, db, new Vector2(left + index * (CardWidth + CardGap), -100f));
            index++;
        }
        if (bonus != null && GameContent.Catalogue(bonus.name) is { } bonusDb)
            BuildBonusCard(p, bonus, bonusDb, opensBonus, new Vector2(left + index * (CardWidth + CardGap), -100f));

        // Bottom right, across from Back: the middle of the bottom is where messages show on this
        // screen (a refused purchase), between the cards and the banner.
        var totalText = UiKit.Label(p, "TotalPercent", "", UiAnchor.BottomRight, new Vector2(-60f, 60f), new Vector2(420f, 60f),
            44f, bold: true, color: Palette.Gold);
        totalText.outline = true;
        // The caption rides on the total so it comes and goes with it; it is not one of the
        // texts the total writes its percentage into.
        var caption = UiKit.Label(totalText.transform, "TotalCaption", "All series", UiAnchor.Top, new Vector2(0f, 20f),
            new Vector2(420f, 40f), 30f);
        caption.outline = true;
        var totalView = panel.AddComponent<TextArray_PercentComplete_LS>();
        totalView.levelSystemDBList = regular.ToArray();
        totalView.percentCompleteTextList = new Text?[] { totalText };

        menu.button_Mode_Back = UiKit.Button(p, "Button_Mode_Back", "Back", UiAnchor.BottomLeft, new Vector2(60f, 50f),
            new Vector2(260f, 100f), Palette.PanelLight);
        BackOnEscape(menu.button_Mode_Back);
        return panel;
    }

    private static void BuildCatalogueCard(Transform parent, CatalogueDefinition def, LevelSystemDB db, Vector2 centre)
    {
        var card = UiKit.Panel(parent, "Card_" + def.name, UiAnchor.Center, centre, new Vector2(CardWidth, 540f), Palette.Panel);
        card.raycastTarget = false;
        var c = card.transform;
        CardTitle(c, def.title, Palette.Text);
        var percent = UiKit.Label(c, "Percent", "% 0", UiAnchor.Top, new Vector2(0f, -84f), new Vector2(CardWidth - 40f, 44f),
            36f, color: Palette.Gold);
        var slider = UiKit.ProgressBar(c, "PercentSlider", UiAnchor.Top, new Vector2(0f, -136f), new Vector2(CardWidth - 100f, 22f),
            Palette.PanelLight, Palette.Secondary);
        var manager = LevelList(c, db, new Vector2(0f, -50f));
        manager.percentCompleteSliderList = new Slider?[] { slider };
        manager.percentCompleteTextList = new Text?[] { percent };
        LevelCardExtras.Build(c, manager, db, CardWidth);
    }

    /// <summary>A series' name on one line over its card, smaller when five cards share the width.</summary>
    private static void CardTitle(Transform card, string title, Color color)
    {
        var label = UiKit.Label(card, "Title", title, UiAnchor.Top, new Vector2(0f, -24f), new Vector2(CardWidth - 40f, 56f), TitleSize,
            bold: true, color: color);
        label.wrap = false;
    }

    private static void BuildBonusCard(Transform parent, CatalogueDefinition def, LevelSystemDB db,
        List<LevelSystemDB?> others, Vector2 centre)
    {
        var card = UiKit.Panel(parent, "Card_" + def.name, UiAnchor.Center, centre, new Vector2(CardWidth, 540f), Palette.Panel);
        card.raycastTarget = false;
        var c = card.transform;
        CardTitle(c, def.title, Palette.Gold);

        var open = UiKit.Fill(c, "OpenPanel");
        var percent = UiKit.Label(open.transform, "Percent", "% 0", UiAnchor.Top, new Vector2(0f, -84f),
            new Vector2(CardWidth - 40f, 44f), 36f, color: Palette.Gold);
        var manager = LevelList(open.transform, db, new Vector2(0f, -50f));
        manager.percentCompleteTextList = new Text?[] { percent };
        LevelCardExtras.Build(open.transform, manager, db, CardWidth);

        var look = UiKit.Fill(c, "LookPanel");
        var l = look.transform;
        UiKit.Icon(l, "BigLock", UiKit.LockIcon, UiAnchor.Center, new Vector2(0f, 90f), 150f, Palette.TextDim);
        // Short lines: five cards share the width, and a fourth line would run into the percentage.
        UiKit.Label(l, "Why", "Finish the\nparking series\nto open it", UiAnchor.Center, new Vector2(0f, -40f),
            new Vector2(CardWidth - 60f, 110f), 30f);
        var groupPercent = UiKit.Label(l, "GroupPercent", "% 0", UiAnchor.Center, new Vector2(0f, -116f),
            new Vector2(CardWidth - 60f, 40f), 34f, color: Palette.Gold);
        var buy = UiKit.Button(l, "Button_BuyBonus", "Open now", UiAnchor.Bottom, new Vector2(0f, 22f),
            new Vector2(MathF.Min(460f, CardWidth - 40f), 96f), Palette.Primary, fontSize: 38f);
        var price = buy.transform.Find("Label")!.sceneObject.GetComponent<Text>()!;
        price.text = $"Open now  <color=#FFD240>{Prices.BonusPass}</color>";
        price.rectTransform!.SetAnchorsStretch(0f, 0f, 70f, 0f);
        UiKit.Icon(buy.transform, "Coin", UiKit.CoinIcon, UiAnchor.Right, new Vector2(-28f, 0f), 52f, Palette.Gold);
        // The refusal looks at the wallet before the purchase takes from it, so it goes first.
        var refusal = buy.AddComponent<PurchaseRefusal>();
        refusal.price = Prices.BonusPass;
        refusal.moneyType = MoneyType.Money;
        var purchase = buy.AddComponent<ButtonMoneySystem>();
        purchase.moneyType = MoneyType.Money;
        purchase.buttonType = ButtonMoneySystemType.Remove;
        purchase.count = Prices.BonusPass;
        var affordable = buy.AddComponent<InteractableSwitch>();
        affordable.button = buy;
        affordable.label = price;
        affordable.keepClickable = true;

        var check = buy.AddComponent<CheckMoneyCount>();
        check.moneyType = MoneyType.Money;
        check.count = Prices.BonusPass;
        check.onEnough.Add(affordable.On);
        check.onInsufficient.Add(affordable.Off);

        var group = card.AddComponent<LevelSytemGroup>();
        group.levelSystemDBList = others.ToArray();
        group.openPanel = open.sceneObject;
        group.lookPanel = look.sceneObject;
        group.percentCompleteTextList = new Text?[] { groupPercent };
        var pass = card.AddComponent<BonusPass>();
        pass.openPanel = open.sceneObject;
        pass.lookPanel = look.sceneObject;
        purchase.onCompleted.Add(pass.Grant);
    }

    /// <summary>
    /// A grid of level buttons built from a pattern by the list's View(), in a view that scrolls
    /// when the series has more rows than the card holds.
    /// </summary>
    private static UIManager_LS LevelList(Transform parent, LevelSystemDB db, Vector2 position)
    {
        // The margin keeps each button's tick and stars, which stand out past its corner, inside the clip.
        const float margin = 24f;
        var view = UiKit.Group(parent, "LevelsView", UiAnchor.Center, position, new Vector2(CardWidth - 60f + 2f * margin, 360f));
        var scroll = view.AddComponent<ScrollView>();
        var grid = RectTransform.Create("Levels", view.transform);
        grid.anchorMin = new Vector2(0f, 1f);
        grid.anchorMax = new Vector2(1f, 1f);
        grid.pivot = new Vector2(0.5f, 1f);
        grid.sizeDelta = new Vector2(-2f * margin, 360f);
        scroll.content = grid;
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(Cell, Cell);
        layout.spacing = new Vector2(22f, 22f);
        layout.constraintCount = GridColumns;
        var manager = grid.AddComponent<UIManager_LS>();
        manager.levelSystemDB = db;

        var pattern = SceneObject.BuildCopyable(() => LevelSlot(grid.transform));
        pattern.SetActive(false);
        manager.uIItem_LS = pattern.GetComponent<UIItem_LS>();
        manager.View();
        grid.sizeDelta = new Vector2(-2f * margin, layout.minHeight + 2f * margin);
        layout.Arrange();
        scroll.ScrollTo(0f);
        return manager;
    }

    private static SceneObject LevelSlot(Transform parent)
    {
        var slot = UiKit.Group(parent, "LevelSlot", UiAnchor.Center, Vector2.Zero, new Vector2(Cell, Cell));
        var item = slot.AddComponent<UIItem_LS>();
        var button = UiKit.Button(slot.transform, "Button", "", UiAnchor.Center, Vector2.Zero, new Vector2(Cell, Cell),
            Palette.Primary, fontSize: 54f);
        button.GetComponent<RectTransform>()!.SetAnchorsStretch();
        item.button = button;
        item.textList = new Text?[] { button.transform.Find("Label")!.sceneObject.GetComponent<Text>() };

        var locked = UiKit.Panel(slot.transform, "Locked", UiAnchor.Center, Vector2.Zero, new Vector2(Cell, Cell), Palette.Locked);
        locked.rectTransform!.SetAnchorsStretch();
        UiKit.Icon(locked.transform, "Lock", UiKit.LockIcon, UiAnchor.Center, Vector2.Zero, 58f, Palette.TextDim);
        item.lockObject = locked.sceneObject;

        // The tick rides on the level's button, just over its corner: clear of the series' percent
        // bar above the first row.
        var done = UiKit.Icon(button.transform, "Done", UiKit.CheckIcon, UiAnchor.TopRight, new Vector2(4f, 4f), 46f, Palette.Good);
        item.completedObject = done.sceneObject;
        LevelSlotStars.Build(slot.transform, item);
        return slot.sceneObject;
    }

    /// <summary>Escape (or the gamepad's B) goes back, as players expect of any menu.</summary>
    private static void BackOnEscape(Button back)
    {
        var key = back.AddComponent<KeyButton>();
        key.key = Parkfield.Engine.Input.KeyCode.Escape;
        key.gamepadKey = Parkfield.Engine.Input.KeyCode.JoystickButton1;
        key.button = back;
    }
}
