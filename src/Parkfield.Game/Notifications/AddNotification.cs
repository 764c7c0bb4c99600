using Parkfield.Engine.Core;

namespace Parkfield.Game.Notifications;

/// <summary>
/// Replaces the reminder plan each time its scene starts: everything planned before is cancelled
/// and <see cref="count"/> reminders are planned, <see cref="second"/> apart (by default one a day
/// for two weeks). A spacing that is not above zero would plan reminders for now or the past, so
/// those are skipped; more than <see cref="MaxCount"/> are never planned.
/// </summary>
public sealed class AddNotification : Component
{
    public const int MaxCount = 64;

    public string title = "";
    public string Text = "";
    public int count = 14;
    public float second = 86400f;

    protected override void Start()
    {
        // The whole plan is replaced on every start: one save for it, not one per reminder.
        using var batch = NotificationManager.Batch();
        NotificationManager.RemoveAll();
        var planned = Math.Min(count, MaxCount);
        if (count > MaxCount) Log.Warning($"AddNotification: {count} reminders asked for; planning the first {MaxCount}.");
        var skipped = 0;
        for (var i = 1; i <= planned; i++)
        {
            var time = second * i;
            if (!(time > 0f) || float.IsInfinity(time))
            {
                skipped++;
                continue;
            }
            NotificationManager.Send(new SendNotificationData { Title = title, Text = Text, time = time });
        }
        if (skipped > 0) Log.Warning($"AddNotification: {skipped} reminders left out, their time ({second} s apart) is not in the future.");
    }
}
