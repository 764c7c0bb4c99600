/*
 * Plays the cosmetics shop through the main menu, as a player would. Player fills a preference
 * store, Menu starts a host on it, OpenShop opens the panel, and the tests then click objects by
 * name: Tab_, Item_ and Button_ followed by the set. Results are read from three places that must
 * agree: the wallet in MoneySystem, the stored preferences and the objects in the scene. In the
 * preferences a key such as flagLocks3 holds 1 for an owned item, SelectedFlag holds the chosen
 * one and CallFlag the one being previewed.
 */
using Parkfield.Engine.Input;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Content;
using Parkfield.Game.Content.SceneBuilders;
using Parkfield.Game.Cosmetics;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;
using Parkfield.Game.Money;
using Parkfield.Game.Profile;
using Parkfield.Tests.Game.Profile;

namespace Parkfield.Tests.Game.Cosmetics;

public sealed class ShopTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A returning player with <paramref name="coins"/> in the wallet and the given stored integers.</summary>
    private static PreferenceStore Player(int coins, params (string key, int value)[] ints)
    {
        var store = ReturningPlayer.Store();
        // The wallet is one JSON string under a single key, so it is written whole, with the other
        // currencies at zero.
        store.SetString(MoneySystem.prefKey, $"{{\"money\":{coins},\"gold\":0,\"diamond\":0,\"coupon\":0}}");
        foreach (var (key, value) in ints) store.SetInt(key, value);
        return store;
    }

    /// <summary>
    /// The caller owns the host and must dispose it. The store outlives the host, so a second call
    /// with the same store acts as the next run of the game.
    /// </summary>
    private static TestHost Menu(PreferenceStore store)
    {
        var host = TestHost.Start(GameContent.MainMenuScene, GameContent.Register, store);
        host.RunFrames(2, Dt);
        return host;
    }

    /// <summary>
    /// Needs the menu on screen. The shop opens on the flag set, which is why tests about flags
    /// click an item without clicking a tab first.
    /// </summary>
    private static void OpenShop(TestHost host)
    {
        host.Click(ShopScreen.ShopButtonName);
        host.RunFrames(2, Dt);
        Assert.NotNull(SceneObject.Find(ShopScreen.PanelName));
    }

    /// <summary>
    /// Looked up afresh at each use, and among inactive objects too, because one test calls it
    /// while the shop is closed.
    /// </summary>
    private static modifManager2 Shop => SceneObject.FindObjectOfType<modifManager2>(includeInactive: true)!;

    /// <summary>
    /// A slash makes the name a path: Item_flag_3/Lock is the Lock below Item_flag_3.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find(name) != null;

    /// <summary>The items of a set that the stand shows now.</summary>
    private static string[] OnStand(string set) =>
        SceneObject.FindObjectsOfType<Parkfield.Engine.Rendering.MeshRenderer>()
            .Select(r => r.sceneObject.name).Where(n => n.StartsWith(set + "_", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The number is the size of the set, so valid items run from 0 to one less. For flag with 9,
    /// items 1 to 8 must show a lock and Item_flag_9 must not exist.
    /// </summary>
    [Theory]
    [InlineData("flag", 9)]
    [InlineData("dice", 5)]
    [InlineData("world", 6)]
    [InlineData("ball", 5)]
    [InlineData("other", 4)]
    public void AFreshPlayer_SeesItemZeroOfEachSet_OwnedAndSelectable_AndEveryOtherItemLocked(string set, int items)
    {
        using var host = Menu(Player(1500));
        OpenShop(host);
        host.Click("Tab_" + set);

        Assert.Equal(new[] { set + "_0" }, OnStand(set));
        Assert.True(Shown("Button_Select_" + set));
        Assert.False(Shown("Button_Buy_" + set));
        for (var i = 1; i < items; i++) Assert.True(Shown($"Item_{set}_{i}/Lock"), $"{set} {i} is locked");
        Assert.False(Shown($"Item_{set}_{items}"), "no item past the set's count");

        // Clicking a locked item previews it: the last item replaces item 0 on the stand, and Buy
        // takes the place of Select.
        host.Click($"Item_{set}_{items - 1}");
        Assert.Equal(new[] { $"{set}_{items - 1}" }, OnStand(set));
        Assert.True(Shown("Button_Buy_" + set));
        Assert.False(Shown("Button_Select_" + set));
    }

    /// <summary>
    /// Flag 3 costs 5000, and the rows lie around that price: 4999 is one short and stays
    /// untouched, 5000 is just enough and leaves 0, and 12000 leaves 7000.
    /// </summary>
    [Theory]
    // coins, granted, coins after
    [InlineData(4999, false, 4999)]
    [InlineData(5000, true, 0)]
    [InlineData(12000, true, 7000)]
    public void BuyingFlagThree_GrantsItOnlyForTheFullPrice(int coins, bool granted, int after)
    {
        using var host = Menu(Player(coins));
        OpenShop(host);
        host.Click("Item_flag_3");
        host.Click("Button_Buy_flag");

        Assert.Equal(after, MoneySystem.GetMoneyCount(MoneyType.Money));
        Assert.Equal(granted ? 1 : 0, Prefs.GetInt("flagLocks3"));
        // Buying also selects the item, with no click on Select.
        Assert.Equal(granted ? 3 : 0, Prefs.GetInt("SelectedFlag"));
        Assert.Equal(!granted, Shown("Item_flag_3/Lock"));
        // After a refusal the stand drops the preview and shows the selected item 0 again.
        Assert.Equal(new[] { granted ? "flag_3" : "flag_0" }, OnStand("flag"));
        Assert.Equal(!granted, Shown("ShopRefusal"));
        if (granted)
        {
            Assert.False(Shown("Button_Buy_flag"));
            Assert.False(Shown("Button_Select_flag"));
            return;
        }
        Assert.Equal($"Not enough coins: 5000 needed, you have {coins}.", SceneObject.Find("ShopRefusal/Card/Why")!.GetComponent<Text>()!.text);
        // Back on the selected item, which is owned.
        Assert.True(Shown("Button_Select_flag"));
        host.Click("Button_ShopRefusalOk");
        Assert.False(Shown("ShopRefusal"));
    }

    /// <summary>Escape (or B) answers the dialog that is up, and only it: the shop behind it stays open.</summary>
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    public void BackOnTheRefusal_ClosesTheRefusal_AndLeavesTheShopOpen(KeyCode back)
    {
        using var host = Menu(Player(1500));
        OpenShop(host);
        host.Click("Item_flag_3");
        host.Click("Button_Buy_flag");
        Assert.True(Shown("ShopRefusal"));

        // One press must reach one layer only. If the shop also reacted to it, the panel would be
        // gone after these two frames.
        host.PressKey(back);
        host.RunFrames(2, Dt);
        Assert.False(Shown("ShopRefusal"));
        Assert.True(Shown(ShopScreen.PanelName), "the same press also left the shop");

        // The same key with no dialog in the way now closes the shop, so the first press was not
        // simply lost on it.
        host.PressKey(back);
        host.RunFrames(2, Dt);
        Assert.False(Shown(ShopScreen.PanelName), "a second press leaves the shop");
    }

    /// <summary>The refusal lies over the shop's own buttons on the menu's screen: the keyboard focus stays on its OK.</summary>
    [Fact]
    public void UnderTheRefusal_TheKeyboardFocusStaysOnItsOk_AndReturnClosesIt()
    {
        using var host = Menu(Player(1500));
        OpenShop(host);
        host.Click("Item_flag_3");
        host.Click("Button_Buy_flag");
        var navigation = SceneObject.FindObjectOfType<Parkfield.Engine.UI.KeyboardNavigation>()!;
        // The focus is checked after each key, not once at the end, so one key moving it away and
        // another bringing it back would still fail.
        foreach (var key in new[] { KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Tab })
        {
            host.PressKey(key);
            host.RunFrames(2, Dt);
            Assert.Equal("Button_ShopRefusalOk", navigation.focus?.name);
        }
        // Return presses the focused button, so this closes the dialog only if the focus is truly
        // on its OK.
        host.PressKey(KeyCode.Return);
        host.RunFrames(2, Dt);
        Assert.False(Shown("ShopRefusal"));
        Assert.True(Shown(ShopScreen.PanelName));
    }

    /// <summary>
    /// The reward adds 500 to 4800, which lifts the wallet over the price of 5000 and leaves 300
    /// after the purchase. The shop must therefore work with the wallet as it is now, not as it was
    /// when the menu was built.
    /// </summary>
    [Fact]
    public void CoinsFromTheMenusFreeCoins_CountForAPurchase_WithoutLeavingTheMenu()
    {
        using var host = Menu(Player(4800));
        // What the rewarded ad's reward runs once it has been watched.
        SceneObject.FindObjectsOfType<MethodMoneySystem>(includeInactive: true)
            .Single(m => m.sceneObject.name == "Button_" + MenuAds.FreeCoinsName).Change();
        Assert.Equal(5300, MoneySystem.GetMoneyCount(MoneyType.Money));
        OpenShop(host);
        host.Click("Item_flag_3");
        host.Click("Button_Buy_flag");

        Assert.False(Shown("ShopRefusal"), "refused coins the wallet shows");
        Assert.Equal(1, Prefs.GetInt("flagLocks3"));
        Assert.Equal(300, MoneySystem.GetMoneyCount(MoneyType.Money));
    }

    [Fact]
    public void AMirrorAheadOfTheWallet_CannotBuyWhatTheWalletCannotPay()
    {
        using var host = Menu(Player(4999));
        OpenShop(host);
        // A second stored coin figure is set above the price while the wallet stays one coin
        // short. The purchase must be decided by the wallet alone, so it is refused and nothing is
        // written.
        Prefs.SetInt(ButtonMoneySystem.GameMoneyKey, 9999);
        host.Click("Item_flag_3");
        host.Click("Button_Buy_flag");

        Assert.Equal(4999, MoneySystem.GetMoneyCount(MoneyType.Money));
        Assert.Equal(0, Prefs.GetInt("flagLocks3"));
        Assert.Equal(0, Prefs.GetInt("SelectedFlag"));
        Assert.True(Shown("ShopRefusal"));
    }

    [Fact]
    public void AnOwnedItem_IsNeverChargedAgain()
    {
        using var host = Menu(Player(20000, ("flagLocks3", 1)));
        OpenShop(host);
        host.Click("Item_flag_3");
        Assert.True(Shown("Button_Select_flag"));
        // Called directly, because an owned item offers Select instead of Buy. The 20000 coins
        // would cover the price, so ownership is the only ground for refusing.
        Shop.buyModifPart();

        Assert.Equal(20000, MoneySystem.GetMoneyCount(MoneyType.Money));
        Assert.StartsWith("You own this one already", SceneObject.Find("ShopRefusal/Card/Why")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void WithNoSetOpen_APurchaseChargesNothing()
    {
        // A preview of flag 3 is left in the store and the wallet could pay for it, so nothing but
        // the closed shop stands in the way of the purchase.
        using var host = Menu(Player(10000, ("CallFlag", 3)));
        Assert.False(Shown(ShopScreen.PanelName));
        Shop.buyModifPart();

        Assert.Equal(10000, MoneySystem.GetMoneyCount(MoneyType.Money));
        Assert.Equal(0, Prefs.GetInt("flagLocks3"));
        Assert.Contains(host.LogLines, l => l.Contains("no set is open", StringComparison.Ordinal));
    }

    [Fact]
    public void Select_PicksOnlyOwnedItems_SoItCannotUnlockOne()
    {
        using var host = Menu(Player(0, ("diceLocks2", 1)));
        OpenShop(host);
        host.Click("Tab_dice");
        host.Click("Item_dice_3");
        // The screen offers no Select for a locked item, so the method is called directly. It must
        // neither store the selection nor mark dice 3 as owned; the owned dice 2 below shows that
        // selecting does work.
        Shop.saveDiceMet();
        Assert.Equal(0, Prefs.GetInt("diceLocks3"));
        Assert.Equal(0, Prefs.GetInt("SelectedDice"));

        host.Click("Item_dice_2");
        host.Click("Button_Select_dice");
        Assert.Equal(2, Prefs.GetInt("SelectedDice"));
    }

    [Fact]
    public void ASelection_IsShownAgainOnReentering_AndOnTheNextRun()
    {
        // Ball 4 is owned from the start, so selecting it needs no purchase. The one store serves
        // both hosts, and the first is disposed before the second starts, so the selection can
        // only come back through what was stored.
        var store = Player(5000, ("ballLocks4", 1));
        using (var host = Menu(store))
        {
            OpenShop(host);
            host.Click("Tab_ball");
            host.Click("Item_ball_4");
            host.Click("Button_Select_ball");
            host.Click("Button_Shop_Back");
            OpenShop(host);
            host.Click("Tab_ball");
            Assert.Equal(new[] { "ball_4" }, OnStand("ball"));
        }
        using (var host = Menu(store))
        {
            OpenShop(host);
            host.Click("Tab_ball");
            Assert.Equal(new[] { "ball_4" }, OnStand("ball"));
            Assert.True(Shown("Button_Select_ball"));
        }
    }

    /// <summary>
    /// The world set has items 0 to 5, so 77 and -1 lie outside it. Item 3 is inside but counts
    /// only with its ownership key, as the last row shows.
    /// </summary>
    [Theory]
    // stored selection and ownership that do not make sense fall back to item 0
    [InlineData("SelectedWorld", 77, null)]
    [InlineData("SelectedWorld", -1, null)]
    [InlineData("SelectedWorld", 3, null)]
    [InlineData("SelectedWorld", 3, "worldLocks3")]
    public void AStoredSelection_OutsideTheSetOrNotOwned_ShowsItemZeroWithAWarning(string key, int stored, string? owned)
    {
        var ints = new List<(string, int)> { (key, stored) };
        if (owned != null) ints.Add((owned, 1));
        using var host = Menu(Player(0, ints.ToArray()));
        OpenShop(host);
        host.Click("Tab_world");
        var expected = owned != null ? $"world_{stored}" : "world_0";
        Assert.Equal(new[] { expected }, OnStand("world"));
        // The warning must appear exactly when the selection fell back, and the owned row must log
        // none.
        Assert.Equal(owned == null, host.LogLines.Any(l => l.Contains("stored SelectedWorld", StringComparison.Ordinal)));
    }

    [Fact]
    public void PreviewingAnItemOutsideTheSet_ShowsItemZero()
    {
        // Nothing has been previewed yet, so the item left on the stand after the refused call is
        // the selected item 0.
        using var host = Menu(Player(0));
        OpenShop(host);
        Shop.callModifFlag(42);
        Assert.Equal(0, Prefs.GetInt("CallFlag"));
        Assert.Equal(new[] { "flag_0" }, OnStand("flag"));
        Assert.Contains(host.LogLines, l => l.Contains("flag 42 is not in the shop", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers both ends of the range once a real preview is up. A refused call must leave the
    /// stand, the buttons and CallFlag all on flag 3; if they came apart, Buy could charge for
    /// something other than what is shown.
    /// </summary>
    [Theory]
    [InlineData(42)]
    [InlineData(-1)]
    public void AnItemOutsideTheSet_IsRefused_LeavingTheLastPreviewShownOfferedAndStored(int outside)
    {
        using var host = Menu(Player(9000));
        OpenShop(host);
        host.Click("Item_flag_3");

        Shop.callModifFlag(outside);

        Assert.Equal(3, Prefs.GetInt("CallFlag"));
        Assert.Equal(new[] { "flag_3" }, OnStand("flag"));
        Assert.True(Shown("Button_Buy_flag"));
        Assert.False(Shown("Button_Select_flag"));
        // Buy still acts on what is on the stand.
        host.Click("Button_Buy_flag");
        Assert.Equal(1, Prefs.GetInt("flagLocks3"));
        // 9000 less the 5000 for flag 3.
        Assert.Equal(4000, MoneySystem.GetMoneyCount(MoneyType.Money));
    }

    /// <summary>
    /// A selection is worn only if it is both owned and in the set. Flag 12 is marked as owned but
    /// the set ends at 8, so the vehicle gets flag 0, as it does for flag 3 without ownership.
    /// </summary>
    [Theory]
    [InlineData(3, true, "flag_3")]
    [InlineData(3, false, "flag_0")]
    [InlineData(12, true, "flag_0")]
    public void TheVehicle_WearsTheSelectedFlag_AndTheNameTag(int selected, bool owned, string worn)
    {
        var ints = new List<(string, int)> { ("SelectedFlag", selected) };
        if (owned) ints.Add(($"flagLocks{selected}", 1));
        using var host = Menu(Player(0, ints.ToArray()));
        GameContent.Catalogue("TractorParking")!.LoadLevel(0, LoadSceneMode_LS.LoadLevel);
        // Loading takes some frames, so the test waits until both managers exist before it looks
        // for the vehicle.
        Assert.True(host.RunUntil(() => SceneManager_LS.Instance && ParkGamaManager.Instance, 5f, Dt));
        host.RunFrames(2, Dt);

        var vehicle = Parkfield.Engine.Vehicles.PlayerVehicles.activePlayerVehicle!.sceneObject;
        var dress = vehicle.transform.Find(VehicleDress.DressName)!;
        var flags = dress.children.Select(c => c.name).Where(n => n.StartsWith("flag_", StringComparison.Ordinal));
        // The whole list is compared, so a second flag left on the vehicle would fail as well.
        Assert.Equal(new[] { worn }, flags);
        var tag = vehicle.transform.Find(NameTag.ObjectName + "/Text")!.sceneObject.GetComponent<Parkfield.Engine.Rendering.TextMesh>()!;
        Assert.Equal(ReturningPlayer.Name, tag.text);
    }
}
