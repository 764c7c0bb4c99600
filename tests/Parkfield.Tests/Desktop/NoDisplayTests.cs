using Parkfield.Desktop;

namespace Parkfield.Tests.Desktop;

/// <summary>
/// Without an X server the window library would take the process down; the game must leave on
/// its own with one line on standard error and its own exit code. These run without any display.
/// </summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pf-nodisplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    public static TheoryData<string?, string?> MissingDisplays => new()
    {
        { null, null },
        { null, "wayland-0" },
        // A display number with no server behind it (set, but nothing listens).
        { ":917", null },
    };

    [Theory]
    [MemberData(nameof(MissingDisplays))]
    public void TheProgram_ExitsWithItsOwnMessage_InsteadOfCrashing(string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (display != null) Assert.False(File.Exists("/tmp/.X11-unix/X917"), "display :917 is taken on this machine");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        var result = DesktopSmokeTest.Run(DesktopSmokeTest.Dotnet(), new[] { DesktopSmokeTest.FindProgram(), "--data-dir", _dir }, env);

        Assert.True(result.exitCode == DesktopApp.ExitNoDisplay, result.Describe());
        var lines = result.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, result.Describe());
        Assert.StartsWith("Parkfield: no display found", lines[0]);
        Assert.Contains("xvfb-run", lines[0]);
        Assert.Contains(File.ReadAllLines(Path.Combine(_dir, DesktopApp.LogFileName)), l => l.Contains("no display found"));
    }

    public static TheoryData<string, string> Displays => new()
    {
        { ":0", "Abstract /tmp/.X11-unix/X0|File /tmp/.X11-unix/X0" },
        { ":12.1", "Abstract /tmp/.X11-unix/X12|File /tmp/.X11-unix/X12" },
        { "unix:3", "Abstract /tmp/.X11-unix/X3|File /tmp/.X11-unix/X3" },
        { "localhost:10.0", "Tcp localhost:6010" },
        { "10.1.2.3:1", "Tcp 10.1.2.3:6001" },
        { "/private/tmp/com.apple.launchd.x/org.xquartz:0", "" },
        { "garbage", "" },
        { ":x", "" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void DisplayNames_MapToTheSocketsAnXServerListensOn(string display, string expected)
    {
        var endpoints = DisplayProbe.X11Endpoints(display)
            .Select(e => e.Kind == X11EndpointKind.Tcp ? $"Tcp {e.Address}:{e.Port}" : $"{e.Kind} {e.Address}");
        Assert.Equal(expected, string.Join("|", endpoints));
    }

    [Theory]
    [InlineData(null, null, false, true)]
    [InlineData("", "wayland-0", false, true)]
    [InlineData(":0", null, false, true)]
    [InlineData(":0", null, true, false)]
    // A display the probe cannot describe is left to the window library rather than refused on a guess.
    [InlineData("garbage", null, false, false)]
    public void FindProblem_RefusesOnlyADisplayThatIsCertainlyMissing(string? display, string? wayland, bool serverAnswers, bool refused)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var problem = DisplayProbe.FindProblem(name => env.GetValueOrDefault(name), _ => serverAnswers, isUnixDesktop: true);
        Assert.Equal(refused, problem != null);
        if (problem != null) Assert.StartsWith("Parkfield: no display found", problem);
        Assert.Null(DisplayProbe.FindProblem(name => env.GetValueOrDefault(name), _ => serverAnswers, isUnixDesktop: false));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LocalSocketCheck_FindsAListeningServer_AndNoneWhereNothingListens(bool abstractName)
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "X0");
        var kind = abstractName ? X11EndpointKind.Abstract : X11EndpointKind.File;
        var endpoint = new X11Endpoint(kind, path, 0);
        Assert.False(DisplayProbe.LocalSocketAnswers(endpoint));

        using (var server = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix,
                   System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified))
        {
            server.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(abstractName ? "\0" + path : path));
            server.Listen(1);
            Assert.True(DisplayProbe.LocalSocketAnswers(endpoint));
            // The same name one letter off is another socket: nothing answers there.
            Assert.False(DisplayProbe.LocalSocketAnswers(endpoint with { Address = path + "1" }));
        }
        // Closed: an abstract name is gone with its socket; a stale socket file refuses connections.
        Assert.False(DisplayProbe.LocalSocketAnswers(endpoint));
    }
}
