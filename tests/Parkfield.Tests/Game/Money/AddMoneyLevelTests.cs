/*
 * Checks the reward that AddMoneyLevel pays when its win panel is shown. The tests set up a
 * running level, build a hidden panel around a counter and then activate it, which triggers the
 * payment into a wallet that starts at 100.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Game.Levels;
using Parkfield.Game.Money;

namespace Parkfield.Tests.Game.Money;

public sealed class AddMoneyLevelTests : IDisposable
{
    private readonly TestHost _host = MoneyFixture.Start(money: 100);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The panel is hidden before the component is added, so that its counter is in place by the
    /// time a test activates it.
    /// </summary>
    private static SceneObject WinPanel(MoneyLinerText counter)
    {
        var panel = new SceneObject("WinPanel");
        panel.SetActive(false);
        panel.AddComponent<AddMoneyLevel>().moneyLinerText = counter;
        return panel;
    }

    private static void RunLevel(int indexId) =>
        new SceneObject("Controller").AddComponent<SceneManager_LS>().itemData = new ItemData { indexId = indexId };

    /// <summary>
    /// The rewards fit 300 × (indexId + 1): index 0 pays 300 and index 4 pays 1500.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(4, 1500)]
    public void ShowingTheWinPanel_PaysTheLevelReward_AndCountsItUpFromZero(int indexId, int reward)
    {
        RunLevel(indexId);
        // Starts at 999 so that the "0" asserted below can only come from the panel resetting the
        // counter.
        var counter = MoneyFixture.Counter(999);
        var panel = WinPanel(counter);

        panel.SetActive(true);

        Assert.Equal(100 + reward, MoneySystem.GetMoneyCount(MoneyType.Money));
        Assert.StartsWith($"{{\"money\":{100 + reward},", Prefs.GetString(MoneyFixture.WalletKey));
        Assert.Equal("0", counter.text!.text);
        // 25 frames cover the 5 of the delay and the 20 of the count.
        _host.RunFrames(25, MoneyFixture.Dt);
        Assert.Equal(reward, counter.current);
    }

    [Fact]
    public void ShowingTheWinPanelTwice_PaysTwice()
    {
        // Index 1 is worth 600, so two showings give 100 + 1200 = 1300.
        RunLevel(1);
        var panel = WinPanel(MoneyFixture.Counter());

        panel.SetActive(true);
        panel.SetActive(false);
        panel.SetActive(true);

        Assert.Equal(100 + 2 * 600, MoneySystem.GetMoneyCount(MoneyType.Money));
    }

    [Fact]
    public void WinPanel_WithoutARunningLevel_PaysNothing_AndSaysSo()
    {
        // The scene manager exists but its itemData is left unset, which is what counts as no
        // running level here.
        new SceneObject("Controller").AddComponent<SceneManager_LS>();
        var counter = MoneyFixture.Counter(999);

        WinPanel(counter).SetActive(true);
        _host.RunFrames(25, MoneyFixture.Dt);

        Assert.Equal(100, MoneySystem.GetMoneyCount(MoneyType.Money));
        Assert.Equal("0", counter.text!.text);
        Assert.Contains(_host.CapturedLog!.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("AddMoneyLevel"));
    }
}
