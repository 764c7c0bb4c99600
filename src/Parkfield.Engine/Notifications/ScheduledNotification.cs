namespace Parkfield.Engine.Notifications;

/// <summary>One planned notification; its fire time is in UTC, so a clock change or a time zone never moves it.</summary>
public sealed record ScheduledNotification(int id, string channel, string title, string text, string smallIcon, string largeIcon,
    DateTime fireUtc);

/// <summary>Where a due notification goes.</summary>
public interface INotificationSink
{
    /// <summary>Shows it now (on the main thread); whatever fails later is the sink's to fall back from.</summary>
    void Deliver(ScheduledNotification notification);
}
