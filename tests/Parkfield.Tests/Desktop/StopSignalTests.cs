/*
 * Starts the real program with its own data folder, sends it SIGTERM once its log shows it
 * running, and checks for an orderly exit. The program runs on a separate task while the test
 * thread watches the log, finds the process through /proc and signals it. The exit code and the
 * log lines then show how it closed.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Parkfield.Tests.Desktop;

/// <summary>A logout's SIGTERM closes the window the way its close button does.</summary>
[Trait("Category", DesktopFactAttribute.Category)]
public sealed class StopSignalTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pf-stop-" + Guid.NewGuid().ToString("N"));

    public StopSignalTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind, so cleanup does not fail the test.
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    [DesktopFact]
    public void SigTerm_ClosesTheGameAsItsWindowWould_SavingAndExitingWithZero()
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{\"version\":1,\"values\":{\"TestNickNameData\":{\"s\":\"Sam\"}}}");
        // The high frame limit keeps the program from ending by itself before the signal arrives.
        var args = new[] { DesktopSmokeTest.FindProgram(), "--data-dir", _dir, "--frames", "100000" };
        // Without a display the program is started inside xvfb-run, where -a picks a free server
        // number.
        var run = Task.Run(() => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? DesktopSmokeTest.Run(DesktopFactAttribute.XvfbRun(Environment.GetEnvironmentVariable)!,
                new[] { "-a", "-s", "-screen 0 1280x720x24", DesktopSmokeTest.Dotnet() }.Concat(args).ToArray())
            : DesktopSmokeTest.Run(DesktopSmokeTest.Dotnet(), args));

        var log = Path.Combine(_dir, "parkfield.log");
        // Also stops waiting when the program has already ended, so an early exit is not waited on
        // for the full minute.
        Assert.True(SpinWait.SpinUntil(() => run.IsCompleted || (File.Exists(log) && Read(log).Contains("Renderer")), TimeSpan.FromMinutes(1)),
            "the window never came up");
        var game = GameProcess();
        Assert.True(game != null, "the game's process was not found");
        // This waits only for the kill command; the game's own end is awaited through the run task
        // below.
        using (var kill = Process.Start("kill", new[] { "-TERM", game!.Value.ToString() })!) kill.WaitForExit();
        var result = run.GetAwaiter().GetResult();
        _output.WriteLine(result.Describe());

        Assert.True(result.exitCode == 0, result.Describe());
        var text = Read(log);
        Assert.Contains("Parkfield was asked to stop (SIGTERM); it closes as if its window were closed.", text);
        Assert.Contains("Parkfield closing after", text);
        Assert.True(File.Exists(Path.Combine(_dir, "prefs.json")));
    }

    private static string Read(string path)
    {
        // The game may still have the log open for writing, so the sharing flags must allow that.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>The process whose command line names this test's data folder (not the xvfb-run around it).</summary>
    private int? GameProcess()
    {
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            string cmdline;
            try
            {
                // A process can end between the listing and this read, or refuse access; both are
                // skipped.
                cmdline = File.ReadAllText(Path.Combine(dir, "cmdline"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            // Linux separates the arguments in cmdline with NUL characters.
            var parts = cmdline.Split('\0');
            // xvfb-run carries the same arguments as the game, so it is excluded by name;
            // otherwise the signal could go to the wrapper.
            if (parts.Contains(_dir) && parts.Any(p => p.EndsWith("Parkfield.dll", StringComparison.Ordinal)) &&
                !parts.Any(p => p.EndsWith("xvfb-run", StringComparison.Ordinal))) return pid;
        }
        return null;
    }
}
