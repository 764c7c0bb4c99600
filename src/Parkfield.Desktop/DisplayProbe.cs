using System.Net.Sockets;

namespace Parkfield.Desktop;

/// <summary>
/// Looks for a display before the window is opened. The bundled window library cannot open a
/// window without an X server (it speaks X11 only, so a Wayland desktop works through XWayland),
/// and when it fails it takes the whole process down instead of returning an error; so the game
/// checks first and leaves with its own message.
/// </summary>
internal static class DisplayProbe
{
    public const string Advice = "run it from a desktop session, or under a virtual screen: xvfb-run -a dotnet run --project src/Parkfield.Desktop -c Release";

    private const int X11TcpBasePort = 6000;
    private const int TcpTimeoutMs = 2000;

    /// <summary>
    /// Null when a display looks usable (or cannot be ruled out), else the one-line reason to print.
    /// <paramref name="canConnect"/> answers whether an X server listens on a socket description
    /// (see <see cref="X11Endpoints"/>); only a display that certainly has no server is refused.
    /// </summary>
    public static string? FindProblem(Func<string, string?> environment, Func<X11Endpoint, bool> canConnect, bool isUnixDesktop)
    {
        if (!isUnixDesktop) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            var wayland = environment("WAYLAND_DISPLAY");
            var why = string.IsNullOrWhiteSpace(wayland)
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : "WAYLAND_DISPLAY is set but DISPLAY is not, and the game needs X11 (XWayland)";
            return $"Parkfield: no display found ({why}); {Advice}";
        }
        var endpoints = X11Endpoints(display.Trim());
        if (endpoints.Count == 0) return null;
        foreach (var endpoint in endpoints)
            if (canConnect(endpoint)) return null;
        return $"Parkfield: no display found (nothing answers on DISPLAY={display.Trim()}); {Advice}";
    }

    public static string? FindProblem() =>
        FindProblem(Environment.GetEnvironmentVariable, CanConnect, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    /// <summary>Where the X server of <paramref name="display"/> listens, in the order the X library tries them.</summary>
    public static IReadOnlyList<X11Endpoint> X11Endpoints(string display)
    {
        var list = new List<X11Endpoint>();
        // A path (a launchd socket, for one) is a socket file of its own; leave it to the library.
        if (display.StartsWith('/')) return list;
        var colon = display.LastIndexOf(':');
        if (colon < 0) return list;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        var numberText = dot < 0 ? rest : rest[..dot];
        if (!int.TryParse(numberText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number))
            return list;
        if (host.StartsWith("unix/", StringComparison.Ordinal)) host = "";
        if (host.Length == 0 || host == "unix")
        {
            list.Add(new X11Endpoint(X11EndpointKind.Abstract, $"/tmp/.X11-unix/X{number}", 0));
            list.Add(new X11Endpoint(X11EndpointKind.File, $"/tmp/.X11-unix/X{number}", 0));
            if (host.Length == 0) return list;
        }
        else
        {
            list.Add(new X11Endpoint(X11EndpointKind.Tcp, host, X11TcpBasePort + number));
        }
        return list;
    }

    private static bool CanConnect(X11Endpoint endpoint)
    {
        try
        {
            switch (endpoint.Kind)
            {
                case X11EndpointKind.Abstract:
                case X11EndpointKind.File:
                {
                    if (endpoint.Kind == X11EndpointKind.File && !File.Exists(endpoint.Address)) return false;
                    var path = endpoint.Kind == X11EndpointKind.Abstract ? "\0" + endpoint.Address : endpoint.Address;
                    using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    socket.Connect(new UnixDomainSocketEndPoint(path));
                    return true;
                }
                default:
                {
                    using var client = new TcpClient();
                    return client.ConnectAsync(endpoint.Address, endpoint.Port).Wait(TcpTimeoutMs) && client.Connected;
                }
            }
        }
        catch (Exception e) when (e is SocketException or IOException or AggregateException or ArgumentException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}

internal enum X11EndpointKind
{
    /// <summary>A socket in Linux's abstract namespace, which the X server opens beside its socket file.</summary>
    Abstract,
    File,
    Tcp,
}

internal readonly record struct X11Endpoint(X11EndpointKind Kind, string Address, int Port);
