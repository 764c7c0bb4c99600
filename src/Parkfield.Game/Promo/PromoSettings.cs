using Parkfield.Engine.Core;

namespace Parkfield.Game.Promo;

/// <summary>
/// Where the promotion server and the store pages are. The server's address comes from the
/// desktop's --promo-server option for one run, else from the stored setting
/// "Parkfield_PromoServer"; with neither, the More games screen says so instead of asking anyone.
/// </summary>
public static class PromoSettings
{
    public const string ServerKey = "Parkfield_PromoServer";
    public const string ListPath = "promo/client2.php";
    public const string TapPath = "promo/client.php";

    /// <summary>The store's app details page; the package id goes straight after it.</summary>
    public const string DefaultStorePage = "https://play.google.com/store/apps/details?id=";

    /// <summary>This game's own package id, for the rating link.</summary>
    public const string OwnPackage = "com.parkfield.game";

    /// <summary>Most games a list shows; the rest of a longer answer is dropped.</summary>
    public const int MaxGames = 50;

    static PromoSettings()
    {
        RunStatics.Register("PromoSettings", () =>
        {
            serverOverride = null;
            storePage = DefaultStorePage;
        });
    }

    /// <summary>The address given for this run (the command line), ahead of the stored one.</summary>
    public static string? serverOverride;

    public static string storePage = DefaultStorePage;

    /// <summary>The server's base address with a closing slash, or null when none is set.</summary>
    public static string? ServerAddress
    {
        get
        {
            var address = !string.IsNullOrWhiteSpace(serverOverride) ? serverOverride : Prefs.GetString(ServerKey);
            if (string.IsNullOrWhiteSpace(address)) return null;
            address = address.Trim();
            return address.EndsWith('/') ? address : address + "/";
        }
    }

    /// <summary>The address of <paramref name="path"/> on the server, or null without a server.</summary>
    public static string? Url(string path) => ServerAddress is { } server ? server + path : null;

    /// <summary>The store page of a package id (percent-encoded, so no id can add to the address).</summary>
    public static string StoreLink(string package) => storePage + Uri.EscapeDataString(package);

    /// <summary>What the More games screen says when no server is set.</summary>
    public const string NoServerText = "No promotion server is set.\nStart the game with --promo-server URL to see more games.";
}
