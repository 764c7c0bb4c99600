using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Xunit.Sdk;

namespace Parkfield.Tests;

/// <summary>
/// The one way tests start a run. Errors from component hooks, event lists, tweens, routines and
/// delayed calls are rethrown after they are logged, so a broken listener fails the test that
/// reached it; and disposing the host fails the test when the log holds an error line the test
/// did not announce with <see cref="ExpectError"/>, so a fault that only logs is never a pass.
/// </summary>
public sealed class TestHost : HeadlessHost
{
    private readonly List<string> _expected = new();
    private bool _checked;

    public TestHost(HostOptions? options = null) : base(Strict(options))
    {
    }

    /// <summary>A run with optional content, first scene and store (the usual start of a test).</summary>
    public static new TestHost Start(string? firstScene = null, Action? registerContent = null, PreferenceStore? store = null) =>
        new(new HostOptions { FirstScene = firstScene, RegisterContent = registerContent, Store = store });

    /// <summary>Error lines that contain <paramref name="fragment"/> are part of what the test checks.</summary>
    public TestHost ExpectError(string fragment)
    {
        _expected.Add(fragment);
        return this;
    }

    /// <summary>Error lines of the run so far that no <see cref="ExpectError"/> announced.</summary>
    public IReadOnlyList<string> UnexpectedErrors()
    {
        var bad = new List<string>();
        foreach (var entry in CapturedLog!.Entries)
        {
            if (entry.Level != LogLevel.Error) continue;
            var announced = false;
            foreach (var fragment in _expected)
                if (entry.Message.Contains(fragment, StringComparison.Ordinal)) { announced = true; break; }
            if (!announced) bad.Add(entry.Message);
        }
        return bad;
    }

    /// <summary>Fails now when the log holds an unannounced error (also checked on dispose).</summary>
    public void AssertCleanLog()
    {
        var bad = UnexpectedErrors();
        if (bad.Count > 0)
            throw new XunitException($"The run logged {bad.Count} unexpected error(s):\n  " + string.Join("\n  ", bad));
    }

    public override void Dispose()
    {
        var first = !_checked;
        _checked = true;
        base.Dispose();
        if (first) AssertCleanLog();
    }

    private static HostOptions Strict(HostOptions? options)
    {
        options ??= new HostOptions();
        options.RethrowHookExceptions = true;
        options.CaptureLog = true;
        return options;
    }
}
