using Parkfield.Engine.Core;

namespace Parkfield.Engine.Notifications;

/// <summary>
/// The local notification service: send a notification on a channel for a fire time, cancel one,
/// cancel all. While the game runs, due entries are handed to <see cref="sink"/> (the desktop's
/// session bus), or to <see cref="fallback"/> (the game's alert log) when there is none. Entries
/// that fell due while the game was closed are found when the plan is opened and shown once, as
/// one message, on the first frame.
/// </summary>
public static class LocalNotifications
{
    public const string MissedTitle = "While you were away";

    private static NotificationSchedule _schedule = NotificationSchedule.InMemory();
    private static List<ScheduledNotification> _missed = new();
    private static NotificationPump? _pump;

    static LocalNotifications()
    {
        RunStatics.Register("LocalNotifications", () =>
        {
            _schedule = NotificationSchedule.InMemory();
            _missed = new List<ScheduledNotification>();
            _pump = null;
            sink = null;
            fallback = null;
            clock = () => DateTime.UtcNow;
        });
    }

    /// <summary>Now, in UTC (tests step it with the frames).</summary>
    public static Func<DateTime> clock = () => DateTime.UtcNow;

    /// <summary>Where due notifications go while the game runs; null sends them to <see cref="fallback"/>.</summary>
    public static INotificationSink? sink;

    /// <summary>Shows a notification inside the game (title, text).</summary>
    public static Action<string, string>? fallback;

    public static NotificationSchedule schedule => _schedule;

    /// <summary>The entries found overdue when the plan was opened, until they are shown.</summary>
    public static IReadOnlyList<ScheduledNotification> missed => _missed;

    /// <summary>Reads the plan kept in <paramref name="directory"/> and sets the overdue entries aside to show once.</summary>
    public static void Open(string directory)
    {
        _schedule = NotificationSchedule.Open(directory);
        _missed = _schedule.TakeDue(clock());
        if (_missed.Count > 0) EnsurePump();
    }

    public static int Send(string channel, string title, string text, string smallIcon, string largeIcon, DateTime fireUtc)
    {
        EnsurePump();
        return _schedule.Add(channel, title ?? "", text ?? "", smallIcon ?? "", largeIcon ?? "", fireUtc);
    }

    public static void Cancel(int id) => _schedule.Remove(id);

    public static void CancelAll() => _schedule.Clear();

    /// <summary>Sends and cancels until the scope ends are saved to the plan's file once, at its end.</summary>
    public static IDisposable Batch() => _schedule.Batch();

    /// <summary>Shows what is due now; called every frame by the service's own object.</summary>
    public static void DeliverDue()
    {
        if (_missed.Count > 0)
        {
            var missed = _missed;
            _missed = new List<ScheduledNotification>();
            Deliver(Summary(missed));
        }
        if (_schedule.nextFireUtc is not { } next || next > clock()) return;
        foreach (var due in _schedule.TakeDue(clock())) Deliver(due);
    }

    /// <summary>One message for all the reminders that fell due while the game was closed.</summary>
    public static ScheduledNotification Summary(IReadOnlyList<ScheduledNotification> missed)
    {
        var last = missed[^1];
        var text = missed.Count == 1
            ? last.title + ": " + last.text
            : $"{missed.Count} reminders came while the game was closed. The last: {last.title}: {last.text}";
        return last with { id = 0, title = MissedTitle, text = text };
    }

    private static void Deliver(ScheduledNotification n)
    {
        if (sink != null) sink.Deliver(n);
        else ShowInGame(n);
    }

    /// <summary>The in-game path, for sinks that could not deliver.</summary>
    public static void ShowInGame(ScheduledNotification n)
    {
        if (fallback != null) fallback(n.title, n.text);
        else Log.Info($"Reminder: {n.title}: {n.text}");
    }

    private static void EnsurePump()
    {
        if (_pump != null && EngineObject.Exists(_pump)) return;
        var so = new SceneObject("LocalNotifications");
        EngineObject.DontDestroyOnLoad(so);
        _pump = so.AddComponent<NotificationPump>();
    }
}

/// <summary>The service's own object: it checks the plan once a frame, whatever scene is loaded.</summary>
public sealed class NotificationPump : Component
{
    protected internal override void Update() => LocalNotifications.DeliverDue();
}
