/*
 * Checks the message canvas behind Alert's static calls, the popups that sit on it, and the level
 * at which Log_TS writes. The static calls create the canvas when a scene has none, so tests call
 * one of them first and then fetch the single instance with TheCanvas. Time moves only through the
 * host in steps of Dt, which lets the expected texts and closing animations be stated as frame
 * counts.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.UI;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Tests.Game.UI.Kit;

public sealed class AlertTests : IDisposable
{
    // The log drops a line every second: four frames of 0.25 s.
    private const float Dt = 0.25f;
    /// <summary>
    /// Not readonly, because two tests dispose this host and put a differently prepared one in its
    /// place; Dispose then cleans up whichever is current.
    /// </summary>
    private TestHost _host = KitFixture.Host();

    public void Dispose() => _host.Dispose();

    private static Alert TheCanvas()
    {
        var all = SceneObject.FindObjectsOfType<Alert>();
        Assert.Single(all);
        return all[0];
    }

    [Fact]
    public void LogAThenB_ShowsNewestFirst_AndDropsTheBottomLineEachSecond()
    {
        Alert.Log("A");
        Alert.Log("B");
        var text = TheCanvas().mainText!;
        // Frames are counted from the two Log calls, and text goes at frames 5, 9 and 13. Two
        // messages take three drops because the newline after the last one leaves an empty bottom
        // line: "B\nA\n" loses that first, then A, then B.
        var expected = new (int frame, string text)[]
        {
            (0, "B\nA\n"), (4, "B\nA\n"), (5, "B\nA"), (8, "B\nA"), (9, "B"), (12, "B"), (13, ""),
        };

        var frame = 0;
        foreach (var (at, shown) in expected)
        {
            _host.RunFrames(at - frame, Dt);
            frame = at;
            Assert.True(shown == text.text, $"frame {at}: expected \"{shown}\", got \"{text.text}\"");
        }
    }

    [Theory]
    [InlineData("Log 42", "42\n")]
    [InlineData("Log null", "")]
    [InlineData("Show", "")]
    [InlineData("ClearAll", "")]
    public void StaticOperation_OnASceneWithoutTheCanvas_MakesOneCanvas_AndLeavesTheLog(string call, string expected)
    {
        // The ClearAll case logs a line beforehand; otherwise the empty text would also be found
        // if clearing did nothing.
        switch (call)
        {
            case "Log 42": Alert.Log(42); break;
            case "Log null": Alert.Log(null); break;
            case "Show": Alert.Show("Not enough money"); break;
            default:
                Alert.Log("old");
                Alert.ClearAll();
                break;
        }
        _host.Frame(Dt);
        Assert.Equal(expected, TheCanvas().mainText!.text);
    }

    [Fact]
    public void Canvas_SurvivesASceneLoad_AndKeepsClearing()
    {
        _host.Dispose();
        _host = KitFixture.Host(() =>
        {
            Scenes.Register("MenuA", () => new SceneObject("A"));
            Scenes.Register("MenuB", () => new SceneObject("B"));
        });
        Scenes.Load("MenuA");
        _host.Frame(Dt);
        Alert.Log("Saved");
        _host.Frame(Dt);
        Scenes.Load("MenuB");
        _host.Frame(Dt);

        Assert.Equal("MenuB", Scenes.activeSceneName);
        Assert.Same(Alert.alert, TheCanvas());
        // With the two frames before and after the scene load this makes ten since the Log call.
        // "Saved\n" needs two drops, at frames 5 and 9, so the text is empty only if the countdown
        // went on in the new scene.
        _host.RunFrames(8, Dt);
        Assert.Equal("", TheCanvas().mainText!.text);
    }

    [Fact]
    public void WithoutTheTemplate_TheStaticOperationsDoNothing()
    {
        _host.Dispose();
        _host = new TestHost().ExpectError("no resource at \"Prototypes/Alert_Canvas\"");
        Alert.Log("lost");
        Alert.ClearAll();
        Alert.Show("lost");
        _host.Frame(Dt);
        Assert.Empty(SceneObject.FindObjectsOfType<Alert>());
    }

    private AlertPoup Popup(Alert canvas, string name)
    {
        var panel = KitFixture.Box(canvas, name);
        var popup = panel.sceneObject.AddComponent<AlertPoup>();
        popup.buttomClip = KitFixture.Clip("close");
        return popup;
    }

    [Fact]
    public void ClosingPopup_ShrinksAndSpins_AndIsGoneOnTheTenthFrameTurned100Degrees()
    {
        // Called for its side effect: it brings the canvas into being without putting text on it.
        Alert.ClearAll();
        var canvas = TheCanvas();
        canvas.poupPanelBG!.SetActive(true);
        var popup = Popup(canvas, "Popup");
        _host.Frame(Dt);

        popup.DestroyPanel();
        // Nine frames must leave the popup alive and silent; the tenth destroys it, plays the clip
        // once and hides the background. A turn of 100 degrees over ten frames averages 10 a
        // frame.
        _host.RunFrames(9, Dt);
        Assert.False(popup.sceneObject.destroyed);
        Assert.Equal(0, KitFixture.OneShotsOf(popup.buttomClip!));
        _host.Frame(Dt);

        Assert.True(popup.sceneObject.destroyed);
        Assert.Equal(100f, KitFixture.Signed(popup.transform.localEulerAngles.Z), 2);
        Assert.Equal(1, KitFixture.OneShotsOf(popup.buttomClip!));
        Assert.False(canvas.poupPanelBG.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OfTwoPopups_TheBackgroundStaysUntilTheLastOneHasClosed(bool together)
    {
        Alert.ClearAll();
        var canvas = TheCanvas();
        var background = canvas.poupPanelBG!;
        background.SetActive(true);
        var first = Popup(canvas, "First");
        var second = Popup(canvas, "Second");
        _host.Frame(Dt);

        first.DestroyPanel();
        if (together) second.DestroyPanel();
        _host.RunFrames(10, Dt);
        Assert.True(first.sceneObject.destroyed);
        // With only the first popup closed the second still needs the background; when both close
        // together, ten frames are enough to hide it.
        Assert.Equal(!together, background.activeSelf);

        second.DestroyPanel();
        _host.RunFrames(10, Dt);
        Assert.True(second.sceneObject.destroyed);
        Assert.False(background.activeSelf);
    }

    [Theory]
    [InlineData(Log_TS.LogType.Default, LogLevel.Info)]
    [InlineData(Log_TS.LogType.LogWarning, LogLevel.Warning)]
    [InlineData(Log_TS.LogType.LogError, LogLevel.Error)]
    [InlineData(Log_TS.LogType.LogAssertion, null)]
    public void Log_TS_WritesItsTextAtItsLevel_AndAnAssertionNowhere(Log_TS.LogType type, LogLevel? level)
    {
        var logger = new SceneObject("Logger").AddComponent<Log_TS>();
        logger.logType = type;
        logger.text = "Gate 3 opened";
        // Registered for each row, though only the LogError row writes at error level.
        _host.ExpectError(logger.text);
        logger.Log();
        var written = _host.CapturedLog!.Entries.Where(e => e.Message == "Gate 3 opened").Select(e => (LogLevel?)e.Level);
        // A null level means no entry at all is expected; otherwise exactly one, so writing the
        // text twice would fail too.
        Assert.Equal(level is { } l ? new[] { (LogLevel?)l } : Array.Empty<LogLevel?>(), written);
    }
}
