/*
 * Checks three components that write to a label: a stopwatch, a text with a growing tail, and a
 * random hint that can be typed out. Each test steps the host in fixed frames and compares the
 * label's text at known times. The last two are set up while the label is inactive, because
 * enabling it starts them.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.UI;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Tests.Game.UI.Kit;

public sealed class TextMembersTests : IDisposable
{
    private readonly TestHost _host = KitFixture.Host();

    public void Dispose() => _host.Dispose();

    private static Text Label(string name) => RectTransform.Create(name, KitFixture.Canvas().transform).AddComponent<Text>();

    // Frames of 0.25 s: frame n has counted n / 4 seconds.
    [Theory]
    [InlineData(true, 1, "00:00")]
    [InlineData(true, 2, "00:01")]
    [InlineData(true, 37, "00:09")]
    [InlineData(true, 38, "00:10")]
    [InlineData(true, 300, "01:15")]
    [InlineData(false, 2, "1")]
    [InlineData(false, 38, "10")]
    [InlineData(false, 300, "75")]
    public void Stopwatch_ShowsElapsedWholeSeconds_RoundedHalfUp(bool longMod, int frames, string expected)
    {
        var label = Label("Time");
        var timer = label.sceneObject.AddComponent<UI_EnabledTımer>();
        timer.TextTime = label;
        timer.LongMod = longMod;

        // Frame 2 is 0.5 s and already shows 1, where rounding half to even would show 0. Frame 37
        // is 9.25 s and shows 9, frame 38 is 9.5 s and shows 10, and frame 300 is 75 s, shown as
        // 01:15 or plain 75.
        _host.RunFrames(frames, 0.25f);
        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void Stopwatch_RestartsFromZeroWhenReenabled_AndCountsOnWithoutALabel()
    {
        var label = Label("Time");
        var timer = label.sceneObject.AddComponent<UI_EnabledTımer>();
        _host.RunFrames(12, 0.25f);
        // 12 x 0.25 is exactly 3 in floating point, so no tolerance is needed.
        Assert.Equal(3f, timer.timem);
        Assert.Equal("", label.text);

        timer.TextTime = label;
        label.sceneObject.SetActive(false);
        label.sceneObject.SetActive(true);
        // 0.25 s after the restart rounds to zero; counting on from 3 s would show 00:03.
        _host.Frame(0.25f);
        Assert.Equal("00:00", label.text);
    }

    /// <summary>
    /// The cycle has as many turns as the tail has characters: "...." shows one, two, three and
    /// then no dots. A tail of one character or none therefore never shows.
    /// </summary>
    [Theory]
    [InlineData("...", "Loading.|Loading..|Loading|Loading.|Loading..|Loading")]
    [InlineData("....", "Loading.|Loading..|Loading...|Loading|Loading.")]
    [InlineData("!", "Loading|Loading|Loading")]
    [InlineData("", "Loading|Loading|Loading")]
    public void TextOpenner_TypesAGrowingTailShortOfItsLastCharacter_ThenStartsOver_WithoutWipingTheText(string append, string turns)
    {
        // Turns of 0.1 s are two frames of 0.05 s.
        var label = Label("Loading");
        label.text = "Loading";
        label.sceneObject.SetActive(false);
        var opener = label.sceneObject.AddComponent<UI_TextOpenner>();
        opener.text = "Loading";
        opener.AppendText = append;
        opener.Timem = 0.1f;
        label.sceneObject.SetActive(true);

        foreach (var expected in turns.Split('|'))
        {
            _host.Frame(0.05f);
            // Looks halfway through each turn as well, so a moment with the base text missing
            // would be caught.
            Assert.StartsWith("Loading", label.text);
            _host.Frame(0.05f);
            Assert.Equal(expected, label.text);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TextSetterRandom_ShowsTheHeadAndAHint_TypedOutThenShowingItsObjects_OrAtOnce(bool tweening)
    {
        var label = Label("Hint");
        label.text = "old";
        var done = KitFixture.Objects(1, false);
        label.sceneObject.SetActive(false);
        var setter = label.sceneObject.AddComponent<UI_TextSetterRandom>();
        // A single entry makes the random pick certain.
        setter.Texts = new[] { "Brake before the gate." };
        setter.Tweening = tweening;
        setter.TweenTime = 0.2f;
        setter.OnComplateObject = done;
        label.sceneObject.SetActive(true);
        // Read before any frame: typing starts by clearing "old", while the plain mode already
        // shows the whole hint.
        Assert.Equal(tweening ? "" : "ipucu : Brake before the gate.", label.text);

        _host.RunFrames(3, 0.05f);
        // 0.15 s of the 0.2 s have passed, so the objects must still be hidden; the fourth frame
        // completes the typing.
        Assert.False(done[0].activeSelf);
        _host.Frame(0.05f);
        Assert.Equal("ipucu : Brake before the gate.", label.text);
        // Without tweening the objects stay hidden even after the same time, as there is no typing
        // to complete.
        Assert.Equal(tweening, done[0].activeSelf);
    }
}
