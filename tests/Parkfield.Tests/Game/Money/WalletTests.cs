/*
 * Covers the wallet from its stored text to its listeners. MoneySystem loads amounts from the
 * preference record or from authored defaults, and changes go through AddMoney and RemoveMoney,
 * which store the result and notify displays and thresholds. Tests that need another starting
 * balance or stored text call Restart before touching the wallet. Listener tests write what they
 * hear into _heard and clear it after setup, so that only the change under test remains.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.UI;
using Parkfield.Game.Money;

namespace Parkfield.Tests.Game.Money;

public sealed class WalletTests : IDisposable
{
    private TestHost _host = MoneyFixture.Start();
    /// <summary>
    /// Begins empty in each test, because xUnit creates a new instance of the class for every test
    /// case.
    /// </summary>
    private readonly List<string> _heard = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Disposes the running host before starting the next, so that the wallet is loaded again from
    /// the given store or authored amount.
    /// </summary>
    private void Restart(int money = 100, PreferenceStore? store = null)
    {
        _host.Dispose();
        _host = MoneyFixture.Start(money, store);
    }

    [Fact]
    public void FirstRun_StoresTheGameStartingAmounts_BeforeAnyChange_AndKeepsTheAuthoredRecord()
    {
        _host.Dispose();
        // Uses the game's own content instead of the fixture's record, so the real starting
        // amounts are tested.
        _host = new TestHost(new HostOptions { RegisterContent = MoneyContent.Register });

        Assert.Equal(MoneyContent.StartingMoney, MoneySystem.GetMoneyCount(MoneyType.Money));
        Assert.Equal($"{{\"money\":{MoneyContent.StartingMoney},\"gold\":0,\"diamond\":0,\"coupon\":0}}",
            Prefs.GetString(MoneyFixture.WalletKey));

        MoneySystem.AddMoney(50, MoneyType.Money);
        // The 50 must land in the running wallet only. If the authored record were shared with it,
        // defaultData would change as well.
        Assert.Equal(MoneyContent.StartingMoney, MoneySystem.Instance.defaultData.money);
    }

    /// <summary>
    /// Readable JSON is repaired field by field: a missing or negative amount becomes 0, an unknown
    /// field is ignored, and int.MaxValue is still accepted. The last column is the exact wording
    /// and order of the repairs in the warning.
    /// </summary>
    [Theory]
    [InlineData("{\"money\":42,\"gold\":7,\"diamond\":3,\"coupon\":1}", 42, 7, 3, 1, null)]
    [InlineData("{\"gold\":7}", 0, 7, 0, 0, "has no \"money\" (read as 0); has no \"diamond\" (read as 0); has no \"coupon\" (read as 0)")]
    [InlineData("{\"coins\":42,\"gold\":7,\"diamond\":0,\"coupon\":0}", 0, 7, 0, 0, "has an unknown field \"coins\" (ignored); has no \"money\" (read as 0)")]
    [InlineData("{\"money\":-500,\"gold\":7,\"diamond\":-1,\"coupon\":2147483647}", 0, 7, 0, int.MaxValue, "holds -500 money (read as 0); holds -1 diamond (read as 0)")]
    public void StoredWallet_ReadsAsStored_WithinTheWalletsLimits_AndSaysWhatItRepaired(
        string stored, int money, int gold, int diamond, int coupon, string? repairs)
    {
        Restart(money: 100, store: MoneyFixture.StoreWithWallet(stored));

        Assert.Equal(new[] { money, gold, diamond, coupon },
            new[] { MoneyType.Money, MoneyType.Gold, MoneyType.Diamond, MoneyType.Coupon }.Select(MoneySystem.GetMoneyCount));
        // Loading must not write the repaired amounts back; the stored text stays as it was.
        Assert.Equal(stored, Prefs.GetString(MoneyFixture.WalletKey));
        var warnings = _host.CapturedLog!.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        if (repairs == null)
        {
            Assert.Empty(warnings);
            return;
        }
        // All repairs of one wallet are joined into a single warning, which also quotes the stored
        // text.
        Assert.Equal($"MoneySystem: the stored wallet under \"MoneySystemData\" {repairs}. Stored text: {stored}", Assert.Single(warnings));
    }

    /// <summary>
    /// One bad field rejects the whole text: a word, a number beyond 32 bits or a decimal such as
    /// 1500.0. The gold of 7 beside it is not rescued, so gold reads 0.
    /// </summary>
    [Theory]
    [InlineData("money=42")]
    [InlineData("{\"money\":\"lots\",\"gold\":7}")]
    [InlineData("{\"money\":99999999999,\"gold\":7}")]
    [InlineData("{\"money\":1500.0,\"gold\":7,\"diamond\":0,\"coupon\":0}")]
    [InlineData("[42,7]")]
    public void StoredWallet_ThatDoesNotRead_IsKeptUnderItsOwnKey_NeverOverwritten_AndANewPlayerStarts(string stored)
    {
        var store = MoneyFixture.StoreWithWallet(stored);
        // Occupies the first backup key, which forces the new text to the key ending in "-2" and
        // shows that an older backup survives.
        store.SetString(MoneySystem.UnreadableKey, "an earlier unreadable wallet");
        Restart(money: 100, store: store);

        Assert.Equal(100, MoneySystem.GetMoneyCount(MoneyType.Money));
        Assert.Equal(0, MoneySystem.GetMoneyCount(MoneyType.Gold));
        // The first change writes a new wallet over the unreadable text, so the backup has to
        // exist by then.
        MoneySystem.AddMoney(5, MoneyType.Money);
        Assert.Equal("{\"money\":105,\"gold\":0,\"diamond\":0,\"coupon\":0}", Prefs.GetString(MoneyFixture.WalletKey));
        Assert.Equal("an earlier unreadable wallet", Prefs.GetString(MoneySystem.UnreadableKey));
        Assert.Equal(stored, Prefs.GetString(MoneySystem.UnreadableKey + "-2"));
        Assert.Contains(_host.CapturedLog!.Entries, e => e.Level == LogLevel.Warning &&
            e.Message.Contains("kept under \"MoneySystemData.unreadable-2\"") && e.Message.Contains(stored));
    }

    /// <summary>
    /// A price equal to the balance is affordable: 100 - 100 leaves 0. One more is refused as a
    /// whole, with no partial payment.
    /// </summary>
    [Theory]
    [InlineData(100, true, 0)]
    [InlineData(101, false, 100)]
    public void RemoveMoney_TakesAnAffordableAmount_AndRefusesMoreSilently(int price, bool affordable, int left)
    {
        MoneyFixture.Display(MoneyType.Money, _heard);
        MoneyFixture.Threshold(MoneyType.Money, 1, _heard);
        _heard.Clear();
        // Overwritten so that any write at all shows, even one of unchanged amounts.
        Prefs.SetString(MoneyFixture.WalletKey, "untouched");

        Assert.Equal(affordable, MoneySystem.RemoveMoney(price, MoneyType.Money));

        Assert.Equal(left, MoneySystem.GetMoneyCount(MoneyType.Money));
        if (affordable)
        {
            // The balance of 0 is below the threshold of 1, hence the verdict "insufficient" after
            // the display's refresh.
            Assert.Equal(new[] { "Money.display", "Money.insufficient" }, _heard);
            Assert.Equal("{\"money\":0,\"gold\":0,\"diamond\":0,\"coupon\":0}", Prefs.GetString(MoneyFixture.WalletKey));
        }
        else
        {
            // A refusal leaves no trace: no listener runs and the record is not written.
            Assert.Empty(_heard);
            Assert.Equal("untouched", Prefs.GetString(MoneyFixture.WalletKey));
        }
    }

    [Fact]
    public void AddMoney_NotifiesDisplaysThenThresholdsOfTheChangedCurrencyOnly()
    {
        var moneyDisplay = MoneyFixture.Display(MoneyType.Money, _heard);
        MoneyFixture.Threshold(MoneyType.Money, 1, _heard);
        var goldDisplay = MoneyFixture.Display(MoneyType.Gold, _heard);
        MoneyFixture.Threshold(MoneyType.Gold, 300, _heard);
        // Removes what the listeners noted while being enabled.
        _heard.Clear();

        MoneySystem.AddMoney(300, MoneyType.Gold);

        // The threshold of 300 is met by exactly 300, and the two money listeners stay silent
        // although their balance is part of the same stored record.
        Assert.Equal(new[] { "Gold.display", "Gold.enough" }, _heard);
        Assert.Equal("300", goldDisplay.text!.text);
        Assert.Equal("100", moneyDisplay.text!.text);
        Assert.Equal("{\"money\":100,\"gold\":300,\"diamond\":0,\"coupon\":0}", Prefs.GetString(MoneyFixture.WalletKey));
    }

    [Fact]
    public void Threshold_TestsItselfWhenEnabled_FollowsChanges_AndIsDeafWhileDisabled()
    {
        Restart(money: 400);
        var threshold = MoneyFixture.Threshold(MoneyType.Money, 500, _heard);
        Assert.Equal(new[] { "Money.insufficient" }, _heard);

        // Brings the balance from 400 to 500, exactly the threshold, which counts as enough.
        MoneySystem.AddMoney(100, MoneyType.Money);
        Assert.Equal(new[] { "Money.insufficient", "Money.enough" }, _heard);

        threshold.sceneObject.SetActive(false);
        // Would give 200 and a new "insufficient" if the disabled threshold were still listening.
        MoneySystem.RemoveMoney(300, MoneyType.Money);
        Assert.Equal(2, _heard.Count);
        // The list is static, so an entry left behind would outlive its object's use.
        Assert.DoesNotContain(threshold, CheckMoneyCount.checkMoneyCountList);
    }

    [Fact]
    public void Threshold_ThatHidesALaterOne_DuringANotification_LeavesItUnheard()
    {
        var first = MoneyFixture.Threshold(MoneyType.Money, 1, _heard);
        var second = MoneyFixture.Threshold(MoneyType.Money, 1, _heard);
        // Added only after both thresholds have tested themselves, so the hiding first happens
        // during the notification below.
        first.onEnough.Add(() => second.sceneObject.SetActive(false));
        _heard.Clear();

        MoneySystem.AddMoney(1, MoneyType.Money);

        // One entry means that the second threshold was skipped although it was registered when
        // the notification began, and that changing the list during the walk did no harm.
        Assert.Equal(new[] { "Money.enough" }, _heard);
    }

    /// <summary>
    /// Sums beyond the range stop at its end: 100 + int.MaxValue gives int.MaxValue. The last case
    /// is an ordinary sum, -100 + 50 = -50, and shows that a negative authored amount is kept,
    /// whereas a stored one is read as 0.
    /// </summary>
    [Theory]
    [InlineData(100, int.MaxValue, int.MaxValue)]
    [InlineData(-100, int.MinValue, int.MinValue)]
    [InlineData(-100, 50, -50)]
    public void AddMoney_StopsAtThe32BitLimits_InsteadOfWrappingRound(int held, int added, int expected)
    {
        Restart(money: held);

        MoneySystem.AddMoney(added, MoneyType.Money);

        Assert.Equal(expected, MoneySystem.GetMoneyCount(MoneyType.Money));
        Assert.StartsWith($"{{\"money\":{expected},", Prefs.GetString(MoneyFixture.WalletKey));
    }

    [Fact]
    public void ValueOutsideTheCurrencies_ReadsZero_PassesEveryTest_ChangesNothing_ButStillStoresAndNotifies()
    {
        // An enum variable can hold a number without a named member, so the wallet has to cope
        // with one.
        var stray = (MoneyType)7;
        MoneyFixture.Display(stray, _heard);
        _heard.Clear();
        Prefs.SetString(MoneyFixture.WalletKey, "untouched");

        Assert.Equal(0, MoneySystem.GetMoneyCount(stray));
        Assert.True(MoneySystem.CheckMoney(int.MaxValue, stray));
        Assert.True(MoneySystem.RemoveMoney(int.MaxValue, stray));
        MoneySystem.AddMoney(5, stray);

        // One entry comes from RemoveMoney and one from AddMoney. The record also replaces
        // "untouched", with its four amounts unchanged.
        Assert.Equal(new[] { "7.display", "7.display" }, _heard);
        Assert.Equal("{\"money\":100,\"gold\":0,\"diamond\":0,\"coupon\":0}", Prefs.GetString(MoneyFixture.WalletKey));
    }

    /// <summary>
    /// The wallet starts at 100, so removing 100 succeeds and 101 does not. The undefined kind 5
    /// neither changes the balance nor completes.
    /// </summary>
    [Theory]
    [InlineData(ButtonMoneySystemType.Add, 50, 150, true)]
    [InlineData(ButtonMoneySystemType.Remove, 100, 0, true)]
    [InlineData(ButtonMoneySystemType.Remove, 101, 100, false)]
    [InlineData((ButtonMoneySystemType)5, 50, 100, false)]
    public void MethodMoneySystem_Change_CompletesOnlyWhenTheChangeWentThrough(
        ButtonMoneySystemType kind, int count, int left, bool completes)
    {
        var method = new SceneObject("Reward").AddComponent<MethodMoneySystem>();
        method.buttonType = kind;
        method.count = count;
        method.onCompleted.Add(() => _heard.Add("completed"));

        method.Change();

        Assert.Equal(left, MoneySystem.GetMoneyCount(MoneyType.Money));
        Assert.Equal(completes, _heard.Count == 1);
    }

    [Fact]
    public void ButtonMoneySystem_MirrorsItsCurrencyFromItsFirstFrame_AndAfterEveryPress_EvenARefusedOne()
    {
        MoneySystem.AddMoney(7, MoneyType.Gold);
        var canvas = RectTransform.Create("Canvas").sceneObject.AddComponent<Canvas>();
        // The image gives the button an area of 200 by 80 on the canvas for the simulated click to
        // land on.
        var price = RectTransform.Create("Price", canvas.transform)
            .Place(UiAnchor.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 80));
        price.sceneObject.AddComponent<Image>();
        var button = price.sceneObject.AddComponent<ButtonMoneySystem>();
        button.moneyType = MoneyType.Gold;
        button.count = 10;
        button.onCompleted.Add(() => _heard.Add("bought"));

        // Mirroring begins with the button's first frame, not with its creation.
        _host.Frame(MoneyFixture.Dt);
        Assert.Equal(7, Prefs.GetInt(ButtonMoneySystem.GameMoneyKey));

        // 10 is more than the 7 held, so the press is refused; the amount is logged all the same.
        _host.Click("Price");
        Assert.Empty(_heard);
        Assert.Equal(7, Prefs.GetInt(ButtonMoneySystem.GameMoneyKey));
        Assert.Equal("7", _host.LogLines.Last());

        // Now affordable: 7 - 5 = 2, seen in the mirror and in the log.
        button.count = 5;
        _host.Click("Price");
        Assert.Equal(new[] { "bought" }, _heard);
        Assert.Equal(2, Prefs.GetInt(ButtonMoneySystem.GameMoneyKey));
        Assert.Equal("2", _host.LogLines.Last());
    }

    [Fact]
    public void TheMirror_FollowsEveryChangeOfItsButtonsCurrency_AndOnlyThatOne_OnceAButtonHasStarted()
    {
        // A marker value: the wallet rises to 110 while the key stays 42, because no button has
        // started yet.
        Prefs.SetInt(ButtonMoneySystem.GameMoneyKey, 42);
        MoneySystem.AddMoney(10, MoneyType.Money);
        Assert.Equal(42, Prefs.GetInt(ButtonMoneySystem.GameMoneyKey));

        var button = new SceneObject("Price").AddComponent<ButtonMoneySystem>();
        button.moneyType = MoneyType.Money;
        // Starting the button copies the current 110, including the 10 added before it existed.
        _host.Frame(MoneyFixture.Dt);
        Assert.Equal(110, Prefs.GetInt(ButtonMoneySystem.GameMoneyKey));

        // Paid in or taken out by something other than the button (a rewarded ad, a reward).
        MoneySystem.AddMoney(500, MoneyType.Money);
        Assert.Equal(610, Prefs.GetInt(ButtonMoneySystem.GameMoneyKey));
        MoneySystem.RemoveMoney(600, MoneyType.Money);
        Assert.Equal(10, Prefs.GetInt(ButtonMoneySystem.GameMoneyKey));
        // Gold is not this button's currency, so the mirror stays at 10 and does not move to 300.
        MoneySystem.AddMoney(300, MoneyType.Gold);
        Assert.Equal(10, Prefs.GetInt(ButtonMoneySystem.GameMoneyKey));
    }
}
