/*
 * Fills a scrolling list with promoted games and sends the player to a tapped game's store page.
 * Start runs getApps, which posts the list request, splits the answer into parallel lists and
 * hands over to getIcon. That routine fetches one icon, builds one entry and starts itself for the
 * next rank. A tap goes through openMarket to score, which reports it before opening the link,
 * with isBusy holding off further taps meanwhile.
 */
using System.Collections;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Engine.Web;
using Parkfield.Game.Content;

namespace Parkfield.Game.Promo;

/// <summary>
/// The plain More games list: fetches the publisher's games from the promotion server, shows
/// each with its icon as the icon arrives, and on a tap reports it ("score") and opens the game's
/// store page. Names longer than 9 characters are cut.
/// </summary>
public sealed class AppSystem : Component
{
    public const int NameLimit = 9;

    public RectTransform? Content;
    public SceneObject? testAppTemplate;
    public Text? status;
    public Text? status2;

    /// <summary>
    /// These four lists are filled together in getApps, so one index means the same game in each.
    /// The icons list grows later, one per finished rank, and can be shorter until the chain ends.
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

    protected override void Start() => StartRoutine(getApps());

    private IEnumerator getApps()
    {
        var request = PromoEntries.PostList();
        if (request == null)
        {
            PromoEntries.SetStatus(status, PromoSettings.NoServerText, true);
            yield break;
        }
        yield return request;
        Log.Error("web page: " + LogText.Clean(request.text));
        var fields = PromoAnswer.Fields(request.text);
        if (fields == null)
        {
            if (request.error != null) Log.Info("More games: " + request.error);
            Log.Info(PromoAnswer.ErrorLog);
            PromoEntries.SetStatus(status, PromoAnswer.ErrorStatus, true);
            yield break;
        }
        foreach (var game in PromoAnswer.Games(fields))
        {
            appPackages.Add(game.package);
            appLinks.Add(game.storeLink);
            appNames.Add(game.name);
            appIconLinks.Add(game.iconLink);
        }
        // Two fields pass the Fields check but make no whole triple (2 / 3 = 0), and games with
        // bad package ids are dropped. Stopping here keeps getIcon(0) from indexing an empty list.
        if (appIconLinks.Count == 0)
        {
            PromoEntries.SetStatus(status, "No games to show right now.", true);
            yield break;
        }
        StartRoutine(getIcon(0));
    }

    private IEnumerator getIcon(int rank)
    {
        // The blank tile remains the icon when FetchIcon refuses the address, so each rank still
        // adds exactly one texture.
        var texture = PromoEntries.BlankIcon();
        var download = PromoEntries.FetchIcon(appIconLinks[rank]);
        if (download != null)
        {
            yield return download;
            if (download.error != null) Log.Warning("More games: icon not loaded: " + download.error);
            texture = download.LoadInto(texture);
        }
        icons.Add(texture);
        if (testAppTemplate != null && Content != null)
        {
            var package = appPackages[rank];
            var link = appLinks[rank];
            var copy = PromoEntries.Build(testAppTemplate, Content, texture, ButtonControl(appNames[rank]), () => openMarket(package, link));
            copy?.SetActive(true);
        }
        PromoEntries.SetStatus(status, "", false);
        fixContentHeight();
        // The next rank starts only after this entry is built, which keeps entries in the server's
        // order with one download at a time. With three games, ranks 0, 1 and 2 run and 2 + 1 < 3
        // ends the chain.
        if (rank + 1 < appIconLinks.Count) StartRoutine(getIcon(rank + 1));
    }

    /// <summary>
    /// With the limit of 9, "Car Park 3D" is cut to "Car Park ", loses the trailing space and shows
    /// as "Car Park.".
    /// </summary>
    public static string ButtonControl(string text) => PromoAnswer.ButtonControl(text, NameLimit);

    private void fixContentHeight() => PromoEntries.FixContentHeight(Content);

    private void openMarket(string package, string link)
    {
        if (isBusy) return;
        isBusy = true;
        PromoEntries.SetStatus(status2, PromoEntries.LoadingText, true);
        StartRoutine(score(package, link));
        Log.Info("uyg linke gidiliyior");
    }

    private IEnumerator score(string package, string link)
    {
        var request = PromoEntries.PostTap("score", package);
        Log.Info("tıklandı sayılıyor.");
        // The request is null when no server is set. Its outcome is not checked, so the store page
        // opens whether or not the tap was recorded.
        if (request != null) yield return request;
        PromoEntries.SetStatus(status2, "", false);
        isBusy = false;
        UrlOpener.Open(link);
    }
}
