using System.Globalization;
using Parkfield.Engine.Core;
using Parkfield.Engine.Notifications;

namespace Parkfield.Game.Notifications;

/// <summary>The game's thin layer over the local notification service; all on the channel "channel_id".</summary>
public sealed class NotificationManager : Component
{
    public const string Channel = "channel_id";
    public const string DefaultIcon = "app_icon";

    public static int Send(SendNotificationData data) => SendAndroid(data);

    public static int SendAndroid(SendNotificationData data)
    {
        var fire = FireTime(LocalNotifications.clock(), data);
        return LocalNotifications.Send(Channel, data.Title, data.Text, data.SmallIcon, data.LargeIcon, fire);
    }

    // A delay is authored or handed over by callers: one the calendar cannot hold is planned for
    // its last moment (never shown), one that is no number at all for now, instead of throwing.
    private static DateTime FireTime(DateTime now, SendNotificationData data)
    {
        var delay = (double)data.time;
        if (double.IsNaN(delay))
        {
            Log.Warning($"Notification \"{data.Title}\": its delay is not a number; it is planned for now.");
            return now;
        }
        var latest = (DateTime.MaxValue - now).TotalSeconds;
        var earliest = (DateTime.MinValue - now).TotalSeconds;
        if (delay < latest && delay > earliest) return now.AddSeconds(delay);
        Log.Warning($"Notification \"{data.Title}\": a delay of {delay.ToString(CultureInfo.InvariantCulture)} s is past the calendar; " +
                    (delay > 0 ? "it is planned for the calendar's last day." : "it is planned for now."));
        return delay > 0 ? DateTime.SpecifyKind(DateTime.MaxValue, now.Kind) : now;
    }

    public static void Remove(int id) => LocalNotifications.Cancel(id);

    public static void RemoveAll() => LocalNotifications.CancelAll();

    /// <summary>Sends and removals until the scope ends reach the disk together, in one save.</summary>
    public static IDisposable Batch() => LocalNotifications.Batch();

    /// <summary>A test notification for trying the service out by hand.</summary>
    public void SendButton(float timeNotification, int Count)
    {
        Log.Info("SendButton");
        Send(new SendNotificationData
        {
            Title = "Merhaba Andorid Notfication  [ " + Count.ToString(CultureInfo.InvariantCulture) + " ]",
            Text = "Text content bolumu",
            time = timeNotification,
        });
    }
}
