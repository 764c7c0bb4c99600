/*
 * Checks that NotificationSchedule.Open copes with whatever stands at the plan's path: broken
 * content is set aside and reported, and odd but readable entries are tidied. Each test gets its
 * own temporary folder, puts something at PlanPath, opens the folder and looks at the entries, the
 * files left behind and the captured log. The log sink is registered globally, so Dispose must
 * take it out again.
 */
using System.Runtime.InteropServices;
using System.Text;
using Parkfield.Engine.Core;
using Parkfield.Engine.Notifications;

namespace Parkfield.Tests.Engine.Notifications;

/// <summary>The reminder plan's file when something else than a plan the game wrote stands in its place.</summary>
public sealed class NotificationScheduleFileTests : IDisposable
{
    private static readonly DateTime Fire = new(2031, 5, 1, 8, 0, 0, DateTimeKind.Utc);

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("parkfield-plan-");
    private readonly CapturedLog _log = new();

    public NotificationScheduleFileTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _dir.Delete(true);
    }

    /// <summary>
    /// Built from the schedule's own file name, so that what a test plants is what Open reads.
    /// </summary>
    private string PlanPath => Path.Combine(_dir.FullName, NotificationSchedule.FileName);

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("directory")]
    [InlineData("fifo")]
    public async Task AnUnreadablePlan_StartsEmpty_GoesAside_AndTheNextPlanIsSaved(string kind)
    {
        // Stays null for the directory and the fifo, which have no bytes to write or to compare
        // later.
        byte[]? original = null;
        switch (kind)
        {
            case "garbage":
                original = new byte[] { 0xD9, 0x00, 0xFF, 0x7B, 0x22 };
                break;
            case "truncated":
                original = Encoding.UTF8.GetBytes("{\"nextId\":3,\"entries\":[{\"id\":1,\"channel\":\"c\",\"title\":\"t\",");
                break;
            case "directory":
                // The inner folder makes the directory non-empty and later proves that it was
                // moved with its content.
                Directory.CreateDirectory(Path.Combine(PlanPath, "inside"));
                break;
            default:
                Assert.Equal(0, MakeFifo(PlanPath, 0x180));
                break;
        }
        if (original != null) File.WriteAllBytes(PlanPath, original);

        // Reading a fifo that has no writer can block forever, so Open runs on another thread and
        // a hang fails the test after a minute.
        var schedule = await Task.Run(() => NotificationSchedule.Open(_dir.FullName)).WaitAsync(TimeSpan.FromMinutes(1));

        Assert.Empty(schedule.entries);
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("The reminder plan (notifications.json) could not be read"));
        var aside = Assert.Single(Directory.GetFileSystemEntries(_dir.FullName, NotificationSchedule.FileName + ".unreadable-*"));
        if (original != null) Assert.Equal(original, File.ReadAllBytes(aside));
        else Assert.True(kind != "directory" || Directory.Exists(Path.Combine(aside, "inside")));

        // Adding saves the plan, which works only if the path is free again. Opening the folder
        // anew below proves that the entry reached the disk.
        schedule.Add("channel_id", "Parkfield", "Come back", "app_icon", "app_icon", Fire);

        Assert.DoesNotContain(_log.Entries, e => e.Message.StartsWith("The reminder plan could not be saved"));
        Assert.Equal(new[] { Fire }, NotificationSchedule.Open(_dir.FullName).entries.Select(e => e.fireUtc));
    }

    [Fact]
    public void TwoUnreadablePlansInOneSecond_AreBothKept()
    {
        File.WriteAllText(PlanPath, "first");
        NotificationSchedule.Open(_dir.FullName);
        File.WriteAllText(PlanPath, "second");
        // Both opens normally fall within the same second, so a name made from the time alone
        // would clash and lose one of the plans.
        NotificationSchedule.Open(_dir.FullName);

        // Sorted because the order in which a directory lists its files is not guaranteed.
        var kept = Directory.GetFiles(_dir.FullName, NotificationSchedule.FileName + ".unreadable-*").Select(File.ReadAllText).Order();
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    [Fact]
    public void AnEntryWithoutChannelOrIcons_ReadsThemAsEmptyText()
    {
        File.WriteAllText(PlanPath,
            "{\"nextId\":2,\"entries\":[{\"id\":1,\"channel\":null,\"title\":\"t\",\"text\":\"x\",\"fireUtc\":\"2031-05-01T08:00:00Z\"}]}");

        var entry = Assert.Single(NotificationSchedule.Open(_dir.FullName).entries);

        Assert.Equal(("", "", "", "t", "x"), (entry.channel, entry.smallIcon, entry.largeIcon, entry.title, entry.text));
    }

    [Theory]
    [InlineData("Parkfield", "Come back", "Parkfield", "Come back")]
    [InlineData("Park\nfield", "y\ny\r\n\ty\u2028y\n", "Park field", "y y y y")]
    [InlineData("T", "", "T", "")]
    public void AnEntryFromTheFile_SaysItsTextOnOneLine(string title, string text, string shownTitle, string shownText)
    {
        WritePlan(title, text);

        var entry = Assert.Single(NotificationSchedule.Open(_dir.FullName).entries);

        Assert.Equal((shownTitle, shownText), (entry.title, entry.text));
    }

    [Fact]
    public void APlanSavedWithTheUtf8Mark_ReadsAsAnyOther()
    {
        WritePlan("Parkfield", "Come back");
        // WriteAllText writes no mark by default, so the three bytes are put in front of the
        // finished file.
        File.WriteAllBytes(PlanPath, new byte[] { 0xEF, 0xBB, 0xBF }.Concat(File.ReadAllBytes(PlanPath)).ToArray());

        var entry = Assert.Single(NotificationSchedule.Open(_dir.FullName).entries);

        Assert.Equal("Come back", entry.text);
        // No file set aside means that the plan was really read and not replaced by an empty one.
        Assert.Empty(Directory.GetFiles(_dir.FullName, NotificationSchedule.FileName + ".unreadable-*"));
    }

    [Fact]
    public void AnEntryFromTheFile_IsCutToASensibleLength()
    {
        WritePlan(new string('T', 5000), string.Concat(Enumerable.Repeat("Come back\n", 5000)));

        var entry = Assert.Single(NotificationSchedule.Open(_dir.FullName).entries);

        Assert.Equal(new string('T', NotificationSchedule.MaxTitleLength) + "…", entry.title);
        // The extra character is the ellipsis, which is added after the cut and not counted in the
        // limit.
        Assert.Equal(NotificationSchedule.MaxTextLength + 1, entry.text.Length);
        Assert.EndsWith("…", entry.text);
        // The text had line breaks here, so a cut entry must have them turned into spaces as well.
        Assert.StartsWith("Come back Come back", entry.text);
    }

    /// <summary>
    /// The property names become the JSON keys as written, and the serializer escapes line breaks,
    /// so any title or text gives a valid file. The single entry has id 1, with nextId one above
    /// it.
    /// </summary>
    private void WritePlan(string title, string text) =>
        File.WriteAllText(PlanPath, System.Text.Json.JsonSerializer.Serialize(new
        {
            nextId = 2,
            entries = new[] { new { id = 1, channel = "c", title, text, smallIcon = "i", largeIcon = "i", fireUtc = Fire } },
        }));

    /// <summary>
    /// Calls the C library, since .NET has no method of its own for making a fifo. It returns 0 on
    /// success, which the caller asserts.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
