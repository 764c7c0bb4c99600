/*
 * Covers two steps of opening a link: UrlOpener decides which addresses may go to a launcher and
 * what happens when that fails, and XdgOpenLauncher finds its program in a path list. The
 * UrlOpener tests start a host, then replace the static launcher, and where needed the clipboard
 * and unopened hooks, with recording ones.
 */
using Parkfield.Engine.Web;
using Parkfield.Desktop;

namespace Parkfield.Tests.Engine.Web;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// Takes the place of a real browser start: it notes the address and returns works, so a test
    /// chooses success or failure.
    /// </summary>
    private sealed class RecordingLauncher : IUrlLauncher
    {
        public readonly List<string> launched = new();
        public bool works = true;

        public bool Launch(Uri address)
        {
            launched.Add(address.AbsoluteUri);
            return works;
        }
    }

    /// <summary>
    /// The rows that pass are http and https. An https address is still refused when it holds a
    /// space, a line break or a user part before @, where the real host is what follows.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.parkfield.game", true)]
    [InlineData("http://127.0.0.1:5080/", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\nrm -rf", false)]
    [InlineData("https://good.example@evil.example/", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void OnlyAbsoluteWebAddresses_ReachTheLauncher(string url, bool launched)
    {
        using var host = TestHost.Start();
        var launcher = new RecordingLauncher();
        UrlOpener.launcher = launcher;

        Assert.Equal(launched, UrlOpener.Open(url));
        Assert.Equal(launched ? 1 : 0, launcher.launched.Count);
    }

    [Fact]
    public void WithoutABrowser_TheLinkIsShownAndCopied()
    {
        using var host = TestHost.Start();
        UrlOpener.launcher = new RecordingLauncher { works = false };
        string? copied = null;
        (string url, bool copied)? shown = null;
        // The true returned here is what reaches unopened as c, and so the second part of shown.
        UrlOpener.clipboard = text => { copied = text; return true; };
        UrlOpener.unopened = (url, c) => shown = (url, c);

        UrlOpener.Open("https://parkfield-game.github.io/follow");

        Assert.Equal("https://parkfield-game.github.io/follow", copied);
        Assert.Equal(("https://parkfield-game.github.io/follow", true), shown);
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void XdgOpen_IsFoundOnlyInAbsolutePathFolders()
    {
        var dir = Directory.CreateTempSubdirectory("parkfield-path-");
        try
        {
            var tool = Path.Combine(dir.FullName, XdgOpenLauncher.Program);
            File.WriteAllText(tool, "#!/bin/sh\n");
            File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.UserWrite);

            Assert.Equal(tool, XdgOpenLauncher.Find("/nonexistent:" + dir.FullName));
            Assert.Null(XdgOpenLauncher.Find("relative/bin:/nonexistent"));
            Assert.Null(XdgOpenLauncher.Find(""));
            // The file is still there; without the execute bit it no longer counts as found.
            File.SetUnixFileMode(tool, UnixFileMode.UserRead);
            Assert.Null(XdgOpenLauncher.Find(dir.FullName));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
