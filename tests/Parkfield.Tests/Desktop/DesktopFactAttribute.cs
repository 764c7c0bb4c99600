namespace Parkfield.Tests.Desktop;

/// <summary>
/// A test that opens the real game window. Without a display and without xvfb-run it cannot
/// run, so it is reported as skipped with that reason when the tests are discovered, never as a
/// pass. Such tests carry the Desktop category: <c>dotnet test --filter Category!=Desktop</c> is
/// the fast loop.
/// </summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public const string Category = "Desktop";

    public DesktopFactAttribute()
    {
        var reason = SkipReason(Environment.GetEnvironmentVariable);
        if (reason != null) Skip = reason;
    }

    /// <summary>Why a window cannot be opened here, or null when it can (a display, or xvfb-run on the path).</summary>
    public static string? SkipReason(Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(environment("DISPLAY"))) return null;
        return XvfbRun(environment) == null ? "no display and no xvfb-run on the PATH (apt-get install xvfb xauth)" : null;
    }

    /// <summary>xvfb-run's full path from the PATH, or null.</summary>
    public static string? XvfbRun(Func<string, string?> environment)
    {
        foreach (var dir in (environment("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, "xvfb-run");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
