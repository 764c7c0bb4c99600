using Parkfield.Engine.Core;
using Parkfield.Engine.CrossPromo;
using Parkfield.Engine.Web;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Game.Promo;

/// <summary>Plugs the game into the cross-promotion package: what it shows, and what a tap on its image also does.</summary>
public static class PromoContent
{
    public const string ImageTapLine = "resime tıklandı";

    public static void Register()
    {
        var package = CrossPromoPackage.Instance;
        package.source = new PromoPopupSource();
        package.imageTapped += _ =>
        {
            Log.Info(ImageTapLine);
            Prefs.SetInt(RewardAD.PromoClickKey, 1);
        };
        // Where no browser can be started, the player still gets the link.
        UrlOpener.unopened = (url, copied) => Alert.Log(copied
            ? "No browser could be opened; the link is copied: " + url
            : "No browser could be opened; open this link yourself: " + url);
    }
}
