/*
 * Drives the More games screen from loading its list to opening a store page, against a promotion
 * server that can be told to misbehave. Start registers the game's scenes, points the promotion
 * settings at the server and opens the screen; the helpers then read the list's present state.
 * Network work finishes in its own time, so tests wait with RunUntil on a visible result such as
 * the entry count or the busy flag. A tap is reported to the server first, then the store page
 * opens and the counter in Prefs goes up, which in turn decides which markers are taken away.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Engine.Web;
using Parkfield.Game.Content;
using Parkfield.Game.Content.SceneBuilders;
using Parkfield.Game.Promo;
using Parkfield.PromoServer;
using Parkfield.Tests.PromoServer;

namespace Parkfield.Tests.Game.Promo;

/// <summary>The More games screen driven against the real promotion server on loopback.</summary>
public sealed class MoreGamesTests
{
    private const int ShippedGames = 12;

    /// <summary>
    /// A null server leaves the address unset, which is the "no server" case. The limits are set in
    /// the callback so that they are in force before the screen asks for its list. The two expected
    /// errors are log lines the screen writes in normal use.
    /// </summary>
    private static TestHost Start(RunningPromoServer? server, PreferenceStore? store = null, float? timeout = null) =>
        TestHost.Start(MoreGamesScene.Name, () =>
        {
            GameContent.Register();
            if (server != null) PromoSettings.serverOverride = server.Address;
            if (timeout.HasValue) WebLimits.timeoutSeconds = timeout.Value;
        }, store).ExpectError("aq: ").ExpectError("aq2: ");

    private static AppSystemX List() => SceneObject.FindObjectOfType<AppSystemX>()!;

    private static List<SceneObject> Entries()
    {
        var content = List().Content!;
        var entries = new List<SceneObject>();
        // Inactive children are skipped, so an index here is the position among the games shown.
        foreach (var child in content.transform.children)
            if (child.sceneObject.activeSelf) entries.Add(child.sceneObject);
        return entries;
    }

    /// <summary>
    /// A hidden label reads as empty, so a test can compare text without asking whether the label
    /// is on.
    /// </summary>
    private static string Status() => List().status!.sceneObject.activeSelf ? List().status!.text : "";

    private static SceneObject EntryButton(int i) => Entries()[i].transform.Find("button")!.sceneObject;

    [Fact]
    public void Screen_ListsEveryGameWithItsIcon_AndTapsReportThenOpenTheStorePage()
    {
        using var server = new RunningPromoServer();
        using var host = Start(server);

        Assert.True(RunningPromoServer.RunUntil(host, () => Entries().Count == ShippedGames));
        host.RunFrames(2);
        Assert.Equal("", Status());
        var names = Entries().Select(e => e.transform.Find("appname")!.sceneObject.GetComponent<Text>()!.text).ToList();
        Assert.Equal("Harvest Rush", names[0]);
        // The dot comes on top of the limit: "Tractor Pulling Championship D" is exactly thirty
        // characters.
        Assert.Equal("Tractor Pulling Championship D.", names[4]); // 35 characters, cut to 30
        Assert.All(List().loadedIcons, icon => Assert.Equal((128, 128), (icon.width, icon.height)));
        // Samples the centre of the 128 by 128 icon; a picture that did not decode properly would
        // not be opaque there.
        Assert.Equal(255, List().loadedIcons[0].GetPixel(64, 64).a * 255, 0.5f);
        Assert.DoesNotContain(host.CapturedLog!.Entries, e => e.Message.StartsWith("More games: icon not loaded", StringComparison.Ordinal));
        Assert.True(SceneObject.Find("TryGames")!.activeSelf);

        host.Click(EntryButton(0));
        // The next tap has to wait for this, since a tap during a running report is ignored.
        Assert.True(RunningPromoServer.RunUntil(host, () => !List().busy));
        host.Click(EntryButton(3));
        Assert.True(RunningPromoServer.RunUntil(host, () => !List().busy));

        Assert.Equal(new[]
        {
            "Action=getApps&Type=Android",
            "Action=clickApp&package=com.parkfield.harvestrush",
            "Action=clickApp&package=com.parkfield.barnbuilder",
        }, server.State.Bodies);
        Assert.Equal(new[] { ("clickApp", "com.parkfield.harvestrush"), ("clickApp", "com.parkfield.barnbuilder") }, server.Taps.All());
        Assert.Equal(new[]
        {
            "https://play.google.com/store/apps/details?id=com.parkfield.harvestrush",
            "https://play.google.com/store/apps/details?id=com.parkfield.barnbuilder",
        }, UrlOpener.opened);
        // Two games opened, so the counter went from nothing to 2.
        Assert.Equal(2, Prefs.GetInt(AppSystemX.CounterKey));
        Assert.True(host.LogContains("tıklandı sayılıyor."));
        Assert.True(host.LogContains("aq3: com.parkfield.milkrun"));
    }

    [Fact]
    public void SecondTap_WhileTheFirstIsReported_IsIgnored()
    {
        using var server = new RunningPromoServer();
        using var host = Start(server);
        Assert.True(RunningPromoServer.RunUntil(host, () => Entries().Count == ShippedGames));
        // Slowed after the list has arrived, so the delay falls on the tap's report and leaves
        // time for a second click.
        server.State.SlowSeconds = 1;
        server.State.misbehaviour = Misbehaviour.SlowTaps;

        host.Click(EntryButton(1));
        host.Click(EntryButton(2));
        Assert.True(List().status2!.sceneObject.activeSelf);
        Assert.Equal("Loading...", List().status2!.text);
        Assert.True(RunningPromoServer.RunUntil(host, () => !List().busy));
        host.RunFrames(2);

        // Entry 2 is missing from the requests and from the opened pages even after the first
        // report ended: its tap was dropped, not queued.
        Assert.Equal(new[] { "Action=getApps&Type=Android", "Action=clickApp&package=com.parkfield.truckgofast" }, server.State.Bodies);
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.parkfield.truckgofast" }, UrlOpener.opened);
        Assert.False(List().status2!.sceneObject.activeSelf);
        Assert.Equal(1, Prefs.GetInt(AppSystemX.CounterKey));
    }

    /// <summary>
    /// The slow server gets half a second so that the timeout is what fails. The other two get ten,
    /// so their failure comes from the answer itself and not from the clock. Public and static, as
    /// xUnit needs for MemberData.
    /// </summary>
    public static TheoryData<Misbehaviour, float> BrokenLists => new()
    {
        { Misbehaviour.Slow, 0.5f },
        { Misbehaviour.Malformed, 10f },
        { Misbehaviour.Oversized, 10f },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void BrokenList_ShowsTheFailure_AndTheScreenStaysUsable(Misbehaviour misbehaviour, float timeout)
    {
        using var server = new RunningPromoServer(misbehaviour);
        using var host = Start(server, timeout: timeout);

        Assert.True(RunningPromoServer.RunUntil(host, () => Status() == PromoAnswer.ErrorStatus));
        Assert.True(host.LogContains(PromoAnswer.ErrorLog));
        Assert.Empty(Entries());
        // Passes whether the object is absent or switched off.
        Assert.False(SceneObject.Find("TryGames")?.activeSelf ?? false);
        // Nothing the server sent reaches the log raw: no escape character, no line break.
        Assert.DoesNotContain(host.LogLines, l => l.Contains('\u001b') || l.Contains('\n'));
        Assert.DoesNotContain(host.LogLines, l => l.Length > 1000);

        // Leaving must still work after the failure, and the menu's Start button shows that it
        // did.
        host.Click("Button_MoreGames_Back");
        host.RunFrames(2);
        Assert.NotNull(SceneObject.Find("Button_Start"));
    }

    [Theory]
    [InlineData(Misbehaviour.HugeIcons)]
    [InlineData(Misbehaviour.HeavyIcons)]
    public void IconsOverTheirLimits_AreNotDecoded_AndTheGamesStillShow(Misbehaviour misbehaviour)
    {
        using var server = new RunningPromoServer(misbehaviour);
        using var host = Start(server);

        Assert.True(RunningPromoServer.RunUntil(host, () => Entries().Count == ShippedGames));
        // Assert.All also holds for an empty list, so icons may be missing altogether; none that
        // was loaded may have another size.
        Assert.All(List().loadedIcons, icon => Assert.Equal((128, 128), (icon.width, icon.height)));
        Assert.Contains(host.CapturedLog!.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("over the limit"));
    }

    [Fact]
    public void LongList_IsCutToFiftyGames()
    {
        using var server = new RunningPromoServer(Misbehaviour.LongList);
        using var host = Start(server);

        Assert.True(RunningPromoServer.RunUntil(host, () => Entries().Count == PromoSettings.MaxGames));
        // Ten more frames after the limit is reached, so that an entry beyond it would have time
        // to appear.
        host.RunFrames(10);
        Assert.Equal(PromoSettings.MaxGames, Entries().Count);
        Assert.Equal(PromoSettings.MaxGames, List().packages.Count);
    }

    [Fact]
    public void HostilePackageIds_AreNeverListedOrOpened_AndBadIconAddressesNeverFetched()
    {
        using var server = new RunningPromoServer(Misbehaviour.Hostile);
        using var host = Start(server);

        Assert.True(RunningPromoServer.RunUntil(host, () => Entries().Count == 1));
        host.RunFrames(10);
        Assert.Equal(new[] { "com.parkfield.harvestrush" }, List().packages);
        host.Click(EntryButton(0));
        Assert.True(RunningPromoServer.RunUntil(host, () => !List().busy));

        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.parkfield.harvestrush" }, UrlOpener.opened);
        // One warning per refused package id; the number has to match the bad ids in the server's
        // hostile answer.
        Assert.Equal(4, host.CapturedLog!.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("package id")));
    }

    [Fact]
    public void NoServerSet_SaysSoPlainly_AndAsksNobody()
    {
        using var host = Start(null);
        // Five frames are enough because the text is there without any answer to wait for.
        host.RunFrames(5);

        Assert.Equal(PromoSettings.NoServerText, Status());
        Assert.Empty(Entries());
    }

    /// <summary>
    /// Markers 0 up to and including the stored counter go: 2 removes 0, 1 and 2, and even 0
    /// removes the first. A negative counter removes none.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(2, new[] { 0, 1, 2 })]
    [InlineData(4, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(9, new[] { 0, 1, 2, 3, 4 })] // a counter past the markers there are stops at the last one
    [InlineData(-3, new int[0])]
    public void Markers_OfTheGamesCountedAndOneMore_AreTakenAway(int stored, int[] gone)
    {
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        store.SetInt(AppSystemX.CounterKey, stored);
        using var host = Start(null, store);
        host.RunFrames(2);

        var markers = List().money;
        Assert.Equal(MoreGamesScene.Markers, markers.Length);
        for (var i = 0; i < markers.Length; i++)
            Assert.Equal(gone.Contains(i), !EngineObject.Exists(markers[i]));
    }

    [Fact]
    public void Counter_GrowsWithEachOpenedGame_UpToFour()
    {
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        // Starting at 2 lets three taps show both the growth and the stop: 3, 4 and then 4 again.
        store.SetInt(AppSystemX.CounterKey, 2);
        using var server = new RunningPromoServer();
        using var host = Start(server, store);
        Assert.True(RunningPromoServer.RunUntil(host, () => Entries().Count == ShippedGames));

        var counts = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            host.Click(EntryButton(i));
            Assert.True(RunningPromoServer.RunUntil(host, () => !List().busy));
            host.RunFrames(2);
            counts.Add(Prefs.GetInt(AppSystemX.CounterKey));
        }
        Assert.Equal(new[] { 3, 4, 4 }, counts);
        // At 4 the markers 0 to 4 are due to go, so none is left once the counter has reached its
        // limit.
        Assert.All(List().money, m => Assert.False(EngineObject.Exists(m)));
    }
}
