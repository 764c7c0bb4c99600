using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Parkfield.Desktop;

/// <summary>
/// Looks for a display before the window is opened. The bundled window library cannot open a
/// window without an X server (it speaks X11 only, so a Wayland desktop works through XWayland),
/// and when it fails it takes the whole process down instead of returning an error; so the game
/// checks first and leaves with its own message.
/// </summary>
internal static partial class DisplayProbe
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
        // The local socket is asked through the C library: the socket classes would load the
        // runtime's networking assemblies and compile them on the way to the window, for one
        // connect call. A TCP display, or a system other than Linux, takes the general path.
        if (endpoint.Kind != X11EndpointKind.Tcp && OperatingSystem.IsLinux()) return LocalSocketAnswers(endpoint);
        return CanConnectBySocketClass(endpoint);
    }

    private const int AfUnix = 1;
    private const int SockStream = 1;
    private const int SockCloexec = 0x80000;
    private const int SunPathOffset = 2;
    private const int SunPathLength = 108;

    [LibraryImport("libc", EntryPoint = "socket", SetLastError = true)]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect", SetLastError = true)]
    private static unsafe partial int Connect(int fd, byte* address, uint length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    /// <summary>Linux's sockaddr_un: the family, then the path (a leading NUL for the abstract namespace).</summary>
    internal static unsafe bool LocalSocketAnswers(X11Endpoint endpoint)
    {
        try
        {
            if (endpoint.Kind == X11EndpointKind.File && !File.Exists(endpoint.Address)) return false;
            var name = System.Text.Encoding.UTF8.GetBytes(endpoint.Address);
            var abstractName = endpoint.Kind == X11EndpointKind.Abstract;
            var pathBytes = name.Length + 1; // the abstract name's leading NUL, or the path's closing one
            if (pathBytes > SunPathLength) return false;
            var address = stackalloc byte[SunPathOffset + SunPathLength];
            new Span<byte>(address, SunPathOffset + SunPathLength).Clear();
            *(ushort*)address = AfUnix;
            name.CopyTo(new Span<byte>(address + SunPathOffset + (abstractName ? 1 : 0), name.Length));
            var fd = Socket(AfUnix, SockStream | SockCloexec, 0);
            if (fd < 0) return false;
            try
            {
                return Connect(fd, address, (uint)(SunPathOffset + pathBytes)) == 0;
            }
            finally
            {
                Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            return CanConnectBySocketClass(endpoint);
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static bool CanConnectBySocketClass(X11Endpoint endpoint)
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
