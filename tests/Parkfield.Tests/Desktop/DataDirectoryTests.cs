/*
 * Tests how the game finds, checks and locks its data folder, through DataDirectory's Resolve,
 * Probe, Check and TryLock. Resolve gets a made-up environment, so the machine's own variables
 * play no part. The other tests work on real temporary files and folders, and those that make
 * their own remove them in a finally block, even when an assertion fails.
 */
using Parkfield.Desktop;

namespace Parkfield.Tests.Desktop;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// The option is used as it stands, while XDG_DATA_HOME gets "parkfield" appended. A relative,
    /// empty or missing XDG_DATA_HOME falls through to .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/srv/pf", "/data", "/home/ann", "/srv/pf")]
    [InlineData(null, "/data", "/home/ann", "/data/parkfield")]
    [InlineData(null, "relative/data", "/home/ann", "/home/ann/.local/share/parkfield")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/parkfield")]
    [InlineData(null, null, "/home/bob", "/home/bob/.local/share/parkfield")]
    public void Resolve_PrefersTheOption_ThenXdgDataHome_ThenHome(string? option, string? xdg, string? home, string expected)
    {
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => home,
            _ => null,
        };
        Assert.Equal(expected, DataDirectory.Resolve(option, Env));
    }

    [Fact]
    public void Probe_CreatesAWritableDirectory_AndLeavesNothingBehind()
    {
        var root = Path.Combine(Path.GetTempPath(), "pf-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Neither "a" nor "b" exists yet, so Probe has to create the whole chain; null is its
            // answer for a usable folder.
            var dir = Path.Combine(root, "a", "b");
            Assert.Null(DataDirectory.Probe(dir));
            Assert.True(Directory.Exists(dir));
            Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Probe_ReportsTheProblem_WhenTheDirectoryCannotExist()
    {
        // A directory under a plain file cannot be made, whoever runs the test.
        var file = Path.GetTempFileName();
        try
        {
            Assert.False(string.IsNullOrEmpty(DataDirectory.Probe(Path.Combine(file, "sub"))));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The second argument of Probe stands in for its file write, which lets the test fail at a
    /// chosen moment without filling a disk.
    /// </summary>
    [Fact]
    public void Probe_ThatFailsHalfWay_LeavesNoProbeFile_AndSweepsOnesLeftByEarlierRuns()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pf-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, ".write-probe-12345"), "left by a killed run");
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{}");

            // What a full disk does: the file is made, the write then fails.
            var problem = DataDirectory.Probe(dir, path =>
            {
                File.WriteAllText(path, "");
                throw new IOException("No space left on device");
            });

            Assert.Equal("No space left on device", problem);
            // One comparison covers three things: the file from the failed write is gone, the
            // older .write-probe-12345 is swept up, and the player's prefs.json is untouched.
            Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// PlayerMessage is compared in full, but Detail just by its start, because the system's own
    /// wording in the brackets differs between platforms.
    /// </summary>
    [Fact]
    public void Check_SaysPlainly_WhenTheDataFolderIsAFile_AndKeepsTheSystemsWordsForTheLog()
    {
        var file = Path.GetTempFileName();
        try
        {
            var problem = DataDirectory.Check(file);
            Assert.NotNull(problem);
            Assert.Equal($"The data folder {file} is a file, not a folder; progress will not be saved this session.", problem.PlayerMessage);
            Assert.StartsWith($"The data directory {file} cannot be written (", problem.Detail);

            // Here the file is a parent of the wanted folder, so the message must name both paths:
            // the folder that cannot be made and the file in its way.
            var under = Path.Combine(file, "sub");
            Assert.Equal($"The data folder {under} cannot be made, as {file} is a file; progress will not be saved this session.",
                DataDirectory.Check(under)!.PlayerMessage);
            Assert.Null(DataDirectory.Check(Path.GetTempPath()));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The lock lives as long as the returned object. A second attempt while it is held gives null
    /// with busy true, even within one process; after the using block ends, the same folder can be
    /// locked again.
    /// </summary>
    [Fact]
    public void TryLock_HoldsTheFolderForOneRunAtATime_AndLetsGoWhenThatRunEnds()
    {
        var dir = Directory.CreateTempSubdirectory("pf-lock-").FullName;
        try
        {
            using (var first = DataDirectory.TryLock(dir, out var busy))
            {
                Assert.NotNull(first);
                Assert.False(busy);

                Assert.Null(DataDirectory.TryLock(dir, out busy));
                Assert.True(busy);
            }

            using var next = DataDirectory.TryLock(dir, out var stillBusy);
            Assert.NotNull(next);
            Assert.False(stillBusy);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The folder path is a plain file, so no lock can be made in it. Null with busy false tells
    /// this apart from a folder that another run holds.
    /// </summary>
    [Fact]
    public void TryLock_GuardsNothing_WhereNoLockCanBeMade()
    {
        var file = Path.GetTempFileName();
        try
        {
            Assert.Null(DataDirectory.TryLock(file, out var busy));
            Assert.False(busy);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
