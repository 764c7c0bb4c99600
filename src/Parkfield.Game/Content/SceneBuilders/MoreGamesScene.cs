/*
 * Assembles a complete screen in code: the shared menu backdrop and music, then a canvas with a
 * scrolling grid, a row of coins and a line of link buttons. Build adds the AppSystemX component
 * early, because the Back button needs its Close method and BuildMarkers fills two of its fields.
 * Entry makes the blank card that is handed to that component as its template. Nothing is kept in
 * static state, so the finished scene is held together by the references set here.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Money;
using Parkfield.Game.Music;
using Parkfield.Game.Promo;
using Parkfield.Game.UI;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The More games screen: the publisher's games in a scrolling grid (<see cref="AppSystemX"/>),
/// a row of coins that go one by one as games are opened, and the rate, follow and website links.
/// </summary>
public static class MoreGamesScene
{
    public const string Name = "MoreGames";
    public const string FollowUrl = "https://parkfield-game.github.io/follow";
    public const string WebsiteUrl = "https://parkfield-game.github.io/";
    public const int FollowReward = 250;
    /// <summary>
    /// Sets both the length of the coin array and the spacing sum in BuildMarkers, so changing it
    /// keeps the last coin at the right end and extends the row to the left.
    /// </summary>
    public const int Markers = 5;

    /// <summary>
    /// Shared by the grid, the entry and its card, so all three stay the same size. Changing it
    /// also changes how many columns fit and how much room the icon and name have.
    /// </summary>
    private static readonly Vector2 Cell = new(250f, 260f);
    private const float IconSize = 150f;

    public static void Build()
    {
        MenuBackdrop.Build();
        MenuMusic.Build();
        var canvas = UiKit.Canvas("Canvas_MoreGames");
        var t = canvas.transform;
        // Adds a component to this canvas that hides the menu's banner with no delay.
        MenuAds.HideBanner(t);
        canvas.AddComponent<KeyboardNavigation>();
        var list = canvas.AddComponent<AppSystemX>();

        UiKit.Label(t, "Title", "More games", UiAnchor.TopLeft, new Vector2(70f, -40f), new Vector2(800f, 110f), 86f,
            TextAnchor.MiddleLeft, Palette.Gold, bold: true).outline = true;
        WalletBar.Build(t);

        var viewport = UiKit.Panel(t, "Viewport", UiAnchor.Center, new Vector2(0f, 30f), new Vector2(1700f, 630f), Palette.Panel);
        var scroll = viewport.AddComponent<ScrollView>();
        var content = RectTransform.Create("Content", viewport.transform);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        // The anchors span the viewport's top edge, so the width is the viewport's less 40: 1700 -
        // 40 = 1660. That holds six cells, 6 * 250 + 5 * 26 = 1630, while a seventh would need
        // 1906. The height starts at zero and, with the pivot at the top, any growth goes
        // downwards.
        content.sizeDelta = new Vector2(-40f, 0f);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = Cell;
        grid.spacing = new Vector2(26f, 20f);
        scroll.content = content;

        var status = UiKit.Label(viewport.transform, "Status", "Loading games...", UiAnchor.Center, Vector2.Zero,
            new Vector2(1500f, 200f), 42f);
        status.outline = true;
        // The blank card is built inside the grid's content and switched off straight after, so
        // that it doesn't show as an empty game.
        var template = SceneObject.BuildCopyable(() => Entry(content.transform));
        template.SetActive(false);

        var tapStatus = UiKit.Label(t, "TapStatus", "", UiAnchor.Bottom, new Vector2(0f, 170f), new Vector2(800f, 60f), 38f,
            color: Palette.Gold);
        tapStatus.outline = true;
        // Starts hidden because it has no text yet; the list gets it as status2.
        tapStatus.sceneObject.SetActive(false);

        // The list was added before these objects existed, so its references are filled in only
        // now.
        list.Content = content;
        list.testAppTemplate = template;
        list.status = status;
        list.status2 = tapStatus;
        BuildMarkers(t, list);
        BuildLinks(t);

        var back = UiKit.Button(t, "Button_MoreGames_Back", "Back", UiAnchor.BottomLeft, new Vector2(60f, 50f),
            new Vector2(260f, 100f), Palette.PanelLight, list.Close);
        var key = back.AddComponent<KeyButton>();
        key.key = Parkfield.Engine.Input.KeyCode.Escape;
        key.gamepadKey = Parkfield.Engine.Input.KeyCode.JoystickButton1;
        key.button = back;
    }

    private static SceneObject Entry(Transform parent)
    {
        var entry = UiKit.Group(parent, "AppEntry", UiAnchor.Center, Vector2.Zero, Cell);
        // The card is the button; the icon and the name lie on it and let clicks through to it.
        var card = UiKit.Panel(entry.transform, "button", UiAnchor.Center, Vector2.Zero, Cell, Palette.PanelLight, UiKit.Card);
        // Replaces the fixed size given above with anchors that follow the entry, so the clickable
        // area still covers the whole cell if the entry is resized.
        card.rectTransform!.SetAnchorsStretch();
        var button = card.AddComponent<Button>();
        button.targetGraphic = card;
        ButtonPressAnim.AddTo(card.sceneObject);
        var icon = UiKit.Panel(entry.transform, "icon", UiAnchor.Top, new Vector2(0f, -20f), new Vector2(IconSize, IconSize),
            Color.white, UiKit.Rounded);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        // The icon takes 20 + 150 from the top and the name 10 + 80 from the bottom, which
        // together use up the cell's 260 exactly. Enlarging either one makes them overlap.
        var name = UiKit.Label(entry.transform, "appname", "", UiAnchor.Bottom, new Vector2(0f, 10f),
            new Vector2(Cell.X - 20f, 80f), 27f, bold: true);
        name.outline = true;
        return entry.sceneObject;
    }

    private static void BuildMarkers(Transform parent, AppSystemX list)
    {
        var plate = UiKit.Panel(parent, "TryGames", UiAnchor.Top, new Vector2(120f, -110f), new Vector2(760f, 70f), Palette.Panel);
        plate.raycastTarget = false;
        UiKit.Label(plate.transform, "Caption", "Try our games", UiAnchor.Left, new Vector2(26f, 0f), new Vector2(300f, 70f), 36f,
            TextAnchor.MiddleLeft, bold: true);
        var markers = new SceneObject?[Markers];
        // Offsets run from the plate's right edge, so the array goes left to right: coin 0 sits at
        // -24 - 4 * 76 = -328 and coin 4 at -24. A step of 76 leaves 20 between coins 56 wide.
        for (var i = 0; i < Markers; i++)
            markers[i] = UiKit.Icon(plate.transform, "Coin" + (i + 1), UiKit.CoinIcon, UiAnchor.Right,
                new Vector2(-24f - (Markers - 1 - i) * 76f, 0f), 56f, Palette.Gold).sceneObject;
        list.downloadForMoneyButton = plate.sceneObject;
        list.money = markers;
        // The plate starts hidden together with its caption and coins, and the list holds the
        // reference needed to show it.
        plate.sceneObject.SetActive(false);
    }

    private static void BuildLinks(Transform parent)
    {
        // The three links are centred at -400, 0 and 400 and are 360 wide, which leaves gaps of 40
        // between them.
        var rate = UiKit.Button(parent, "Button_Rate", "Rate Parkfield", UiAnchor.Bottom, new Vector2(-400f, 50f),
            new Vector2(360f, 100f), Palette.Primary);
        rate.AddComponent<RateForAndroid>();

        var follow = UiKit.Button(parent, "Button_Follow", "Follow us", UiAnchor.Bottom, new Vector2(0f, 50f),
            new Vector2(360f, 100f), Palette.Secondary);
        var social = follow.AddComponent<ButtonSocial>();
        social.url = FollowUrl;
        // Slim and low on the button's corner: the alert's lines sit just above the links, and the
        // badge must clear them without reaching down onto the caption.
        var badge = UiKit.Panel(follow.transform, "Reward", UiAnchor.TopRight, new Vector2(30f, 20f), new Vector2(140f, 44f),
            Palette.Panel, UiKit.Rounded);
        badge.raycastTarget = false;
        UiKit.Icon(badge.transform, "Coin", UiKit.CoinIcon, UiAnchor.Left, new Vector2(8f, 0f), 34f, Palette.Gold);
        UiKit.Label(badge.transform, "Amount", "+" + FollowReward, UiAnchor.Right, new Vector2(-10f, 0f), new Vector2(86f, 40f), 26f,
            TextAnchor.MiddleRight, Palette.Gold, bold: true);
        social.node = badge.sceneObject;
        // The payment is a component of its own that adds FollowReward coins when Change is
        // called. The badge's caption reads the same constant, so the amount promised and the
        // amount paid can't drift apart.
        var pay = follow.AddComponent<MethodMoneySystem>();
        pay.moneyType = MoneyType.Money;
        pay.buttonType = ButtonMoneySystemType.Add;
        pay.count = FollowReward;
        // Paying hangs on the first completion and not on the button's click, so it is
        // ButtonSocial that decides when the coins are added.
        social.onFirstCompleted.Add(pay.Change);

        var site = UiKit.Button(parent, "Button_Website", "Our website", UiAnchor.Bottom, new Vector2(400f, 50f),
            new Vector2(360f, 100f), Palette.PanelLight);
        site.AddComponent<OpenURLUI>().URL = WebsiteUrl;
    }
}
