/*
 * Pins down how MoneyLinerText formats an amount and how it animates from one amount to another.
 * SetMoney with true starts a delay of 5 frames followed by a count of 20, at the fixture's 0.05 s
 * a frame; with false it shows the value at once. The tests step the host frame by frame and
 * compare number, colour and audio history at the borders of those phases. They then interrupt a
 * count with a new request, an immediate value or by hiding the counter.
 */
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Tweening;
using Parkfield.Game.Money;

namespace Parkfield.Tests.Game.Money;

public sealed class MoneyLinerTextTests : IDisposable
{
    /// <summary>
    /// The counting colours, green for up and red for down. The resting colour is the gray that the
    /// fixture gives its label.
    /// </summary>
    private static readonly Color Green = Color.Rgb255(0, 255, 0);
    private static readonly Color Red = Color.Rgb255(255, 0, 0);

    private readonly TestHost _host = MoneyFixture.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Surplus digits are cut, so 1999 gives 1.99K and not 2.00K. Thousands keep two decimals below
    /// 10,000 and one from there on, millions keep four and billions two. The negative amounts here
    /// are written out in full, int.MinValue included.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(-2500, "-2500")]
    [InlineData(int.MinValue, "-2147483648")]
    [InlineData(1000, "1.00K")]
    [InlineData(1234, "1.23K")]
    [InlineData(1999, "1.99K")]
    [InlineData(10000, "10.0K")]
    [InlineData(12345, "12.3K")]
    [InlineData(99999, "99.9K")]
    [InlineData(100000, "100.0K")]
    [InlineData(123456, "123.4K")]
    [InlineData(999999, "999.9K")]
    [InlineData(1000000, "1.0000M")]
    [InlineData(1234567, "1.2345M")]
    [InlineData(9999999, "9.9999M")]
    [InlineData(10000000, "10.0000M")]
    [InlineData(12345678, "12.3456M")]
    [InlineData(123456789, "123.4567M")]
    [InlineData(999999999, "999.9999M")]
    [InlineData(1000000000, "1.00B")]
    [InlineData(2147483647, "2.14B")]
    public void MoneyString_CutsToTheShortForm_WithoutRoundingUp(int amount, string expected)
    {
        Assert.Equal(expected, MoneyLinerText.MoneyString(amount));
    }

    /// <summary>
    /// The long form groups digits with dots and puts a space before numbers of more than one
    /// digit: 7 gives "7" but 15 gives " 15". That space belongs to the number, which is why "$" is
    /// followed by one.
    /// </summary>
    [Theory]
    [InlineData(true, 1234, "x", "", "x1.23K")]
    [InlineData(false, 7, "", "", "7")]
    [InlineData(false, 15, "", "", " 15")]
    [InlineData(false, 1234567, "$", " coins", "$ 1.234.567 coins")]
    public void SetText_WritesBeforeNumberAfter_InTheChosenForm(bool shortForm, int value, string before, string after,
        string expected)
    {
        var counter = MoneyFixture.Counter();
        var second = counter.sceneObject.AddComponent<Parkfield.Engine.UI.Text>();
        counter.textMesh = second;
        counter.formatText = shortForm;
        counter.before = before;
        counter.after = after;

        counter.SetText(value);

        Assert.Equal(expected, counter.text!.text);
        Assert.Equal(expected, second.text);
        // Slicing off before and after leaves the bare number: "x1.23K" without its first
        // character is "1.23K". An empty after makes the end ^0, which cuts nothing.
        Assert.Equal(expected[before.Length..^after.Length], counter.currentText);
    }

    [Fact]
    public void CountUp_WaitsTheDelay_TurnsGreenWithTheCoinLoop_ReachesTheTargetInOneSecond_ThenChimes()
    {
        var counter = MoneyFixture.Counter(200);
        var source = counter.source!;
        counter.SetMoney(500, true);

        // Four frames are 0.20 s, still inside the 0.25 s delay, so nothing may have changed yet.
        _host.RunFrames(4, MoneyFixture.Dt);
        Assert.Equal("200", counter.text!.text);
        Assert.Equal(counter.defaultColor, counter.text.color);
        Assert.Empty(MoneyFixture.Audio.History);

        // The fifth frame completes the delay: colour and coin loop start here, before the number
        // is expected to move.
        _host.Frame(MoneyFixture.Dt);
        Assert.Equal(Green, counter.text.color);
        Assert.True(source.isPlaying);
        Assert.Same(MoneySounds.CoinLoop, source.clip);

        var last = 200;
        // Frames 6 to 24 are the count without its last step. The lower bound moves up with the
        // value, so a step backwards fails, and 499 as upper bound means the target may not be
        // reached early.
        for (var frame = 6; frame <= 24; frame++)
        {
            _host.Frame(MoneyFixture.Dt);
            Assert.InRange(counter.current, last, 499);
            Assert.Equal(counter.current.ToString(), counter.text.text);
            last = counter.current;
        }
        Assert.True(source.isPlaying, "the coin loop runs for the whole count");
        Assert.Equal(Green, counter.text.color);

        // Frame 25 ends the count. The loop has to be stopped before the chime is played, because
        // both use the same source and the history is compared in order.
        _host.Frame(MoneyFixture.Dt);
        Assert.Equal("500", counter.text.text);
        Assert.Equal(counter.defaultColor, counter.text.color);
        Assert.False(counter.run);
        Assert.Equal(
            new[] { (AudioEventKind.Play, MoneySounds.CoinLoop), (AudioEventKind.Stop, MoneySounds.CoinLoop),
                (AudioEventKind.Play, MoneySounds.FinishChime) },
            MoneyFixture.Audio.History.Select(e => (e.Kind, e.Clip!)));
        Assert.False(source.loop, "the chime plays once");

        // Running one frame beyond the chime's length shows that it ends by itself.
        _host.RunSeconds(MoneySounds.FinishChime.length + MoneyFixture.Dt, MoneyFixture.Dt);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void CountDown_IsRedAndSilent_AndEndsInTheRestingColour()
    {
        var counter = MoneyFixture.Counter(500);
        counter.SetMoney(100, true);

        // Frame 6 is the first step of the count, so the value must have left 500 without having
        // reached 100.
        _host.RunFrames(6, MoneyFixture.Dt);
        Assert.Equal(Red, counter.text!.color);
        Assert.InRange(counter.current, 101, 499);

        // 19 more frames make 25, the full delay and count.
        _host.RunFrames(19, MoneyFixture.Dt);
        Assert.Equal("100", counter.text.text);
        Assert.Equal(counter.defaultColor, counter.text.color);
        Assert.Empty(MoneyFixture.Audio.History);
    }

    [Fact]
    public void SecondRequest_DuringTheDelay_ReplacesTheFirst_AndCountsFromAFreshDelay()
    {
        var counter = MoneyFixture.Counter(200);
        var targets = new List<int>();
        counter.SetMoney(300, true);
        // Two frames are less than the delay, so the first request has not begun to count when the
        // second arrives.
        _host.RunFrames(2, MoneyFixture.Dt);
        counter.SetMoney(800, true);

        for (var frame = 0; frame < 30; frame++)
        {
            _host.Frame(MoneyFixture.Dt);
            Assert.True(TweenEngine.Current.ActiveCount <= 1);
            // Loop frames 0 to 3 fall into the second request's own delay. Had the first delay
            // carried on, counting would begin sooner.
            if (frame < 4) Assert.Equal(200, counter.current);
            targets.Add(counter.current);
        }

        Assert.Equal(800, counter.current);
        // A list equal to its sorted copy never falls, so the value climbs from 200 to 800 without
        // jumping back.
        Assert.Equal(targets.OrderBy(v => v), targets);
        Assert.Single(MoneyFixture.Audio.History, e => e.Clip == MoneySounds.FinishChime);
    }

    [Fact]
    public void CountDownRequest_DuringACountUp_SilencesTheCoinLoop_AndCountsDownFromWhereItStopped()
    {
        var counter = MoneyFixture.Counter(0);
        counter.SetMoney(1000, true);
        // Ten frames are the delay plus 5 of the 20 counting frames, so the counter is stopped
        // part of the way up.
        _host.RunFrames(10, MoneyFixture.Dt);
        var reached = counter.current;

        counter.SetMoney(0, true);
        Assert.False(counter.source!.isPlaying);
        // Through the fresh delay it still wears the colour of the count it cut short.
        Assert.Equal(Green, counter.text!.color);
        _host.RunFrames(4, MoneyFixture.Dt);
        Assert.Equal(Green, counter.text.color);
        _host.RunFrames(1, MoneyFixture.Dt);
        // On the fifth frame of the new delay the colour turns red while the number still stands
        // where the first count was cut off.
        Assert.Equal(reached, counter.current);
        Assert.Equal(Red, counter.text.color);

        _host.RunFrames(20, MoneyFixture.Dt);
        Assert.Equal(0, counter.current);
        Assert.False(counter.source.isPlaying);
        // The interrupted count up never arrived and the count down is silent, so neither may
        // chime.
        Assert.DoesNotContain(MoneyFixture.Audio.History, e => e.Clip == MoneySounds.FinishChime);
    }

    [Fact]
    public void ImmediateValue_DuringACount_EndsTheCount_AndStays()
    {
        var counter = MoneyFixture.Counter(0);
        counter.SetMoney(1000, true);
        _host.RunFrames(10, MoneyFixture.Dt);

        counter.SetMoney(50, false);
        // 30 frames are longer than a whole delay and count, so a tween left running would have
        // overwritten the 50 by now.
        _host.RunFrames(30, MoneyFixture.Dt);

        Assert.Equal("50", counter.text!.text);
        Assert.Equal(counter.defaultColor, counter.text.color);
        Assert.False(counter.source!.isPlaying);
    }

    [Fact]
    public void HiddenCounter_MidCount_LandsOnItsTarget_AndNeitherCountsNorSoundsWhileHidden()
    {
        var counter = MoneyFixture.Counter(0);
        counter.SetMoney(1000, true);
        _host.RunFrames(10, MoneyFixture.Dt);

        // Hiding must finish the count within the call itself: the text is checked with no frame
        // in between.
        counter.sceneObject.SetActive(false);
        Assert.Equal("1.00K", counter.text!.text);
        Assert.Equal(counter.defaultColor, counter.text.color);
        // Drops the coin loop's events from before and during the hiding, so that later sounds
        // stand out.
        MoneyFixture.Audio.ClearHistory();

        _host.RunFrames(30, MoneyFixture.Dt);
        Assert.Empty(MoneyFixture.Audio.History);
        Assert.Equal(1000, counter.current);
    }

    [Fact]
    public void CountUp_WithoutAnAudioSource_KeepsRefreshingAndEndsOnTheTarget()
    {
        var counter = MoneyFixture.Counter(200, withSource: false);
        counter.SetMoney(500, true);

        _host.RunFrames(25, MoneyFixture.Dt);

        Assert.Equal("500", counter.text!.text);
        // run is still true after the target is reached, unlike in the count with a source, where
        // it ends false. Code that waits for run to clear cannot rely on it when there is no
        // source.
        Assert.True(counter.run);
        Assert.Equal(counter.defaultColor, counter.text.color);
    }
}
