/*
 * Shows the promoted games and ties taps on them to a stored counter that removes reward markers.
 * Start launches getApps and at once clears the markers already due from the stored count. getApps
 * fills the parallel lists, then getIcon builds entries one by one, each starting the next. A tap
 * passes the isBusy guard in openMarket and runs clickApp, which reports it, opens the store page,
 * raises the counter and calls DestroyMarkers again.
 */
using System.Collections;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Engine.Web;
using Parkfield.Game.Content;

namespace Parkfield.Game.Promo;

/// <summary>
/// The More games list with rewards: like <see cref="AppSystem"/>, and it also counts the games
/// opened from it ("moneyForDownload", up to 4) and takes away one reward marker per counted
/// game. Taps are reported as "clickApp"; names longer than 30 characters are cut.
/// </summary>
public sealed class AppSystemX : Component
{
    public const int NameLimit = 30;
    public const string CounterKey = "moneyForDownload";
    public const int MaxCounted = 4;

    public SceneObject? downloadForMoneyButton;
    public RectTransform? Content;
    public SceneObject? testAppTemplate;
    public Text? status;
    public Text? status2;
    /// <summary>
    /// Markers go in array order, starting at index 0, so their order in the scene setup decides
    /// which disappears first.
    /// </summary>
    public SceneObject?[] money = Array.Empty<SceneObject?>();

    /// <summary>
    /// Index n in these four lists is the same game, so anything added to one must be added to all.
    /// getIcon reads them by rank.
    /// </summary>
    private readonly List<string> appNames = new();
    private readonly List<string> appPackages = new();
    private readonly List<string> appIconLinks = new();
    private readonly List<string> appLinks = new();
    private readonly List<Texture2D> icons = new();
    private bool isBusy;

    public IReadOnlyList<string> packages => appPackages;
    public IReadOnlyList<Texture2D> loadedIcons => icons;
    public bool busy => isBusy;

    public void Close() => Scenes.Load(GameContent.MainMenuScene);

    protected override void Start()
    {
        StartRoutine(getApps());
        DestroyMarkers();
    }

    private IEnumerator getApps()
    {
        var request = PromoEntries.PostList();
        if (request == null)
        {
            PromoEntries.SetStatus(status, PromoSettings.NoServerText, true);
            yield break;
        }
        yield return request;
        var fields = PromoAnswer.Fields(request.text);
        if (fields == null)
        {
            if (request.error != null) Log.Info("More games: " + request.error);
            else Log.Info("More games: the server's answer was not a list: " + LogText.Clean(request.text));
            Log.Info(PromoAnswer.ErrorLog);
            PromoEntries.SetStatus(status, PromoAnswer.ErrorStatus, true);
            yield break;
        }
        // Runs as soon as the answer splits into fields, before the games are checked, so the
        // button can show beside the "No games" status.
        downloadForMoneyButton?.SetActive(true);
        foreach (var game in PromoAnswer.Games(fields))
        {
            appPackages.Add(game.package);
            appLinks.Add(game.storeLink);
            appNames.Add(game.name);
            appIconLinks.Add(game.iconLink);
            Log.Info("aq3: " + game.package);
            Log.Info(game.storeLink);
        }
        // Reached with nothing when the answer has no whole triple or each package id was
        // rejected; getIcon(0) would then index past the end.
        if (appIconLinks.Count == 0)
        {
            PromoEntries.SetStatus(status, "No games to show right now.", true);
            yield break;
        }
        StartRoutine(getIcon(0));
    }

    private IEnumerator getIcon(int rank)
    {
        var texture = PromoEntries.BlankIcon();
        var download = PromoEntries.FetchIcon(appIconLinks[rank]);
        if (download != null)
        {
            yield return download;
            if (download.error != null) Log.Warning("More games: icon not loaded: " + download.error);
            texture = download.LoadInto(texture);
        }
        icons.Add(texture);
        // The click handler captures these two strings, so a later tap needs no lookup by rank.
        var package = appPackages[rank];
        var link = appLinks[rank];
        Log.Error("aq: " + package);
        Log.Error("aq2: " + link);
        if (testAppTemplate != null && Content != null)
        {
            var copy = PromoEntries.Build(testAppTemplate, Content, texture, ButtonControl(appNames[rank]), () => openMarket(package, link));
            copy?.SetActive(true);
        }
        PromoEntries.SetStatus(status, "", false);
        fixContentHeight();
        if (rank + 1 < appIconLinks.Count) StartRoutine(getIcon(rank + 1));
    }

    public static string ButtonControl(string text) => PromoAnswer.ButtonControl(text, NameLimit);

    private void fixContentHeight() => PromoEntries.FixContentHeight(Content);

    private void openMarket(string package, string link)
    {
        // A tap made while another is still being reported is dropped, so it neither opens a page
        // nor adds to the counter.
        if (isBusy) return;
        isBusy = true;
        PromoEntries.SetStatus(status2, PromoEntries.LoadingText, true);
        StartRoutine(clickApp(package, link));
        Log.Info("uyg linke gidiliyior");
    }

    private IEnumerator clickApp(string package, string link)
    {
        var request = PromoEntries.PostTap("clickApp", package);
        Log.Info("tıklandı sayılıyor.");
        if (request != null) yield return request;
        PromoEntries.SetStatus(status2, "", false);
        // Cleared before the page opens, so the list takes taps again once the report has ended.
        isBusy = false;
        UrlOpener.Open(link);
        var counted = Prefs.GetInt(CounterKey);
        // The counter climbs from 0 to 4 and then stays: a stored 3 passes the test and becomes 4,
        // while 4 fails it. Taps count even when no server is set.
        if (counted <= MaxCounted - 1) Prefs.SetInt(CounterKey, counted + 1);
        DestroyMarkers();
    }

    /// <summary>Takes away the markers of the games counted so far, and one more (never past the markers there are).</summary>
    private void DestroyMarkers()
    {
        // The last index to remove, inclusive. With five markers and a count of 2, indexes 0, 1
        // and 2 go; with a count of 0, index 0 goes. An empty array gives -1 and the loop does not
        // run.
        var last = Math.Min(Prefs.GetInt(CounterKey), money.Length - 1);
        for (var i = 0; i <= last; i++)
            if (Exists(money[i])) Destroy(money[i]);
    }
}
