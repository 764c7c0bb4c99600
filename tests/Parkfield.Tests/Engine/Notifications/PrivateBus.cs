/*
 * Starts a dbus-daemon child process, connects to the address it prints and claims the
 * notification service name there, so a client given Address has its Notify calls answered inside
 * the test process. The nested handler parses a call and appends it to _received under a lock;
 * Received returns a copy taken under the same lock. Startup is strictly ordered: address,
 * connection, handler, then name. A test should find DaemonPath() non-null before constructing
 * one.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Parkfield.Tests.Engine.Notifications;

/// <summary>
/// A session bus of the test's own (dbus-daemon started here and stopped at the end), with a
/// listener that owns the freedesktop notification service and writes down what it is sent.
/// </summary>
public sealed class PrivateBus : IDisposable
{
    private readonly Process _daemon;
    private readonly DBusConnection _listener;

    public PrivateBus()
    {
        // DaemonPath() must not be null here; the "!" silences the compiler and checks nothing.
        var start = new ProcessStartInfo(DaemonPath()!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // --nofork keeps the daemon in the process started here, so that Dispose can kill it.
        // --print-address=1 sends the address to standard output, where the next read waits for
        // it.
        foreach (var arg in new[] { "--session", "--nofork", "--nopidfile", "--print-address=1" }) start.ArgumentList.Add(arg);
        _daemon = Process.Start(start)!;
        // Blocks until a line arrives; null means the output closed first, for instance because
        // the daemon exited.
        Address = _daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
        _listener = new DBusConnection(Address);
        _listener.ConnectAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        // The handler goes in before the name is requested, so a client that sees the name owned
        // finds Notify answered.
        _listener.AddMethodHandler(new NotifyHandler(this));
        _listener.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default).Wait(TimeSpan.FromSeconds(10));
    }

    public string Address { get; }

    private readonly List<(string app, string icon, string summary, string body)> _received = new();

    public List<(string app, string icon, string summary, string body)> Received
    {
        // A copy, so a test can enumerate it while further calls are being added.
        get { lock (_received) return new(_received); }
    }

    public static string? DaemonPath()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An empty entry would combine to a bare "dbus-daemon", looked up in the current
            // directory. An unset PATH gives one such entry and so ends in null.
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, "dbus-daemon");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        _listener.Dispose();
        try
        {
            _daemon.Kill();
            // Kill does not wait for the process to end, so this gives it up to five seconds.
            _daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _daemon.Dispose();
    }

    private sealed class NotifyHandler : IPathMethodHandler
    {
        private readonly PrivateBus _bus;
        /// <summary>
        /// The first reply carries 1: in the notification protocol 0 is not a valid id.
        /// </summary>
        private uint _next = 1;

        public NotifyHandler(PrivateBus bus) => _bus = bus;

        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return default;
            }
            // The body is read in signature order. The uint after the app name is the id to
            // replace; it is read and dropped to reach the icon. Arguments after the body text are
            // left unread.
            var reader = request.GetBodyReader();
            var app = reader.ReadString();
            reader.ReadUInt32();
            var icon = reader.ReadString();
            var summary = reader.ReadString();
            var body = reader.ReadString();
            lock (_bus._received) _bus._received.Add((app, icon, summary, body));
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(_next++);
            context.Reply(writer.CreateMessage());
            return default;
        }
    }
}
