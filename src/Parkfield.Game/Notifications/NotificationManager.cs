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
        var fire = LocalNotifications.clock().AddSeconds(data.time);
        return LocalNotifications.Send(Channel, data.Title, data.Text, data.SmallIcon, data.LargeIcon, fire);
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
