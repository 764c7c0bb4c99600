/*
 * Runs the reminder component in a one-object scene and checks what is planned, what is saved and
 * what reaches the sink. Run hooks the static LocalNotifications up to a clock made of a fixed
 * start plus the host's own time, and opens the plan from a temporary directory unless told not
 * to. To act out closing and reopening the game, a test disposes one host and calls Run again with
 * a later offset, so the plan file carries the state over. The batch test uses
 * NotificationSchedule directly, without a host.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Notifications;
using Parkfield.Game.Notifications;

namespace Parkfield.Tests.Game.Notifications;

/// <summary>The reminder plan in game time: the service's clock follows the frames from a fixed start.</summary>
public sealed class ReminderTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 29, 0, 30, 0, DateTimeKind.Utc); // a night the clocks go forward
    /// <summary>
    /// A quarter second has an exact binary value, so times summed over many frames can be compared
    /// with plain equality, as in 60.25.
    /// </summary>
    private const float Step = 0.25f;
    private const string Scene = "ReminderFixture";

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("parkfield-reminders-");

    private sealed class Recorder : INotificationSink
    {
        public readonly List<(ScheduledNotification n, float at)> shown = new();
        public void Deliver(ScheduledNotification notification) => shown.Add((notification, (float)Time.unscaledTimeExact));
    }

    /// <summary>
    /// Starts one session of the game. The clock adds the host's elapsed time to Start plus
    /// startOffsetSeconds, so an offset of 150 stands for opening the game 150 seconds after Start.
    /// seedOld plants an entry three days ahead; it is not yet due, so only a replaced plan loses
    /// it.
    /// </summary>
    private TestHost Run(Recorder sink, int count, float second, double startOffsetSeconds = 0, bool fromFile = true, bool seedOld = false) =>
        TestHost.Start(Scene, () =>
        {
            var origin = Start.AddSeconds(startOffsetSeconds);
            LocalNotifications.clock = () => origin.AddSeconds(Time.unscaledTimeExact);
            if (fromFile) LocalNotifications.Open(_dir.FullName);
            LocalNotifications.sink = sink;
            Scenes.Register(Scene, () =>
            {
                if (seedOld) LocalNotifications.Send("channel_id", "old", "old", "app_icon", "app_icon", Start.AddDays(3));
                var add = new SceneObject("Reminders").AddComponent<AddNotification>();
                add.title = "Parkfield";
                add.Text = "Come back";
                add.count = count;
                add.second = second;
            });
        });

    [Fact]
    public void SixtySecondsTimesThree_FireAtSixtyOneTwentyAndOneEighty()
    {
        var sink = new Recorder();
        using var host = Run(sink, 3, 60f);
        host.RunSeconds(200f, Step);

        // The scene started on the first frame, a step in; each fires on the first frame at or past its time.
        Assert.Equal(new[] { 60f + Step, 120f + Step, 180f + Step }, sink.shown.Select(s => s.at));
        Assert.All(sink.shown, s => Assert.Equal((NotificationManager.Channel, "Parkfield", "Come back", "app_icon", "app_icon"),
            (s.n.channel, s.n.title, s.n.text, s.n.smallIcon, s.n.largeIcon)));
        Assert.Empty(LocalNotifications.schedule.entries);
    }

    [Theory]
    [InlineData(0, 60f, 0)]
    [InlineData(14, 86400f, 14)]
    [InlineData(5, 0f, 0)] // a spacing of nothing would fire everything at once
    [InlineData(5, -60f, 0)]
    [InlineData(5, float.NaN, 0)]
    [InlineData(1000, 60f, AddNotification.MaxCount)]
    public void Start_ReplacesThePlan_WithOnlyFutureReminders(int count, float second, int planned)
    {
        var sink = new Recorder();
        using var host = Run(sink, count, second, fromFile: false, seedOld: true);
        host.RunFrames(1, Step);

        var entries = LocalNotifications.schedule.entries;
        Assert.DoesNotContain(entries, e => e.title == "old");
        Assert.Equal(planned, entries.Count);
        Assert.All(entries, e => Assert.True(e.fireUtc > Start));
        // For 14 daily reminders the last falls 0.25 + 14 × 86400 = 1209600.25 seconds after
        // Start.
        if (planned > 0) Assert.Equal(Start.AddSeconds(Step + (double)second * planned), entries[^1].fireUtc);
    }

    [Fact]
    public void Start_SavesTheWholeNewPlan_ToTheFile()
    {
        var sink = new Recorder();
        using (var first = Run(sink, 3, 60f)) first.RunFrames(1, Step);
        // The second session begins 30 seconds in, before any reminder of the first is due, so its
        // four entries have to replace three that are still pending.
        using var second = Run(sink, 4, 600f, startOffsetSeconds: 30);
        second.RunFrames(1, Step);

        // Read back through a fresh NotificationSchedule, so the comparison is with the file and
        // not with the live plan. nextId has to survive too.
        var onDisk = NotificationSchedule.Open(_dir.FullName);
        Assert.Equal(LocalNotifications.schedule.entries, onDisk.entries);
        Assert.Equal(4, onDisk.entries.Count);
        Assert.Equal(LocalNotifications.schedule.nextId, onDisk.nextId);
        Assert.False(File.Exists(Path.Combine(_dir.FullName, NotificationSchedule.FileName + ".tmp")));
    }

    [Fact]
    public void ChangesInABatch_ReachTheFileTogether_WhenTheOutermostBatchEnds()
    {
        var path = Path.Combine(_dir.FullName, NotificationSchedule.FileName);
        var schedule = NotificationSchedule.Open(_dir.FullName);
        schedule.Add("c", "kept", "t", "i", "i", Start.AddDays(1));
        var before = File.ReadAllText(path);

        // While the outer batch is open nothing is written, neither by Clear nor when the inner
        // batch ends: the file must still hold "kept" until outer.Dispose().
        var outer = schedule.Batch();
        schedule.Clear();
        using (schedule.Batch()) schedule.Add("c", "a", "t", "i", "i", Start.AddDays(2));
        schedule.Add("c", "b", "t", "i", "i", Start.AddDays(3));
        Assert.Equal(before, File.ReadAllText(path));
        outer.Dispose();
        // A second Dispose must change nothing; the Remove below is still expected to be saved at
        // once.
        outer.Dispose();

        Assert.Equal(new[] { "a", "b" }, NotificationSchedule.Open(_dir.FullName).entries.Select(e => e.title));
        // Outside a batch every change is saved at once again.
        schedule.Remove(schedule.entries[0].id);
        Assert.Equal(new[] { "b" }, NotificationSchedule.Open(_dir.FullName).entries.Select(e => e.title));
    }

    [Fact]
    public void StartingTwiceAMinuteApart_LeavesOneSeries_FromTheSecondStart()
    {
        var sink = new Recorder();
        using (var first = Run(sink, 3, 60f)) first.RunSeconds(1f, Step);
        using var second = Run(sink, 3, 60f, startOffsetSeconds: 30);
        second.RunFrames(1, Step);

        // The first series was due at 60.25, 120.25 and 180.25. Starting again 30 seconds later
        // drops it, and the new one begins at 30.25 + 60 = 90.25.
        var fires = LocalNotifications.schedule.entries.Select(e => (e.fireUtc - Start).TotalSeconds).ToArray();
        Assert.Equal(new[] { 90.0 + Step, 150.0 + Step, 210.0 + Step }, fires);
    }

    [Fact]
    public void RemindersMissedWhileClosed_ShowOnce_AsOneMessage_BeforeTheNextSeries()
    {
        var sink = new Recorder();
        using (var first = Run(sink, 3, 60f)) first.RunSeconds(1f, Step);
        Assert.Empty(sink.shown);

        // At 150 seconds the reminders for 60.25 and 120.25 have passed and the one for 180.25 has
        // not, hence "2 reminders" in a single message. The pending third is replaced, so the new
        // plan has three entries and starts at 210.25.
        using (var second = Run(sink, 3, 60f, startOffsetSeconds: 150))
        {
            second.RunFrames(2, Step);
            var shown = Assert.Single(sink.shown).n;
            Assert.Equal(LocalNotifications.MissedTitle, shown.title);
            Assert.StartsWith("2 reminders came while the game was closed.", shown.text);
            Assert.Equal(3, LocalNotifications.schedule.entries.Count);
            Assert.Equal(Start.AddSeconds(150 + 60 + 0.25), LocalNotifications.schedule.entries[0].fireUtc);
        }

        sink.shown.Clear();
        // Ten seconds after the previous start the next reminder is still due at 210.25, so
        // anything shown here would be the missed message repeated.
        using var third = Run(sink, 3, 60f, startOffsetSeconds: 160);
        third.RunFrames(2, Step);
        Assert.Empty(sink.shown);
    }

    [Fact]
    public void UnreadablePlan_IsSetAside_AndThePlanStartsEmpty()
    {
        // Broken JSON must not stop the start: both new reminders are planned and the bad file is
        // kept under another name.
        File.WriteAllText(Path.Combine(_dir.FullName, NotificationSchedule.FileName), "{not json");
        var sink = new Recorder();
        using var host = Run(sink, 2, 60f);
        host.RunFrames(1, Step);

        Assert.Equal(2, LocalNotifications.schedule.entries.Count);
        Assert.Single(_dir.GetFiles(NotificationSchedule.FileName + ".unreadable-*"));
    }

    [Fact]
    public void SendButton_SchedulesTheDiagnosticNotification()
    {
        var sink = new Recorder();
        // A count of 0 plans no reminders, so the only delivery can be the one SendButton
        // schedules five seconds ahead.
        using var host = Run(sink, 0, 60f, fromFile: false);
        var manager = SceneObject.FindObjectOfType<AddNotification>()!.sceneObject.AddComponent<NotificationManager>();
        host.RunFrames(1, Step);
        manager.SendButton(5f, 7);
        host.RunSeconds(6f, Step);

        var n = Assert.Single(sink.shown).n;
        Assert.Equal(("Merhaba Andorid Notfication  [ 7 ]", "Text content bolumu"), (n.title, n.text));
        Assert.True(host.LogContains("SendButton"));
    }

    [Theory]
    [InlineData(3.0e38f, false)] // past the calendar's last day: planned for then, so never shown
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(float.NaN, true)] // no delay to read: shown at once
    public void ADelayTheCalendarCannotHold_IsPlannedAnyway_InsteadOfStoppingTheGame(float delay, bool shownNow)
    {
        var sink = new Recorder();
        using var host = Run(sink, 0, 60f);
        host.RunFrames(1, Step);

        var id = NotificationManager.Send(new SendNotificationData { Title = "Far off", Text = "Come back", time = delay });
        host.RunFrames(2, Step);

        // The notification is either delivered or still in the plan, so these two checks are
        // opposites. In each case a warning that quotes the title must be logged.
        Assert.Equal(shownNow, sink.shown.Any(s => s.n.id == id));
        Assert.Equal(!shownNow, LocalNotifications.schedule.entries.Any(e => e.id == id));
        Assert.Contains(host.CapturedLog!.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Far off\""));
    }

    public void Dispose() => _dir.Delete(true);
}
