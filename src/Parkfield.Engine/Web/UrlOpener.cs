using Parkfield.Engine.Core;

namespace Parkfield.Engine.Web;

/// <summary>Hands a checked web address to the system's browser; false when it could not.</summary>
public interface IUrlLauncher
{
    bool Launch(Uri address);
}

/// <summary>
/// The platform's URL opener. Only absolute http and https addresses are opened; anything else
/// (a file path, a script, an address with spaces or control characters) is refused and logged.
/// Where no launcher is plugged in or it fails, <see cref="unopened"/> hears the address, so the
/// game can show it, and it is put on the clipboard when the host offers one.
/// </summary>
public static class UrlOpener
{
    static UrlOpener()
    {
        RunStatics.Register("UrlOpener", () =>
        {
            launcher = null;
            clipboard = null;
            unopened = null;
            opened.Clear();
        });
    }

    /// <summary>The host's way to the browser; none in a headless run.</summary>
    public static IUrlLauncher? launcher;

    /// <summary>Puts text on the system clipboard; true when it did.</summary>
    public static Func<string, bool>? clipboard;

    /// <summary>An address that could not be handed to a browser, and whether it went on the clipboard.</summary>
    public static Action<string, bool>? unopened;

    /// <summary>Every address opened or offered this run, in order (what the player was sent to).</summary>
    public static readonly List<string> opened = new();

    /// <summary>True when the address was accepted (launched, or shown for the player to open).</summary>
    public static bool Open(string? url)
    {
        var uri = Check(url);
        if (uri == null)
        {
            Log.Warning("Not opening a link that is not a web address: " + LogText.Clean(url));
            return false;
        }
        var address = uri.AbsoluteUri;
        opened.Add(address);
        bool launched;
        try
        {
            launched = launcher?.Launch(uri) ?? false;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.Warning("The browser could not be started: " + LogText.Clean(e.Message));
            launched = false;
        }
        if (launched) return true;
        var copied = false;
        try
        {
            copied = clipboard?.Invoke(address) ?? false;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            copied = false;
        }
        Log.Info("Open in a browser: " + address);
        unopened?.Invoke(address, copied);
        return true;
    }

    /// <summary>The address as the opener would pass it on, or null when it is refused.</summary>
    public static Uri? Check(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048) return null;
        foreach (var ch in url)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) return null;
        var uri = WebHttp.WebAddress(url);
        // User info in a link is a classic way to dress one host up as another.
        if (uri == null || uri.UserInfo.Length > 0) return null;
        return uri;
    }
}
