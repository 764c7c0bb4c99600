using Parkfield.Engine.Web;
using Parkfield.Game.Promo;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>What the desktop adds to a run after its statics were reset: the browser, the clipboard, the promotion server.</summary>
internal static class DesktopPlatform
{
    public static void Apply(DesktopOptions options, string dataDir)
    {
        if (options.PromoServer != null) PromoSettings.serverOverride = options.PromoServer;
        var browser = new XdgOpenLauncher();
        if (browser.available) UrlOpener.launcher = browser;
        UrlOpener.clipboard = text =>
        {
            Raylib.SetClipboardText(text);
            return true;
        };
    }
}
