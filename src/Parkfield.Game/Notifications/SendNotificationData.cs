namespace Parkfield.Game.Notifications;

/// <summary>A request to schedule one notification, <see cref="time"/> seconds from now.</summary>
public sealed class SendNotificationData
{
    public string Title = "";
    public string Text = "";
    public string SmallIcon = NotificationManager.DefaultIcon;
    public string LargeIcon = NotificationManager.DefaultIcon;
    public float time;
}
