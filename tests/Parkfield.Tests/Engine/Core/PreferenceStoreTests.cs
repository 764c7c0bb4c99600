/*
 * Tests the store for typed preference values over its backends, one in memory and one that keeps
 * prefs.json in a folder. Most tests set values, call Flush to hand them to the backend, and then
 * open a second store on the same backend or folder, since only that one shows what was saved.
 * Next to prefs.json the tests expect a .bak with the previous save, .tmp files that are gone
 * after saving, and .corrupt-* entries for whatever was set aside. Each test has its own temporary
 * folder and its own log sink, both removed in Dispose.
 */
using System.Text;
using Parkfield.Engine.Core;

namespace Parkfield.Tests.Engine.Core;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Cut off inside its only value, so nothing can be read from it and a loaded value must come
    /// from the backup.
    /// </summary>
    private static readonly byte[] BrokenFile = Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"coins\":{\"i\":");

    /// <summary>
    /// The GUID gives each test instance its own folder, so file counts and log messages that name
    /// a path cannot mix with those of another test.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "parkfield-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly CapturedLog _log = new();

    public PreferenceStoreTests()
    {
        Directory.CreateDirectory(_root);
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        // The log is static, so a sink left behind would go on collecting lines after this test.
        Log.RemoveSink(_log);
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    [Fact]
    public void Store_ReadsSeeWritesAtOnce_AndOtherKindsReadAsDefault()
    {
        var store = new PreferenceStore(new MemoryPreferenceBackend());

        store.SetString("name", "Ann");
        store.SetInt("level", 3);
        store.SetFloat("volume", 0.25f);

        Assert.Equal("Ann", store.GetString("name"));
        Assert.Equal(3, store.GetInt("level"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
        // A read of the wrong kind converts nothing: it gives the caller's default, here 9, or 0
        // and "" when none is passed. Even the int 3 under "level" reads as 9 when asked for as a
        // float.
        Assert.Equal(9, store.GetInt("name", 9));
        Assert.Equal(0, store.GetInt("volume"));
        Assert.Equal(9f, store.GetFloat("level", 9f));
        Assert.Equal("", store.GetString("level"));

        // A key holds one value, not one for each kind, so writing an int drops the string.
        store.SetInt("name", 4);
        Assert.Equal("", store.GetString("name"));
        Assert.Equal(4, store.GetInt("name"));

        store.DeleteKey("level");
        Assert.False(store.HasKey("level"));
        Assert.Equal(-1, store.GetInt("level", -1));

        store.DeleteAll();
        Assert.Empty(store.Keys);
    }

    [Fact]
    public void Flush_SavesOnlyRealChanges_AndANewStoreOnTheBackendSeesOnlyFlushedValues()
    {
        var backend = new MemoryPreferenceBackend();
        var first = new PreferenceStore(backend);
        first.SetInt("coins", 5);
        Assert.True(first.IsDirty);
        first.Flush();
        Assert.False(first.IsDirty);

        // Setting the value already stored must not mark the store dirty, or each repeated set
        // would cost a save.
        first.SetInt("coins", 5);
        Assert.False(first.IsDirty);
        // Left unflushed on purpose: the second store must not see it.
        first.SetInt("gems", 2);

        var second = new PreferenceStore(backend);
        Assert.Equal(5, second.GetInt("coins"));
        Assert.False(second.HasKey("gems"));
    }

    [Fact]
    public void FileBackend_KeepsValuesExactly_ForTheNextProcess()
    {
        // Only the root exists at this point, so the backend has to cope with a missing folder and
        // create it when it saves.
        var directory = Path.Combine(_root, "data");
        var first = new PreferenceStore(new FilePreferenceBackend(directory));
        Assert.Contains($"No saved preferences in {directory}; the store starts empty.", _log.Lines);

        first.SetString("key", "text");
        first.SetInt("k2", 5);
        first.SetFloat("k3", 0.5f);
        first.Flush();
        // The keys come out in ordinal order, not in the order they were set: "k2", "k3", "key",
        // since the digits sort before "e". Each value is wrapped in an object whose one letter
        // tells its kind.
        Assert.Equal("{\"version\":1,\"values\":{\"k2\":{\"i\":5},\"k3\":{\"f\":0.5},\"key\":{\"s\":\"text\"}}}",
            File.ReadAllText(Path.Combine(directory, "prefs.json")));

        // These values are the ones text tends to lose: quotes, a line break, a backslash and
        // non-ASCII letters, then the lowest int, a fraction without an exact decimal form, the
        // smallest positive float and negative zero.
        first.SetString("välkommen \"quoted\"", "line\nbreak \\ ü");
        first.SetInt("min", int.MinValue);
        first.SetFloat("third", 1f / 3f);
        first.SetFloat("tiny", float.Epsilon);
        first.SetFloat("negativeZero", -0f);
        first.Flush();

        var second = new PreferenceStore(new FilePreferenceBackend(directory));
        Assert.Equal("text", second.GetString("key"));
        Assert.Equal("line\nbreak \\ ü", second.GetString("välkommen \"quoted\""));
        Assert.Equal(int.MinValue, second.GetInt("min"));
        foreach (var key in new[] { "k3", "third", "tiny", "negativeZero" })
        {
            // Compares bits because -0f == 0f is true, so plain equality would miss a lost sign.
            Assert.Equal(BitConverter.SingleToInt32Bits(first.GetFloat(key)),
                BitConverter.SingleToInt32Bits(second.GetFloat(key)));
        }
        Assert.False(File.Exists(Path.Combine(directory, "prefs.json.tmp")));
    }

    [Fact]
    public void FileBackend_MovesCorruptFileAside_AndLoadsTheBackup()
    {
        var directory = Path.Combine(_root, "data");
        var store = new PreferenceStore(new FilePreferenceBackend(directory));
        store.SetInt("coins", 10);
        store.Flush();
        // The second save is what creates the backup: it keeps 10 there while prefs.json gets 20.
        // Once prefs.json is broken, 10 is the newest value left.
        store.SetInt("coins", 20);
        store.Flush();
        var path = Path.Combine(directory, "prefs.json");
        File.WriteAllBytes(path, BrokenFile);

        var reloaded = new PreferenceStore(new FilePreferenceBackend(directory));

        Assert.Equal(10, reloaded.GetInt("coins"));
        var aside = Assert.Single(Directory.GetFiles(directory, "prefs.json.corrupt-*"));
        // The damaged bytes must survive unchanged under the new name, so they can still be
        // examined or rescued.
        Assert.Equal(BrokenFile, File.ReadAllBytes(aside));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(path) && e.Message.Contains(aside));
        Assert.Contains($"Preferences loaded from the backup {path}.bak.", _log.Lines);
    }

    [Fact]
    public void FileBackend_StartsEmpty_WhenCorruptFileHasNoBackup()
    {
        var directory = Path.Combine(_root, "data");
        Directory.CreateDirectory(directory);
        File.WriteAllBytes(Path.Combine(directory, "prefs.json"), BrokenFile);

        var store = new PreferenceStore(new FilePreferenceBackend(directory));

        Assert.Empty(store.Keys);
        // The file is set aside even when there is nothing to load in its place, so the next save
        // cannot overwrite it.
        var aside = Assert.Single(Directory.GetFiles(directory, "prefs.json.corrupt-*"));
        Assert.Equal(BrokenFile, File.ReadAllBytes(aside));
        Assert.Contains($"No saved preferences in {directory}; the store starts empty.", _log.Lines);
    }

    [Fact]
    public void Store_KeepsWorkingInMemoryAndWarnsOnce_WhenDirectoryIsUnwritable()
    {
        // A regular file in the middle of the path makes the folder impossible to create, even for
        // a user whom file permissions would not stop.
        var blocker = Path.Combine(_root, "blocker");
        File.WriteAllText(blocker, "a file where the directory should be");
        var directory = Path.Combine(blocker, "prefs");
        var store = new PreferenceStore(new FilePreferenceBackend(directory));
        // Counted after loading, so that only lines written by the flushes below are searched for
        // the warning.
        var logged = _log.Entries.Count;

        store.SetInt("coins", 1);
        store.Flush();
        store.SetInt("coins", 2);
        store.Flush();
        // A third flush without a new value: three failed attempts must still give a single
        // warning.
        store.Flush();

        Assert.Equal(2, store.GetInt("coins"));
        Assert.False(store.CanPersist);
        Assert.NotNull(store.PersistProblem);
        Assert.Single(_log.Entries.Skip(logged), e => e.Level == LogLevel.Warning && e.Message.Contains(directory));

        File.Delete(blocker);
        // No value was set since the failed flushes, so this saves 2 only if the change stayed
        // pending.
        store.Flush();

        Assert.True(store.CanPersist);
        Assert.Null(store.PersistProblem);
        Assert.Equal(2, new PreferenceStore(new FilePreferenceBackend(directory)).GetInt("coins"));
    }

    [Fact]
    public void FileBackend_ReplacesTheBackupByRename_NeverByWritingIntoIt()
    {
        // A backup rewritten in place is truncated first, so a kill mid-copy leaves it empty. Point
        // the backup at another file: writing into it would change that file, a rename does not.
        var directory = Path.Combine(_root, "data");
        var store = new PreferenceStore(new FilePreferenceBackend(directory));
        store.SetInt("coins", 10);
        store.Flush();
        var elsewhere = Path.Combine(_root, "elsewhere");
        File.WriteAllText(elsewhere, "untouched");
        var backup = Path.Combine(directory, "prefs.json.bak");
        // One save leaves no backup yet, so the name is free for the link.
        File.CreateSymbolicLink(backup, elsewhere);

        store.SetInt("coins", 20);
        store.Flush();

        Assert.Equal("untouched", File.ReadAllText(elsewhere));
        // No link target means that a regular file has taken the link's place, which a write
        // through the link would not do.
        Assert.Null(new FileInfo(backup).LinkTarget);
        Assert.Contains("\"coins\":{\"i\":10}", File.ReadAllText(backup));
        Assert.Empty(Directory.GetFiles(directory, "*.tmp"));
        Assert.Equal(20, new PreferenceStore(new FilePreferenceBackend(directory)).GetInt("coins"));
    }

    /// <summary>
    /// Differs from the damaged files in each value it shares with them (level 1 against 3, "Old"
    /// against "Ann"), so the expected listing shows which file a value came from.
    /// </summary>
    private const string OlderBackup = "{\"version\":1,\"values\":{\"coins\":{\"i\":10},\"level\":{\"i\":1},\"name\":{\"s\":\"Old\"}}}";

    // The damaged file (\\xFF stands for a byte that is not UTF-8), whether an older backup is
    // beside it, and the values the store must start with.
    [Theory]
    [InlineData("{\"version\":1,\"values\":{\"name\":{\"s\":\"Ann\"},\"coins\":{\"i\":1e99},\"level\":{\"i\":3}}}", false, "level=3 name=Ann")]
    [InlineData("{\"version\":1,\"values\":{\"name\":{\"s\":\"Ann\"},\"coins\":{\"i\":1e99},\"level\":{\"i\":3}}}", true, "coins=10 level=3 name=Ann")]
    [InlineData("{\"version\":1,\"values\":{\"name\":{\"s\":\"Ann\"},\"coins\":[5],\"level\":{\"x\":3}}}", true, "coins=10 level=1 name=Ann")]
    [InlineData("{\"version\":1,\"values\":{\"name\":{\"s\":\"Ann\"},\"level\":{\"i\":3},\"coi", false, "level=3 name=Ann")]
    [InlineData("{\"version\":1,\"values\":{\"name\":{\"s\":\"Ann\"},\"level\":{\"i\":3},\"coins\":{\"i\":", true, "coins=10 level=3 name=Ann")]
    [InlineData("{\"version\":1,\"values\":{\"name\":{\"s\":\"A\\xFFn\"},\"level\":{\"i\":3}}}", false, "level=3 name=A\uFFFDn")]
    [InlineData("{\"version\":1,\"values\":{\"name\":{\"s\":\"Ann\"},\"bad\":{\"s\":\"\\ud800\"},\"\\udc00\":{\"i\":1},\"level\":{\"i\":3}}}", false, "level=3 name=Ann")]
    [InlineData("{\"version\":2,\"values\":{\"level\":{\"i\":3}}}", true, "coins=10 level=1 name=Old")]
    [InlineData("{\"version\":2,\"values\":{\"level\":{\"i\":3}}}", false, "")]
    [InlineData("[{\"version\":1}]", false, "")]
    [InlineData("", true, "coins=10 level=1 name=Old")]
    public void FileBackend_KeepsEveryValueThatStillReads_InADamagedFile_AndSetsTheFileAside(string damaged, bool backup, string expected)
    {
        // Values are rescued one by one. In the second row 1e99 does not fit an int, so coins
        // comes from the backup as 10, while level=3 and name=Ann still come from the damaged
        // file; without a backup, coins is simply missing. A file with version 2, or one whose
        // root is an array, gives no values at all, so the backup alone counts.
        var directory = Path.Combine(_root, "data");
        Directory.CreateDirectory(directory);
        // Works on bytes because a C# string cannot carry a lone 0xFF through the UTF-8 encoder;
        // the store is expected to read that byte as U+FFFD.
        var bytes = ReplaceMarker(Encoding.UTF8.GetBytes(damaged));
        File.WriteAllBytes(Path.Combine(directory, "prefs.json"), bytes);
        if (backup) File.WriteAllText(Path.Combine(directory, "prefs.json.bak"), OlderBackup);

        var store = new PreferenceStore(new FilePreferenceBackend(directory));

        Assert.Equal(expected, Listing(store));
        var aside = Assert.Single(Directory.GetFiles(directory, "prefs.json.corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var notice = store.TakeNotice();
        Assert.NotNull(notice);
        Assert.Contains(Path.GetFileName(aside), notice);
        // Taking the notice also clears it, so the player would be told once.
        Assert.Null(store.TakeNotice());
        // What was kept is what the next run sees once the store has saved.
        store.SetInt("saved", 1);
        // Adding a key and then deleting it gives the store real changes to save, yet leaves the
        // listing as expected.
        store.Flush();
        store.DeleteKey("saved");
        store.Flush();
        Assert.Equal(expected, Listing(new PreferenceStore(new FilePreferenceBackend(directory))));
    }

    [Fact]
    public void FileBackend_ThatMustNotSave_ReadsTheFolder_AndLeavesItsFilesAsTheyAre()
    {
        var directory = Path.Combine(_root, "data");
        var owner = new PreferenceStore(new FilePreferenceBackend(directory));
        owner.SetInt("coins", 10);
        owner.Flush();
        var path = Path.Combine(directory, "prefs.json");
        var before = File.ReadAllBytes(path);

        // The second argument is the reason why this backend must not save; it comes back as
        // LastError below.
        var second = new PreferenceStore(new FilePreferenceBackend(directory, "another run owns the folder"));
        Assert.Equal(10, second.GetInt("coins"));
        // Differs from the saved 10, so any write to the file would show in the byte comparison.
        second.SetInt("coins", 3);
        second.Flush();

        Assert.False(second.CanPersist);
        Assert.Equal("another run owns the folder", second.Backend.LastError);
        Assert.Equal(before, File.ReadAllBytes(path));
        // Lists the whole folder, so a backup or temporary file left by the second store would
        // fail the test too.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFileSystemEntries(directory).Select(Path.GetFileName));
    }

    [Fact]
    public void FileBackend_GivesNoNotice_ForAGoodFile_OrNoneAtAll()
    {
        var directory = Path.Combine(_root, "data");
        var first = new PreferenceStore(new FilePreferenceBackend(directory));
        first.SetInt("coins", 1);
        first.Flush();

        // Starting from an empty folder is not a loss, so it must not be reported as one.
        Assert.Null(first.TakeNotice());
        Assert.Null(new PreferenceStore(new FilePreferenceBackend(directory)).TakeNotice());
    }

    // Files as a player leaves them after adding a setting by hand.
    [Theory]
    [InlineData("\uFEFF{\r\n  \"version\": 1,\r\n  \"values\": {\r\n    \"name\": { \"s\": \"Ann\" }\r\n  }\r\n}\r\n", 0)]
    [InlineData("{\"version\":1,\"values\":{\"name\":{\"s\":\"Ann\"}, // my server\n\"level\":{\"i\":3},}}", 3)]
    [InlineData("{\"version\":1,\"values\":{/* first */\"level\":{\"i\":3},\"name\":{\"s\":\"Ann\"},},}", 3)]
    public void FileBackend_ReadsAHandEditedFile_AsGood(string text, int level)
    {
        var directory = Path.Combine(_root, "data");
        Directory.CreateDirectory(directory);
        File.WriteAllText(Path.Combine(directory, "prefs.json"), text, new UTF8Encoding(false));

        var store = new PreferenceStore(new FilePreferenceBackend(directory));

        Assert.Equal("Ann", store.GetString("name"));
        Assert.Equal(level, store.GetInt("level"));
        Assert.Empty(Directory.GetFiles(directory, "prefs.json.corrupt-*"));
        Assert.Null(store.TakeNotice());
    }

    [Fact]
    public void KeepAside_GivesTheNoticeOnce_HoweverManyValuesGoAside()
    {
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        store.SetString("wallet", "{broken");
        store.SetString("progress", "{broken too");

        store.KeepAside("wallet");
        // Both values go aside before the notice is taken, which shows that notices do not queue
        // up per key.
        store.KeepAside("progress");

        Assert.Equal(PreferenceStore.KeptAsideNotice, store.TakeNotice());
        Assert.Null(store.TakeNotice());
    }

    // "\xFF" in a table's text stands for the single byte 0xFF.
    private static byte[] ReplaceMarker(byte[] bytes)
    {
        // Four ASCII characters: a backslash, x, F and F.
        var marker = Encoding.ASCII.GetBytes("\\xFF");
        var output = new List<byte>();
        for (var i = 0; i < bytes.Length; i++)
        {
            // The length test comes first, so the slice never reaches past the end of the array.
            if (i + marker.Length <= bytes.Length && bytes.AsSpan(i, marker.Length).SequenceEqual(marker))
            {
                output.Add(0xFF);
                // Skips three bytes here and the loop's own step skips the fourth. For A\xFFn the
                // marker matches at index 1, i becomes 4 and then 5, and the output is the three
                // bytes A, 0xFF, n.
                i += marker.Length - 1;
            }
            else output.Add(bytes[i]);
        }
        return output.ToArray();
    }

    /// <summary>
    /// Sorted by ordinal key so the text does not depend on the order of Keys, for example
    /// "coins=10 level=3 name=Ann". An empty store gives an empty string.
    /// </summary>
    private static string Listing(PreferenceStore store) =>
        string.Join(" ", store.Keys.Order(StringComparer.Ordinal).Select(k =>
            store.TryGet(k, out var v) ? $"{k}={(v.Kind == PrefKind.String ? v.StringValue : v.Kind == PrefKind.Int ? v.IntValue.ToString() : v.FloatValue.ToString())}" : k));

    [Theory]
    [InlineData("oversized", "is too large")]
    [InlineData("fifo", "is not a regular file")]
    [InlineData("directory", "is not a regular file")]
    [InlineData("link loop", "is not a regular file")]
    public async Task FileBackend_MovesAsideWhatItMustNotRead_WithoutHanging_AndLoadsTheBackup(string kind, string said)
    {
        var directory = Path.Combine(_root, "data");
        var store = new PreferenceStore(new FilePreferenceBackend(directory));
        store.SetInt("coins", 10);
        store.Flush();
        store.SetInt("coins", 20);
        store.Flush();
        var path = Path.Combine(directory, "prefs.json");
        // Frees the name for the thing put there next; the backup holding 10 stays.
        File.Delete(path);
        switch (kind)
        {
            case "oversized":
                // A well-formed file, only padded past the limit: its size alone must stop the read.
                var padding = new string(' ', (int)FilePreferenceBackend.MaxFileBytes);
                // Holds 30, so a store that read the file in spite of its size would be caught by
                // the check for 10.
                File.WriteAllText(path, "{\"version\":1,\"values\":{\"coins\":{\"i\":30}}}" + padding);
                break;
            case "fifo":
                // Opening a FIFO for reading normally blocks until a writer appears, which is how
                // a load could hang. 0x180 is octal 600, read and write for the owner; C# has no
                // octal literals. mkfifo returns 0 on success.
                Assert.Equal(0, MakeFifo(path, 0x180));
                break;
            case "link loop":
                // A link to itself never resolves to a file, so opening it fails.
                File.CreateSymbolicLink(path, path);
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }

        // Run the load apart from the test thread, so a load that blocks fails the test instead of the run.
        var reloaded = await Task.Run(() => new PreferenceStore(new FilePreferenceBackend(directory))).WaitAsync(TimeSpan.FromMinutes(1));

        Assert.Equal(10, reloaded.GetInt("coins"));
        // Searches all entries rather than files only, because the thing set aside can be a
        // directory.
        var aside = Assert.Single(Directory.GetFileSystemEntries(directory, "prefs.json.corrupt-*"));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"Preferences file {path} {said}") && e.Message.Contains(aside));
        // Setting the obstacle aside must also leave the name usable, so a new save has to succeed
        // and be readable.
        reloaded.SetInt("coins", 11);
        reloaded.Flush();
        Assert.True(reloaded.CanPersist);
        Assert.Equal(11, new PreferenceStore(new FilePreferenceBackend(directory)).GetInt("coins"));
    }

    [Theory]
    [InlineData("prefs.json", "directory")]
    [InlineData("prefs.json.bak", "directory")]
    [InlineData("prefs.json.bak", "fifo")]
    [InlineData("prefs.json.tmp", "directory")]
    [InlineData("prefs.json.bak.tmp", "directory")]
    public async Task FileBackend_KeepsSaving_WhenSomethingElseStandsWhereItsBackupOrTempFileGoes(string name, string kind)
    {
        // A single save leaves no backup, so the next one has to write it where the obstacle now
        // stands.
        var directory = Path.Combine(_root, "data");
        var store = new PreferenceStore(new FilePreferenceBackend(directory));
        store.SetInt("coins", 10);
        store.Flush();
        var path = Path.Combine(directory, name);
        // Made while the game runs (the file itself included): the next save must still get through.
        File.Delete(path);
        // The inner folder keeps the directory from being empty, so it can be neither overwritten
        // by a rename nor removed by a plain delete.
        if (kind == "fifo") Assert.Equal(0, MakeFifo(path, 0x180));
        else Directory.CreateDirectory(Path.Combine(path, "inside"));

        store.SetInt("coins", 20);
        // Runs apart from the test thread with a time limit, since a write into a FIFO without a
        // reader would block.
        await Task.Run(store.Flush).WaitAsync(TimeSpan.FromMinutes(1));

        Assert.True(store.CanPersist, store.Backend.LastError);
        Assert.Equal(20, new PreferenceStore(new FilePreferenceBackend(directory)).GetInt("coins"));
        var aside = Assert.Single(Directory.GetFileSystemEntries(directory, name + ".corrupt-*"));
        // The directory must be moved as a whole, with its contents, not emptied or deleted.
        if (kind == "directory") Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        // With the obstacle gone, the backup must have been written after all, holding the value
        // from before this save.
        if (name.EndsWith(".bak")) Assert.Contains("\"coins\":{\"i\":10}", File.ReadAllText(path));
    }

    /// <summary>
    /// Calls the C library directly to create the FIFO, so the rows that use it need a Unix-like
    /// system. The path is passed as UTF-8.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);
}
