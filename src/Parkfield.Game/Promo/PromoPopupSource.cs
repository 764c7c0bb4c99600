using System.Collections;
using Parkfield.Engine.Core;
using Parkfield.Engine.CrossPromo;
using Parkfield.Engine.Web;

namespace Parkfield.Game.Promo;

/// <summary>
/// What the promotion popup advertises: a game from the promotion server's list, taking the next
/// one on each fetch so the popup does not always show the same game, with its icon.
/// </summary>
public sealed class PromoPopupSource : IPromotionSource
{
    private int _next;

    public IEnumerator Fetch(PromotionResult result)
    {
        var request = PromoEntries.PostList();
        if (request == null)
        {
            result.error = "No promotion server is set.";
            yield break;
        }
        yield return request;
        var fields = PromoAnswer.Fields(request.text);
        var games = fields == null ? new List<PromoGame>() : PromoAnswer.Games(fields);
        if (games.Count == 0)
        {
            result.error = request.error != null ? "No promotion: " + request.error : "No promotion: the list is empty.";
            yield break;
        }
        var game = games[_next++ % games.Count];
        var texture = PromoEntries.BlankIcon();
        var download = PromoEntries.FetchIcon(game.iconLink);
        if (download != null)
        {
            yield return download;
            texture = download.LoadInto(texture);
        }
        result.promotion = new Promotion(LogText.Clean(game.name, 40), game.package, texture, game.storeLink);
    }
}
