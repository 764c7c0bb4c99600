using Parkfield.Desktop;

namespace Parkfield.Tests.Desktop;

public sealed class DataDirectoryTests
{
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
}
