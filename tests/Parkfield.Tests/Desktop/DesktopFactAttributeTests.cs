/*
 * Checks when DesktopFactAttribute skips a test, using an invented DISPLAY and PATH. xUnit creates
 * a new instance for each data row, so each gets its own folder with an empty xvfb-run, removed by
 * Dispose. An empty file is enough, because the lookup asks just whether it exists.
 */
namespace Parkfield.Tests.Desktop;

public sealed class DesktopFactAttributeTests : IDisposable
{
    private readonly string _bin = Path.Combine(Path.GetTempPath(), "pf-bin-" + Guid.NewGuid().ToString("N"));

    public DesktopFactAttributeTests()
    {
        Directory.CreateDirectory(_bin);
        File.WriteAllText(Path.Combine(_bin, "xvfb-run"), "");
    }

    public void Dispose() => Directory.Delete(_bin, true);

    [Theory]
    [InlineData(":0", false, false)]
    [InlineData(":0", true, false)]
    [InlineData("", true, false)]
    [InlineData(null, true, false)]
    [InlineData("", false, true)]
    [InlineData(null, false, true)]
    public void AWindowTest_IsSkippedOnlyWithoutADisplayAndWithoutXvfbRun(string? display, bool xvfbOnPath, bool skipped)
    {
        // The missing first folder makes the search carry on to the second.
        var path = string.Join(Path.PathSeparator, "/no/such/dir", xvfbOnPath ? _bin : "/another/empty/dir");
        string? Env(string name) => name switch { "DISPLAY" => display, "PATH" => path, _ => null };

        var reason = DesktopFactAttribute.SkipReason(Env);

        Assert.Equal(skipped, reason != null);
        if (skipped) Assert.Contains("xvfb-run", reason);
    }
}
