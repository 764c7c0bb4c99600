/*
 * Checks that ScreenCapture.FreePathIn builds a file name from the time and, when that name is
 * taken, adds the first free number from 2 up. Each case fills a fresh temporary folder, which is
 * deleted afterwards.
 */
using Parkfield.Desktop;

namespace Parkfield.Tests.Desktop;

public sealed class ScreenCaptureTests : IDisposable
{
    private static readonly DateTime Taken = new(2026, 12, 24, 12, 30, 5);

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("parkfield-shots-");

    public void Dispose() => _dir.Delete(true);

    /// <summary>
    /// A trailing slash makes that entry a folder, which blocks the name just as a file does. In
    /// the last row the picture present is one second older, so the plain name is free.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "screenshot-20261224-123005.png")]
    [InlineData(new[] { "screenshot-20261224-123005.png" }, "screenshot-20261224-123005-2.png")]
    [InlineData(new[] { "screenshot-20261224-123005.png", "screenshot-20261224-123005-2.png" }, "screenshot-20261224-123005-3.png")]
    [InlineData(new[] { "screenshot-20261224-123005.png/" }, "screenshot-20261224-123005-2.png")]
    [InlineData(new[] { "screenshot-20261224-123004.png" }, "screenshot-20261224-123005.png")]
    public void TwoShotsInOneSecond_NeverShareAName(string[] present, string expected)
    {
        foreach (var name in present)
        {
            var path = Path.Combine(_dir.FullName, name.TrimEnd('/'));
            if (name.EndsWith('/')) Directory.CreateDirectory(path);
            else File.WriteAllText(path, "an earlier picture");
        }

        Assert.Equal(Path.Combine(_dir.FullName, expected), ScreenCapture.FreePathIn(_dir.FullName, Taken));
    }
}
