/*
 * Checks where a due reminder ends up: at the notification service when a session bus answers, in
 * the game otherwise. StartWith ties the reminder clock to the host's unscaled time and collects
 * fallback messages in a list, so running frames is what makes reminders fall due.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Notifications;
using Parkfield.Tests.PromoServer;

namespace Parkfield.Tests.Engine.Notifications;

public sealed class DBusNotificationTests
{
    private static readonly DateTime Start = new(2026, 12, 24, 8, 0, 0, DateTimeKind.Utc);

    private static TestHost StartWith(INotificationSink? sink, List<string> inGame) =>
        TestHost.Start(null, () =>
        {
            // The clock moves only as frames run: after 0.9 s of frames it reads Start plus 0.9 s.
            LocalNotifications.clock = () => Start.AddSeconds(Time.unscaledTimeExact);
            LocalNotifications.sink = sink;
            LocalNotifications.fallback = (title, text) => inGame.Add(title + ": " + text);
        });

    [DBusFact]
    public void DueReminder_ReachesTheNotificationServiceOnTheSessionBus()
    {
        using var bus = new PrivateBus();
        using var sink = DBusNotificationSink.ForSessionBus(bus.Address)!;
        var inGame = new List<string>();
        // Declared last and so disposed first: the host stops before the sink it uses, and the
        // sink before its bus.
        using var host = StartWith(sink, inGame);
        LocalNotifications.Send("channel_id", "Parkfield", "Come back and park it!", "app_icon", "app_icon", Start.AddSeconds(1));

        host.RunSeconds(0.9f);
        Assert.Empty(bus.Received);
        // The message crosses a real bus, so frames are run until it arrives instead of for a
        // fixed time.
        Assert.True(RunningPromoServer.RunUntil(host, () => bus.Received.Count == 1, 10));
        Assert.Equal(("Parkfield", "app_icon", "Parkfield", "Come back and park it!"), bus.Received[0]);
        Assert.Empty(inGame);
    }

    [Fact]
    public void WithoutABus_RemindersShowInTheGame()
    {
        var inGame = new List<string>();
        // The random part makes a path where no socket listens. The sink is still created, so the
        // failure shows only on use.
        var gone = "unix:path=" + Path.Combine(Path.GetTempPath(), "parkfield-no-bus-" + Guid.NewGuid().ToString("N"));
        using var sink = DBusNotificationSink.ForSessionBus(gone)!;
        using var host = StartWith(sink, inGame);
        LocalNotifications.Send("channel_id", "Parkfield", "first", "app_icon", "app_icon", Start.AddSeconds(0.5));
        LocalNotifications.Send("channel_id", "Parkfield", "second", "app_icon", "app_icon", Start.AddSeconds(2));

        Assert.True(RunningPromoServer.RunUntil(host, () => inGame.Count == 2, 10));
        Assert.Equal(new[] { "Parkfield: first", "Parkfield: second" }, inGame);
        Assert.Null(DBusNotificationSink.ForSessionBus(null));
    }
}
