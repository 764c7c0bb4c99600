using Parkfield.Engine.Notifications;
using Parkfield.Engine.Web;
using Parkfield.Game.Promo;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>What the desktop adds to a run after its statics were reset: the browser, the clipboard, the promotion server, the reminders.</summary>
internal static class DesktopPlatform
{
    public static void Apply(DesktopOptions options, string dataDir)
    {
        if (options.PromoServer != null) PromoSettings.serverOverride = options.PromoServer;
        var browser = new XdgOpenLauncher();
        if (browser.available) UrlOpener.launcher = browser;
        // The plan is read before the first scene starts, so reminders missed while the game was
        // closed are set aside before the menu plans the next series.
        LocalNotifications.Open(dataDir);
        LocalNotifications.sink = DBusNotificationSink.ForSessionBus(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"));
        UrlOpener.clipboard = text =>
        {
            Raylib.SetClipboardText(text);
            return true;
        };
    }
}
