/*
 * Follows one TextMoneySystem with an attached MoneyLinerText through enabling, a change, hiding
 * and enabling again. Its own text jumps to the wallet's amount, while the counter jumps only the
 * first time and counts afterwards.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.UI;
using Parkfield.Game.Money;

namespace Parkfield.Tests.Game.Money;

public sealed class TextMoneySystemTests : IDisposable
{
    private readonly TestHost _host = MoneyFixture.Start(money: 1500);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void DisplayWithACounter_ShowsTheAmountAtOnceWhenFirstEnabled_ThenCountsEachChange()
    {
        var counter = MoneyFixture.Counter(0);
        var go = new SceneObject("Wallet");
        // Kept inactive until text and counter are assigned, because enabling is what reads the
        // wallet.
        go.SetActive(false);
        var display = go.AddComponent<TextMoneySystem>();
        display.text = go.AddComponent<Text>();
        display.moneyLinerText = counter;
        go.SetActive(true);

        Assert.Equal("1500", display.text.text);
        Assert.Equal("1.50K", counter.text!.text);
        Assert.True(display.firtGet);

        MoneySystem.AddMoney(300, MoneyType.Money);
        Assert.Equal("1800", display.text.text);
        // Four frames stay within the delay; the 21 that follow complete the 25 of delay and
        // count.
        _host.RunFrames(4, MoneyFixture.Dt);
        Assert.Equal("1.50K", counter.text.text);
        _host.RunFrames(21, MoneyFixture.Dt);
        Assert.Equal("1.80K", counter.text.text);

        go.SetActive(false);
        MoneySystem.AddMoney(200, MoneyType.Money);
        Assert.Equal("1800", display.text.text);
        go.SetActive(true);
        Assert.Equal("2000", display.text.text);
        Assert.Equal(2000, counter.targetCount);
        // The change missed while hidden is caught up by counting: the target is already 2000, but
        // no frame has run, so 1800 is still shown.
        Assert.Equal(1800, counter.current);
    }
}
