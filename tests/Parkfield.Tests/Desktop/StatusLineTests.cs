/*
 * Checks how StatusLine tells the player about saving trouble: a notice that fades, a marker that
 * lasts until saving works, and a plate sized for its text. The tests drive a real PreferenceStore
 * through SetInt and Flush, then pass it to FollowStore, which updates the marker. Each test has
 * its own temporary folder and log sink, both removed in Dispose.
 */
using Parkfield.Desktop;
using Parkfield.Engine.Core;

namespace Parkfield.Tests.Desktop;

public sealed class StatusLineTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pf-status-" + Guid.NewGuid().ToString("N"));
    private readonly string _blocker;
    private readonly CapturedLog _log = new();

    public StatusLineTests()
    {
        Directory.CreateDirectory(_root);
        _blocker = Path.Combine(_root, "blocker");
        File.WriteAllText(_blocker, "a file where a folder should be");
        // Log is shared by the whole process, so the sink added here has to be removed again in
        // Dispose.
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_root, true);
    }

    [Fact]
    public void AStoreThatCannotSave_ShowsAPlainNotice_ThatFades_AndALastingMarkerUntilSavesWorkAgain()
    {
        // A folder under a plain file can never be made, so every save fails.
        var store = new PreferenceStore(new FilePreferenceBackend(Path.Combine(_blocker, "data")));
        var status = new StatusLine();
        store.SetInt("coins", 1);
        store.Flush();

        Assert.Equal(PreferenceStore.NotSavingMessage, store.PersistProblem);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(store.Backend.LastError!.TrimEnd('.')));
        // The backend's own error text belongs in the log only; the player's message must not
        // contain it.
        Assert.DoesNotContain(store.Backend.LastError!, store.PersistProblem);

        status.Show(store.PersistProblem!);
        // Ten seconds at 60 frames a second is long enough for the notice to expire, while the
        // store's continuing failure keeps the marker up.
        for (var frame = 0; frame < 60 * 10; frame++)
        {
            status.Update(1f / 60f);
            status.FollowStore(store, folderProblem: false);
        }
        Assert.Null(status.message);
        Assert.Equal(StatusLine.NotSavingMarker, status.marker);

        // With the plain file gone the data folder can be created, so the next flush succeeds and
        // the marker must clear.
        File.Delete(_blocker);
        store.SetInt("coins", 2);
        store.Flush();
        status.FollowStore(store, folderProblem: false);
        Assert.Null(status.marker);
    }

    [Theory]
    [InlineData(true, false, StatusLine.NotSavingMarker)]
    [InlineData(true, true, null)]
    [InlineData(false, false, null)]
    public void FolderProblemFoundAtStart_KeepsTheMarker_UntilASaveGetsThrough(bool folderProblem, bool saved, string? marker)
    {
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        // A successful flush outweighs the folder problem found at the start, so the marker goes
        // although folderProblem is still true.
        if (saved)
        {
            store.SetInt("coins", 1);
            store.Flush();
        }
        var status = new StatusLine();
        status.FollowStore(store, folderProblem);
        Assert.Equal(marker, status.marker);
    }

    [Theory]
    [InlineData(1280, 720, 300f)]
    [InlineData(1280, 720, 1500f)]
    [InlineData(800, 600, 900f)]
    [InlineData(800, 600, 3000f)]
    public void ANoticeTooLongForOneLine_GetsAPlateTallEnoughForItsLines(int width, int height, float textWidth)
    {
        // The measuring function scales linearly, with textWidth being the width at font size 20.
        // At size 20, a 1500 pixel text on a plate of at most 1152 (0.9 of 1280) needs two lines
        // and so at least 50 pixels of height.
        var rect = StatusLine.PlateRect(width, height, size => textWidth * size / 20f, null, null, out var fontSize);

        var inkWidth = textWidth * fontSize / 20f;
        var linesNeeded = MathF.Ceiling(inkWidth / rect.Z);
        Assert.True(rect.Z <= width * 0.9f + 0.01f);
        Assert.True(rect.W >= fontSize * 1.25f * linesNeeded, $"{rect.W} px high for {linesNeeded} line(s) of {fontSize} px");
    }
}
