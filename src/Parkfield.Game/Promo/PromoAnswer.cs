using System.Text.RegularExpressions;
using Parkfield.Engine.Core;
using Parkfield.Engine.Web;

namespace Parkfield.Game.Promo;

/// <summary>One game of the server's list, as the screen uses it.</summary>
public sealed record PromoGame(string package, string name, string iconLink, string storeLink);

/// <summary>
/// Reads the server's list answer: a four-character prefix, then fields joined by "&lt;-&gt;",
/// three per game (package id, name, icon address). The answer comes from outside: a package id
/// that is not a dotted identifier drops its game, an icon address that is not http or https is
/// not fetched, and no more than <see cref="PromoSettings.MaxGames"/> games are kept.
/// </summary>
public static class PromoAnswer
{
    public const int PrefixLength = 4;
    public const string Separator = "<->";
    public const string ErrorLog = "Hata. Veriler çekilemedi";
    public const string ErrorStatus = "Error! Data is not received";

    private static readonly Regex PackagePattern =
        new(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$", RegexOptions.CultureInvariant);

    public static bool IsPackageId(string? id) => id != null && id.Length <= 150 && PackagePattern.IsMatch(id);

    /// <summary>
    /// The fields after the prefix, or null when the answer takes the error path (shorter than
    /// the prefix, or fewer than two fields).
    /// </summary>
    public static string[]? Fields(string? answer)
    {
        if (answer == null || answer.Length < PrefixLength) return null;
        var fields = answer.Substring(PrefixLength).Split(Separator);
        return fields.Length < 2 ? null : fields;
    }

    /// <summary>The whole triples among <paramref name="fields"/>, checked; dropped ones are logged as warnings.</summary>
    public static List<PromoGame> Games(string[] fields)
    {
        var games = new List<PromoGame>();
        var triples = fields.Length / 3;
        for (var k = 0; k < triples; k++)
        {
            var package = fields[3 * k];
            if (!IsPackageId(package))
            {
                Log.Warning("More games: left out a game whose package id is not a dotted name: " + LogText.Clean(package, 80));
                continue;
            }
            if (games.Count == PromoSettings.MaxGames)
            {
                Log.Warning($"More games: the list holds more than {PromoSettings.MaxGames} games; the rest are left out.");
                break;
            }
            games.Add(new PromoGame(package, fields[3 * k + 1], fields[3 * k + 2], PromoSettings.StoreLink(package)));
        }
        return games;
    }

    /// <summary>
    /// A name cut to fit a list entry: one longer than <paramref name="max"/> is cut to its first
    /// <paramref name="max"/> characters, a space that then ends it is dropped, and "." is added.
    /// </summary>
    public static string ButtonControl(string text, int max)
    {
        if (text.Length <= max) return text;
        var cut = text.Substring(0, max);
        if (cut.EndsWith(' ')) cut = cut.Substring(0, cut.Length - 1);
        return cut + ".";
    }

    /// <summary>An icon address the client may fetch.</summary>
    public static bool IsIconLink(string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
