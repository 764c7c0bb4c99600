using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Tmds.DBus.Protocol;

namespace Parkfield.Engine.Notifications;

/// <summary>
/// Sends notifications to the desktop over the session bus, as the freedesktop notification
/// service's Notify call. The call runs off the main thread; if the bus or the service is not
/// there, the notification is shown in the game instead (back on the main thread) and the bus is
/// not tried again this run.
/// </summary>
public sealed class DBusNotificationSink : INotificationSink, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string AppName = "Parkfield";
    private const int CallTimeoutSeconds = 5;

    private readonly string _address;
    private DBusConnection? _connection;
    private Task? _connecting;
    private volatile bool _broken;
    private readonly object _gate = new();

    private DBusNotificationSink(string address) => _address = address;

    /// <summary>A sink for the session bus named by <paramref name="address"/>, or null when there is none.</summary>
    public static DBusNotificationSink? ForSessionBus(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        return new DBusNotificationSink(address);
    }

    public void Deliver(ScheduledNotification notification)
    {
        if (_broken)
        {
            LocalNotifications.ShowInGame(notification);
            return;
        }
        _ = Send(notification);
    }

    private async Task Send(ScheduledNotification n)
    {
        try
        {
            var connection = await Connect().ConfigureAwait(false);
            var call = connection.CallMethodAsync(NotifyCall(connection, n), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
            await call.WaitAsync(TimeSpan.FromSeconds(CallTimeoutSeconds)).ConfigureAwait(false);
        }
        // Whatever way the bus fails (no socket, refused, no service, an error reply, a hang), the
        // reminder must still reach the player: nothing here may leave it lost on a pool thread.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _broken = true;
            var reason = e.Message;
            MainThreadQueue.Post(() =>
            {
                Log.Info("Desktop notifications are not available (" + reason + "); reminders show in the game.");
                LocalNotifications.ShowInGame(n);
            });
        }
    }

    private static MessageBuffer NotifyCall(DBusConnection connection, ScheduledNotification n)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        writer.WriteString(n.smallIcon);
        writer.WriteString(n.title);
        writer.WriteString(n.text);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private Task<DBusConnection> Connect()
    {
        lock (_gate)
        {
            if (_connection == null)
            {
                _connection = new DBusConnection(_address);
                _connecting = _connection.ConnectAsync().AsTask();
            }
            var connection = _connection;
            return _connecting!.ContinueWith(t =>
            {
                t.GetAwaiter().GetResult();
                return connection;
            }, TaskScheduler.Default);
        }
    }

    public void Dispose()
    {
        lock (_gate) _connection?.Dispose();
    }
}
