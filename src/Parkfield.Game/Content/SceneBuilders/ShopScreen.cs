/*
 * Builds the main menu's shop and wires it to the modifManager2 that Build returns. Build puts the
 * shop's logic on a holder object, makes the card, and calls BuildCategory for each entry of
 * CosmeticCatalogue.All and BuildStand once for the 3D models. A tap on an item goes through
 * Preview to the shop's method for that set; Buy and Select call the shop directly. Tabs, panels,
 * lock marks and models are matched by position in the catalogue, while Preview, SelectOf and
 * PreviewScale go by buttonIndex, so the two orders must agree.
 */
using System.Globalization;
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Game.Cosmetics;
using Parkfield.Game.Effects;
using Parkfield.Game.Money;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The main menu's shop: a Shop button on the main panel opens a card with one tab per cosmetic
/// set, a button per item (locked ones wear a lock), and Buy or Select for the item tapped. The
/// item stands on a turning plinth in the farmyard to the right of the card, lit like the yard.
/// </summary>
public static class ShopScreen
{
    public const string ShopButtonName = "Button_Shop";
    public const string PanelName = "Panel_Shop";
    public const string StandName = "ShopStand";

    private const float CardWidth = 940f;
    private const float CardHeight = 730f;
    private const float ItemWidth = 280f;
    private const float ItemHeight = 96f;
    private const float ItemGap = 20f;
    private const float TabWidth = 170f;
    private const float TabGap = 12f;

    // Where the stand sits, from the menu camera: ahead, to the right of the card, a little low.
    private const float StandAhead = 4.5f;
    private const float StandRight = 1.5f;
    private const float StandDown = 1.0f;

    /// <summary>
    /// Expects at least five sets in CosmeticCatalogue.All, as entries 0 to 4 are read by number
    /// below, and the menu camera already in the scene, as BuildStand looks it up. The panel is
    /// left hidden; the Shop button added to mainPanel opens it.
    /// </summary>
    public static modifManager2 Build(Transform canvas, RectTransform mainPanel)
    {
        var holder = new SceneObject("Shop", canvas);
        // The wallet button sits on an object nobody can click: it only ever charges through a purchase.
        var wallet = holder.AddComponent<ButtonMoneySystem>();
        wallet.moneyType = MoneyType.Money;
        wallet.buttonType = ButtonMoneySystemType.Remove;
        wallet.count = CosmeticCatalogue.Price;

        var panel = UiKit.Fill(canvas, PanelName);
        UiKit.FadeIn(panel);
        // The managers and the tabs live on the holder, not on the panel, so closing the shop does
        // not deactivate them.
        var locks = holder.AddComponent<modifManager>();
        var shop = holder.AddComponent<modifManager2>();
        shop.buttonMoneySystem = wallet;
        shop.modifManager = locks;

        // The stand is a scene object outside the canvas, so hiding the panel would not hide it by
        // itself; the PaperClip on the panel links the two.
        var stand = BuildStand();
        var clip = panel.AddComponent<PaperClip>();
        clip.target = stand.root;
        clip.destroy = false;

        var card = UiKit.Panel(panel.transform, "Card", UiAnchor.TopLeft, new Vector2(60f, -275f),
            new Vector2(CardWidth, CardHeight), Palette.Card);
        card.raycastTarget = false;
        var c = card.transform;
        UiKit.Label(c, "Heading", "Shop", UiAnchor.Top, new Vector2(0f, -22f), new Vector2(CardWidth - 60f, 70f), 56f,
            bold: true, color: Palette.Gold).outline = true;
        UiKit.Label(c, "Note", $"The first of each set is free; every other costs {CosmeticCatalogue.Price.ToString(CultureInfo.InvariantCulture)} coins.",
            UiAnchor.Top, new Vector2(0f, -88f), new Vector2(CardWidth - 60f, 40f), 28f, color: Palette.TextDim);

        var tabs = holder.AddComponent<ShopTabs>();
        tabs.shop = shop;
        var panels = new SceneObject?[CosmeticCatalogue.All.Length];
        var buy = new SceneObject?[panels.Length];
        var select = new SceneObject?[panels.Length];
        var lockMarks = new SceneObject?[panels.Length][];
        var tabFaces = new Image?[panels.Length];
        // Centres the row of tabs: five sets start at -(4 * 182) / 2 = -364 and step by 182, which
        // spans 898 of the card's 940.
        var tabLeft = -(panels.Length - 1) * (TabWidth + TabGap) * 0.5f;
        for (var i = 0; i < panels.Length; i++)
        {
            var category = CosmeticCatalogue.All[i];
            // The click runs after the loop has ended, and a for loop's variable is shared by all
            // its passes; without this copy every tab would open panels.Length.
            var index = i;
            var tab = UiKit.Button(c, "Tab_" + category.id, category.title, UiAnchor.Top, new Vector2(tabLeft + i * (TabWidth + TabGap), -140f),
                new Vector2(TabWidth, 76f), Palette.PanelLight, () => tabs.Open(index), fontSize: 34f);
            tabFaces[i] = UiKit.FaceOf(tab);
            var (set, buyButton, selectButton, marks) = BuildCategory(c, category, shop);
            panels[i] = set;
            buy[i] = buyButton;
            select[i] = selectButton;
            lockMarks[i] = marks;
            // Each set's models show on the stand only while its panel is open.
            var group = stand.groups[i];
            var follow = set.AddComponent<PaperClip>();
            follow.target = group;
            follow.destroy = false;
        }
        tabs.panels = panels;
        tabs.tabFaces = tabFaces;
        tabs.openColour = Palette.Primary;
        tabs.closedColour = Palette.PanelLight;

        // These slots are filled by position, so flag, dice, world, ball and other must be entries
        // 0 to 4 of the catalogue, with matching buttonIndex values. Reordering the catalogue
        // alone would make a tap in one set act on another set's models and locks.
        shop.flag = stand.models[0];
        shop.dice = stand.models[1];
        shop.world = stand.models[2];
        shop.ball = stand.models[3];
        shop.other = stand.models[4];
        shop.buyButtons = buy;
        shop.selectButtons = select;
        shop.flagPanel = panels[0];
        shop.dicePanel = panels[1];
        shop.worldPanel = panels[2];
        shop.ballPanel = panels[3];
        shop.otherPanel = panels[4];
        locks.flagLock = lockMarks[0];
        locks.diceLock = lockMarks[1];
        locks.worldLock = lockMarks[2];
        locks.ballLock = lockMarks[3];
        locks.otherLock = lockMarks[4];

        // A child of the panel made after the card, so it draws over the card and disappears with
        // the panel. Its own active flag survives that, which is why the Shop button clears it.
        var (refusal, why) = BuildRefusal(panel.transform);
        shop.notEnoughtPanel = refusal;
        shop.refusalText = why;

        var back = UiKit.Button(panel.transform, "Button_Shop_Back", "Back", UiAnchor.BottomRight, new Vector2(-50f, 50f),
            new Vector2(260f, 100f), Palette.PanelLight);
        back.onClick.Add(() =>
        {
            panel.sceneObject.SetActive(false);
            mainPanel.sceneObject.SetActive(true);
        });
        var escape = back.AddComponent<KeyButton>();
        escape.key = KeyCode.Escape;
        escape.gamepadKey = KeyCode.JoystickButton1;
        escape.button = back;

        UiKit.Button(mainPanel.transform, ShopButtonName, "Shop", UiAnchor.Center, MainMenuLayout.ShopPosition,
            MainMenuLayout.PairSize, Palette.Secondary, () =>
            {
                mainPanel.sceneObject.SetActive(false);
                // A refusal left open when the shop was closed is old news.
                refusal.SetActive(false);
                panel.sceneObject.SetActive(true);
            });
        panel.sceneObject.SetActive(false);
        return shop;
    }

    /// <summary>
    /// Makes one set's item buttons, its lock marks and its Buy and Select. The set and both of
    /// those buttons are returned hidden.
    /// </summary>
    private static (SceneObject set, SceneObject buy, SceneObject select, SceneObject?[] marks) BuildCategory(Transform card,
        CosmeticCategory category, modifManager2 shop)
    {
        var set = UiKit.Fill(card, "Set_" + category.id);
        var s = set.transform;
        var columns = 3;
        // The middle of the first column, -(2 * 300) / 2 = -300; the others follow at 0 and 300.
        // Item 4 then lands in column 1, row 1, at x 0 and y -230 - 116 = -346.
        var left = -(columns - 1) * (ItemWidth + ItemGap) * 0.5f;
        // Item 0 has no lock, so slot n belongs to item n + 1, and lockable must be at least
        // itemCount - 1 or the loop writes past the end.
        var marks = new SceneObject?[category.lockable];
        for (var item = 0; item < category.itemCount; item++)
        {
            var column = item % columns;
            var row = item / columns;
            var number = item;
            var button = UiKit.Button(s, "Item_" + category.id + "_" + item, category.itemNames[item], UiAnchor.Top,
                new Vector2(left + column * (ItemWidth + ItemGap), -230f - row * (ItemHeight + ItemGap)),
                new Vector2(ItemWidth, ItemHeight), Palette.PanelLight, () => Preview(shop, category, number), fontSize: 34f);
            if (item == 0) continue;
            // Room on the right for the lock, so a long name does not run under it.
            button.transform.Find("Label")!.sceneObject.GetComponent<RectTransform>()!.SetAnchorsStretch(0f, 0f, 48f, 0f);
            var mark = UiKit.Icon(button.transform, "Lock", UiKit.LockIcon, UiAnchor.Right, new Vector2(-26f, 0f), 40f, Palette.Gold);
            marks[item - 1] = mark.sceneObject;
        }

        // Buy and Select have the same place and size, so only one of them should show at a time.
        // One buy method serves every set, while Select needs the set's own from SelectOf.
        var buy = UiKit.Button(s, "Button_Buy_" + category.id, "", UiAnchor.Bottom, new Vector2(0f, 35f), new Vector2(460f, 110f),
            Palette.Primary, shop.buyModifPart, fontSize: 46f);
        var price = buy.transform.Find("Label")!.sceneObject.GetComponent<Text>()!;
        price.text = $"Buy  <color=#FFD240>{CosmeticCatalogue.Price.ToString(CultureInfo.InvariantCulture)}</color>";
        price.rectTransform!.SetAnchorsStretch(0f, 0f, 70f, 0f);
        UiKit.Icon(buy.transform, "Coin", UiKit.CoinIcon, UiAnchor.Right, new Vector2(-30f, 0f), 58f, Palette.Gold);
        var select = UiKit.Button(s, "Button_Select_" + category.id, "Select", UiAnchor.Bottom, new Vector2(0f, 35f),
            new Vector2(460f, 110f), Palette.Secondary, SelectOf(shop, category), fontSize: 46f);
        buy.sceneObject.SetActive(false);
        select.sceneObject.SetActive(false);
        set.sceneObject.SetActive(false);
        return (set.sceneObject, buy.sceneObject, select.sceneObject, marks);
    }

    /// <summary>
    /// Sends a tap to the shop's method for the set: buttonIndex 2 with item 3 calls
    /// callModifWorld(3). An index outside 0 to 3 counts as the other set.
    /// </summary>
    private static void Preview(modifManager2 shop, CosmeticCategory category, int item)
    {
        switch (category.buttonIndex)
        {
            case 0: shop.callModifFlag(item); break;
            case 1: shop.callModifDice(item); break;
            case 2: shop.callModifWorld(item); break;
            case 3: shop.callModifBall(item); break;
            default: shop.callModifOther(item); break;
        }
    }

    /// <summary>
    /// Chosen once, when the button is built. The cases must match those of Preview, or Select
    /// would save a different set from the one shown.
    /// </summary>
    private static Action SelectOf(modifManager2 shop, CosmeticCategory category) => category.buttonIndex switch
    {
        0 => shop.saveFlagMet,
        1 => shop.saveDiceMet,
        2 => shop.saveWorldMet,
        3 => shop.saveBallMet,
        _ => shop.saveOtherMet,
    };

    /// <summary>
    /// Builds the refusal hidden, with an empty reason line. The text is returned beside the root
    /// so the shop can write the reason into it.
    /// </summary>
    private static (SceneObject panel, Text why) BuildRefusal(Transform parent)
    {
        var root = UiKit.Fill(parent, "ShopRefusal");
        UiKit.Dimmer(root.transform, "Dim", Color.Rgb255(0, 0, 0, 140));
        var card = UiKit.Panel(root.transform, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(900f, 400f), Palette.Card);
        UiKit.PopIn(card);
        var c = card.transform;
        UiKit.Label(c, "Title", "Not bought", UiAnchor.Top, new Vector2(0f, -40f), new Vector2(820f, 80f), 60f, bold: true,
            color: Palette.Warning);
        var why = UiKit.Label(c, "Why", "", UiAnchor.Top, new Vector2(0f, -140f), new Vector2(820f, 110f), 40f);
        var ok = UiKit.Button(c, "Button_ShopRefusalOk", "OK", UiAnchor.Bottom, new Vector2(0f, 44f), new Vector2(300f, 100f),
            Palette.Primary, () => root.sceneObject.SetActive(false));
        var escape = ok.AddComponent<KeyButton>();
        escape.key = KeyCode.Escape;
        escape.gamepadKey = KeyCode.JoystickButton1;
        escape.button = ok;
        root.sceneObject.SetActive(false);
        return (root.sceneObject, why);
    }

    /// <summary>The plinth in the yard with every item on it, each set in its own group.</summary>
    private static (SceneObject root, SceneObject[] groups, SceneObject?[][] models) BuildStand()
    {
        var root = new SceneObject(StandName);
        // Without a MenuCamera in the scene the stand keeps its default place and rotation.
        var camera = SceneObject.Find("MenuCamera")?.transform;
        if (camera != null)
        {
            root.transform.position = camera.position + camera.forward * StandAhead + camera.right * StandRight -
                                      camera.up * StandDown;
            // Upright, turned to face the camera across the ground.
            var toCamera = camera.position - root.transform.position;
            // Only X and Z count, so the camera's height adds no tilt. A camera along +Z from the
            // stand gives 0 degrees, along +X 90.
            root.transform.eulerAngles = new Vector3(0f, MathF.Atan2(toCamera.X, toCamera.Z) * 180f / MathF.PI, 0f);
        }
        var plinth = new SceneObject("Plinth", root.transform);
        var r = plinth.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        // The base fills heights 0 to 0.16 and the top plate 0.16 to 0.2, which is where the
        // turntable starts; change them together.
        b.Add(MeshFactory.Cylinder(0.75f, 0.16f, 28), new Vector3(0f, 0.08f, 0f), Color.Rgb255(86, 62, 40));
        b.Add(MeshFactory.Cylinder(0.68f, 0.04f, 28), new Vector3(0f, 0.18f, 0f), Color.Rgb255(176, 150, 96));
        r.mesh = b.ToMesh("Plinth");
        r.material = new Material("Plinth", Color.white);

        var spin = new SceneObject("Turntable", root.transform);
        spin.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        spin.AddComponent<Turntable>();
        var groups = new SceneObject[CosmeticCatalogue.All.Length];
        var models = new SceneObject?[groups.Length][];
        for (var i = 0; i < groups.Length; i++)
        {
            var category = CosmeticCatalogue.All[i];
            var group = new SceneObject("Models_" + category.id, spin.transform);
            var items = new SceneObject?[category.itemCount];
            for (var item = 0; item < items.Length; item++)
            {
                var model = CosmeticModels.Build(category, item, group.transform);
                model.transform.localScale = Vector3.One * PreviewScale(category);
                // The flag's cloth hangs off the pole: centre the whole flag over the plinth.
                if (category.buttonIndex == 0) model.transform.localPosition = new Vector3(-CosmeticModels.FlagClothWidth * 0.5f, 0f, 0f);
                model.SetActive(false);
                items[item] = model;
            }
            group.SetActive(false);
            groups[i] = group;
            models[i] = items;
        }
        // A model shows only while it, its set's group and this root are all active, and all three
        // start hidden. The root is linked to the shop panel, the group to its set's panel, and
        // the shop is given the models.
        root.SetActive(false);
        return (root, groups, models);
    }

    /// <summary>
    /// The scale of a set's models on the stand. The flag's centring offset in BuildStand is half
    /// the cloth's unscaled width, so it fits only while the flag's scale is 1.
    /// </summary>
    private static float PreviewScale(CosmeticCategory category) => category.buttonIndex switch
    {
        0 => 1f,
        1 => 1.5f,
        2 => 1.2f,
        3 => 1.5f,
        _ => 1.8f,
    };
}
