/*
 * Checks that opening a log file sink moves the previous log to a ".1" file and keeps just that
 * one, and that a path which cannot be opened leaves a silent sink with a reason in Problem. The
 * tests use real files in a temp folder unique to each test, deleted by Dispose.
 */
using Parkfield.Engine.Core;

namespace Parkfield.Tests.Engine.Core;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// Only the name is made here; in the first test the sink itself has to create the folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "parkfield-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    /// <summary>
    /// Stands for one run of the program: the sink is closed on return, before the next one opens
    /// the same path.
    /// </summary>
    private static void Run(string path, string line)
    {
        using var sink = new FileLogSink(path);
        Assert.True(sink.IsOpen);
        sink.Write(new LogEntry(LogLevel.Info, line));
    }

    [Fact]
    public void EachStart_KeepsThePreviousRunsLogAsDotOne_AndOnlyThatOne()
    {
        var path = Path.Combine(_root, "parkfield.log");
        Run(path, "first run");
        Run(path, "second run");

        Assert.Contains("second run", File.ReadAllText(path));
        Assert.DoesNotContain("first run", File.ReadAllText(path));
        Assert.Contains("first run", File.ReadAllText(path + ".1"));

        Run(path, "third run");

        Assert.Contains("second run", File.ReadAllText(path + ".1"));
        Assert.DoesNotContain("first run", File.ReadAllText(path + ".1"));
        Assert.Equal(new[] { "parkfield.log", "parkfield.log.1" }, Directory.GetFiles(_root).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void APathThatCannotHoldTheLog_LeavesTheSinkSilent_AndSaysWhy()
    {
        var path = Path.Combine(_root, "parkfield.log");
        // Puts a non-empty directory where the log file should go, so the path can be neither
        // opened as a file nor simply replaced.
        Directory.CreateDirectory(Path.Combine(path, "inside"));

        using var sink = new FileLogSink(path);
        sink.Write(new LogEntry(LogLevel.Info, "goes nowhere"));

        Assert.False(sink.IsOpen);
        Assert.False(string.IsNullOrWhiteSpace(sink.Problem));
        // The sink must not clear away what blocks it.
        Assert.True(Directory.Exists(Path.Combine(path, "inside")));
        using var good = new FileLogSink(Path.Combine(_root, "other.log"));
        Assert.Null(good.Problem);
    }
}
