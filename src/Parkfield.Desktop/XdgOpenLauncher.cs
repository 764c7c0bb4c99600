using System.Diagnostics;
using Parkfield.Engine.Web;

namespace Parkfield.Desktop;

/// <summary>
/// Opens a web address with xdg-open, started directly with the address as its one argument
/// (never through a shell, so nothing in the address is ever run). Where xdg-open is not on the
/// PATH it reports false and the game shows the link instead.
/// </summary>
internal sealed class XdgOpenLauncher : IUrlLauncher
{
    public const string Program = "xdg-open";

    private readonly string? _path;

    public XdgOpenLauncher(string? pathVariable = null)
    {
        _path = Find(pathVariable ?? Environment.GetEnvironmentVariable("PATH"));
    }

    public bool available => _path != null;

    public bool Launch(Uri address)
    {
        if (_path == null) return false;
        var start = new ProcessStartInfo(_path)
        {
            UseShellExecute = false,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        using var process = Process.Start(start);
        return process != null;
    }

    /// <summary>The full path of xdg-open on <paramref name="pathVariable"/>, or null.</summary>
    public static string? Find(string? pathVariable)
    {
        if (string.IsNullOrEmpty(pathVariable)) return null;
        foreach (var dir in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Only absolute folders: a relative PATH entry would run whatever sits in the current folder.
            if (!Path.IsPathRooted(dir)) continue;
            var candidate = Path.Combine(dir, Program);
            try
            {
                if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & UnixFileMode.UserExecute) != 0)) return candidate;
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        return null;
    }
}
