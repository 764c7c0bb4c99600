/*
 * Runs AppSystem, the plain list of promoted games, on a hand-built canvas against a promotion
 * server started for the test. Build lays out the content, the entry template and the status texts
 * the component needs, and is registered as a scene so that the host can start it. The test waits
 * until twelve icons are loaded, checks names, height and log, then taps one entry and follows it
 * through the request, the server's record and the opened store page.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Engine.Web;
using Parkfield.Game.Content;
using Parkfield.Game.Promo;
using Parkfield.Tests.PromoServer;

namespace Parkfield.Tests.Game.Promo;

/// <summary>The plain list on a small screen of its own, against the real server.</summary>
public sealed class AppSystemTests
{
    private const string Fixture = "PlainListFixture";

    private static void Build()
    {
        var canvas = RectTransform.Create("Canvas");
        canvas.SetAnchorsStretch();
        canvas.AddComponent<Canvas>();
        // Starts 100 high. With twelve entries in two rows the list must grow it to 500: two rows
        // of 200, one gap of 10 and 90 more.
        var content = RectTransform.Create("Content", canvas.transform).Place(UiAnchor.Center, Vector2.Zero, new Vector2(1800f, 100f));
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(200f, 200f);
        grid.spacing = new Vector2(10f, 10f);
        var template = SceneObject.BuildCopyable(() =>
        {
            var entry = RectTransform.Create("Entry", content.transform);
            RectTransform.Create("button", entry.transform).SetAnchorsStretch();
            entry.transform.Find("button")!.sceneObject.AddComponent<Image>();
            entry.transform.Find("button")!.sceneObject.AddComponent<Button>();
            // Icon and name lie over the button, so they must let clicks through for the button to
            // get them.
            RectTransform.Create("icon", entry.transform).AddComponent<Image>().raycastTarget = false;
            RectTransform.Create("appname", entry.transform).AddComponent<Text>().raycastTarget = false;
            return entry.sceneObject;
        });
        // The template sits among the content's children; being inactive, it is left out when the
        // test collects the entries.
        template.SetActive(false);
        var list = canvas.AddComponent<AppSystem>();
        list.Content = content;
        list.testAppTemplate = template;
        list.status = RectTransform.Create("Status", canvas.transform).AddComponent<Text>();
        list.status2 = RectTransform.Create("Status2", canvas.transform).AddComponent<Text>();
    }

    [Fact]
    public void PlainList_ReportsTapsAsScore_CutsNamesAtNine_AndSizesItsContent()
    {
        using var server = new RunningPromoServer();
        using var host = TestHost.Start(Fixture, () =>
        {
            Scenes.Register(Fixture, Build);
            // Set in the start callback, so the list finds the address when the fixture comes up.
            PromoSettings.serverOverride = server.Address;
        }).ExpectError("web page: ");
        var list = SceneObject.FindObjectOfType<AppSystem>()!;
        Assert.True(RunningPromoServer.RunUntil(host, () => list.loadedIcons.Count == 12));
        host.RunFrames(2);

        var entries = list.Content!.transform.children.Where(c => c.sceneObject.activeSelf).ToList();
        Assert.Equal("Truck Go.", entries[1].Find("appname")!.sceneObject.GetComponent<Text>()!.text);
        // Nine characters, "Hay Haule", and then a dot. "Truck Go." has eight before its dot,
        // which fits a ninth that was a space and was dropped.
        Assert.Equal("Hay Haule.", entries[2].Find("appname")!.sceneObject.GetComponent<Text>()!.text);
        // Six 200-unit cells fit a row of 1800: two rows and the spacing between, plus the margin.
        Assert.Equal(2 * 200f + 10f + 90f, list.Content.sizeDelta.Y);
        Assert.Contains(host.CapturedLog!.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("web page: APPScom.parkfield"));

        host.Click(entries[5].Find("button")!.sceneObject);
        Assert.True(RunningPromoServer.RunUntil(host, () => !list.busy));
        Assert.Equal(new[] { "Action=getApps&Type=Android", "Action=score&package=com.parkfield.orchardvalley" }, server.State.Bodies);
        Assert.Equal(new[] { ("score", "com.parkfield.orchardvalley") }, server.Taps.All());
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.parkfield.orchardvalley" }, UrlOpener.opened);
        // A tap in this list is reported as "score" and leaves the counter of AppSystemX alone.
        Assert.Equal(0, Prefs.GetInt(AppSystemX.CounterKey));
    }
}
