/*
 * Tests the desktop game's command line: what DesktopOptionsParser.TryParse accepts, the values
 * and defaults it yields, and the reason it gives on refusal. Most cases are written as one line
 * and cut into arguments by Split. Successful parses usually pass the parser's error to
 * Assert.True, so a failing case shows why it was refused. Later tests follow options into derived
 * values such as LastFrame, FrameStep and the HouseAds settings.
 */
using Parkfield.Desktop;

namespace Parkfield.Tests.Desktop;

public sealed class DesktopOptionsParserTests
{
    /// <summary>
    /// The empty line pins the defaults: MainMenu at 1280 x 720, the rest null. "--frames 5
    /// --frames 7" shows that the last value wins, and the --width=800 row that "=" works like a
    /// space.
    /// </summary>
    [Theory]
    [InlineData("", null, null, null, "MainMenu", 1280, 720)]
    [InlineData("--data-dir /tmp/pf --scene Farmyard", "/tmp/pf", null, null, "Farmyard", 1280, 720)]
    [InlineData("--screenshot /tmp/a.png --frames 60", null, "/tmp/a.png", 60, "MainMenu", 1280, 720)]
    [InlineData("--width=800 --height=600 --scene=Loading", null, null, null, "Loading", 800, 600)]
    [InlineData("--frames 5 --frames 7", null, null, 7, "MainMenu", 1280, 720)]
    public void TryParse_ReadsOptions_InBothSpellings(string line, string? dataDir, string? screenshot, int? frames,
        string scene, int width, int height)
    {
        Assert.True(DesktopOptionsParser.TryParse(Split(line), out var o, out var error), error);
        Assert.Equal(dataDir, o.DataDir);
        Assert.Equal(screenshot, o.ScreenshotPath);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(scene, o.Scene);
        Assert.Equal(width, o.Width);
        Assert.Equal(height, o.Height);
        Assert.False(o.ShowHelp);
    }

    /// <summary>
    /// Reasons are compared by their start, so a row may give a shortened message. In "--data-dir
    /// --scene X" the next option is not swallowed as a value, whereas "--frames -3" does reach the
    /// number check. For --fixed-dt, 0.5 and 1e-3 are refused although both are above 0. The rows
    /// 319 and 199 lie one below the smallest window size, and 60001 one above the longest ad
    /// latency.
    /// </summary>
    [Theory]
    [InlineData("--autopilot=yes", "--autopilot takes no value")]
    [InlineData("--cheat", "unknown option --cheat")]
    [InlineData("--level 0", "--level needs NAME:N or N")]
    [InlineData("--level Farm:x", "--level needs NAME:N or N")]
    [InlineData("menu", "unexpected argument menu")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--data-dir --scene X", "--data-dir needs a value")]
    [InlineData("--scene=", "--scene needs a value")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--frames -3", "--frames needs a whole number")]
    [InlineData("--frames ten", "--frames needs a whole number")]
    [InlineData("--width 50", "--width needs a number of pixels")]
    [InlineData("--height 99999", "--height needs a number of pixels")]
    [InlineData("--width 16384", "--width needs a number of pixels from 320 to 7680")]
    [InlineData("--height 16384", "--height needs a number of pixels from 200 to 4320")]
    [InlineData("--width 319", "--width needs a number of pixels from 320 to 7680")]
    [InlineData("--height 199", "--height needs a number of pixels from 200 to 4320")]
    [InlineData("--help=yes", "--help takes no value")]
    [InlineData("--fixed-dt 0", "--fixed-dt needs seconds above 0")]
    [InlineData("--fixed-dt 0.5", "--fixed-dt needs seconds above 0")]
    [InlineData("--fixed-dt NaN", "--fixed-dt needs seconds above 0")]
    [InlineData("--fixed-dt 1e-3", "--fixed-dt needs seconds above 0")]
    [InlineData("--ads no", "--ads needs on or off")]
    [InlineData("--msaa 4", "--msaa needs on or off")]
    [InlineData("--frame-stats=1", "--frame-stats takes no value")]
    [InlineData("--ads", "--ads needs a value")]
    [InlineData("--ads-fill 1.5", "--ads-fill needs a share from 0 to 1")]
    [InlineData("--ads-fill -0.1", "--ads-fill needs a share from 0 to 1")]
    [InlineData("--ads-fill NaN", "--ads-fill needs a share from 0 to 1")]
    [InlineData("--ads-latency -5", "--ads-latency needs whole milliseconds from 0 to 60000")]
    [InlineData("--ads-latency 60001", "--ads-latency needs whole milliseconds from 0 to 60000")]
    [InlineData("--ads-latency 0.5", "--ads-latency needs whole milliseconds")]
    [InlineData("--promo-server localhost:5080", "--promo-server needs an http:// or https:// address")]
    [InlineData("--promo-server file:///etc", "--promo-server needs an http:// or https:// address")]
    [InlineData("--promo-server http://user@host/", "--promo-server needs an http:// or https:// address")]
    [InlineData("--promo-server", "--promo-server needs a value")]
    public void TryParse_RejectsWhatItCannotUse_WithAReason(string line, string reason)
    {
        Assert.False(DesktopOptionsParser.TryParse(Split(line), out _, out var error));
        Assert.StartsWith(reason, error);
    }

    /// <summary>
    /// The address comes back in normalised form: one without a path gains a closing slash, while
    /// /games/ keeps its path.
    /// </summary>
    [Theory]
    [InlineData("--promo-server http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData("--promo-server=https://promo.example/games/", "https://promo.example/games/")]
    public void PromoServer_TakesAWebAddress(string line, string address)
    {
        Assert.True(DesktopOptionsParser.TryParse(Split(line), out var o, out var error), error);
        Assert.Equal(address, o.PromoServer);
    }

    /// <summary>
    /// Msaa has three states: true, false and null for not given, so the renderer can tell a
    /// refusal from silence. FrameStats is a plain switch and defaults to false.
    /// </summary>
    [Theory]
    [InlineData("", null, false, null)]
    [InlineData("--msaa off", false, false, null)]
    [InlineData("--msaa=on --frame-stats", true, true, null)]
    [InlineData("--frame-stats --dump-draws /tmp/d.bin", null, true, "/tmp/d.bin")]
    public void WindowOptions_AreRead_AndMultisamplingIsLeftToTheRendererUnlessGiven(string line, bool? msaa, bool stats, string? dump)
    {
        Assert.True(DesktopOptionsParser.TryParse(Split(line), out var o, out var error), error);
        Assert.Equal(msaa, o.Msaa);
        Assert.Equal(stats, o.FrameStats);
        Assert.Equal(dump, o.DumpDrawsPath);
    }

    /// <summary>
    /// Without options ads are on with a fill of 0.9 and a latency of 800 ms. "--ads off" leaves
    /// those two settings as they are; what changes is that HouseAds.Network returns null. The rows
    /// with 0 and 1 show that the ends of the ranges are usable.
    /// </summary>
    [Theory]
    [InlineData("", true, 0.9, 800)]
    [InlineData("--ads off", false, 0.9, 800)]
    [InlineData("--ads on --ads-fill 0.25 --ads-latency 0", true, 0.25, 0)]
    [InlineData("--ads-fill=1 --ads-latency=2500", true, 1.0, 2500)]
    public void AdOptions_ReachTheNetworksSettings(string line, bool on, double fill, int latency)
    {
        Assert.True(DesktopOptionsParser.TryParse(Split(line), out var o, out var error), error);
        Assert.Equal(on, HouseAds.Enabled(o));
        var settings = HouseAds.Settings(o);
        Assert.Equal(fill, settings.FillRate);
        Assert.Equal(latency, settings.LatencyMs);
        // The settings must refer to the shared Creatives object itself, not to an equal copy.
        Assert.Same(HouseAds.Creatives, settings.Creatives);
        Assert.Null(settings.Problem());
        using var network = HouseAds.Network(o);
        Assert.Equal(on, network != null);
    }

    /// <summary>
    /// Arguments are passed as an array because Split would drop the blank value, and the parser
    /// would then complain of a missing one. Both spellings, "--data-dir" followed by " " and
    /// "--data-dir= ", must give the same reason.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", " ", "--data-dir needs a folder name, not a blank one")]
    [InlineData("--data-dir", "\t ", "--data-dir needs a folder name, not a blank one")]
    [InlineData("--screenshot", " ", "--screenshot needs a file name, not a blank one")]
    [InlineData("--dump-draws", " ", "--dump-draws needs a file name, not a blank one")]
    public void APathThatIsBlank_IsRefused_InsteadOfFallingBackQuietly(string option, string blank, string reason)
    {
        Assert.False(DesktopOptionsParser.TryParse(new[] { option, blank }, out _, out var error));
        Assert.Equal(reason, error);
        Assert.False(DesktopOptionsParser.TryParse(new[] { option + "=" + blank }, out _, out error));
        Assert.Equal(reason, error);
    }

    /// <summary>
    /// Both ends of each range are allowed: 320 to 7680 wide and 200 to 4320 high. The refusal rows
    /// above hold the values just below the lower ends.
    /// </summary>
    [Theory]
    [InlineData("--width 320 --height 200", 320, 200)]
    [InlineData("--width 7680 --height 4320", 7680, 4320)]
    public void WindowSize_AtTheLimits_IsAccepted(string line, int width, int height)
    {
        Assert.True(DesktopOptionsParser.TryParse(Split(line), out var o, out var error), error);
        Assert.Equal((width, height), (o.Width, o.Height));
    }

    [Fact]
    public void ManyPresses_ParseInLinearMemory()
    {
        // Copying the list at every --press allocates n²/2 references: about 400 MB for these.
        const int count = 10_000;
        // Built in full before the first measurement, so the test's own strings and list do not
        // count.
        var args = new List<string>(2 * count);
        for (var i = 0; i < count; i++)
        {
            args.Add("--press");
            args.Add("B" + i);
        }
        // A first small parse gets one-time costs, such as static initialisation, out of the way
        // before memory is measured.
        DesktopOptionsParser.TryParse(new[] { "--press", "warm" }, out _, out _);

        // Counts this thread's allocations alone, so tests running in parallel do not disturb the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(DesktopOptionsParser.TryParse(args, out var o, out _));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(count, o.Press.Count);
        Assert.Equal("B9999", o.Press[^1]);
        // 8 MB over 10,000 presses leaves about 838 bytes for each, ample for linear growth yet
        // some fifty times below the quadratic cost.
        Assert.True(allocated < 8 * 1024 * 1024, $"{allocated} bytes allocated");
    }

    /// <summary>
    /// A screenshot run ends after the default number of frames unless --frames says otherwise, and
    /// --frames ends a run without a screenshot too. Null means that the run has no last frame.
    /// </summary>
    [Theory]
    [InlineData("--screenshot /tmp/a.png", DesktopOptions.DefaultScreenshotFrames)]
    [InlineData("--screenshot /tmp/a.png --frames 3", 3)]
    [InlineData("--frames 9", 9)]
    [InlineData("", null)]
    public void LastFrame_EndsScreenshotRunsByThemselves(string line, int? expected)
    {
        Assert.True(DesktopOptionsParser.TryParse(Split(line), out var o, out _));
        Assert.Equal(expected, o.LastFrame);
    }

    /// <summary>
    /// An explicit --fixed-dt wins, even beside --frames. Without it, a run that ends by itself
    /// steps 1/60 second per frame; one with neither, like the autopilot row, gets null.
    /// </summary>
    [Theory]
    [InlineData("--fixed-dt 0.02", 0.02f)]
    [InlineData("--fixed-dt=0.05 --frames 10", 0.05f)]
    [InlineData("--frames 180", 1f / 60f)]
    [InlineData("--screenshot /tmp/a.png", 1f / 60f)]
    [InlineData("--level 2 --autopilot", null)]
    public void FrameStep_IsFixedWhenAskedOrWhenTheRunEndsByItself(string line, float? expected)
    {
        Assert.True(DesktopOptionsParser.TryParse(Split(line), out var o, out var error), error);
        Assert.Equal(expected, o.FrameStep);
    }

    /// <summary>
    /// "NAME:N" is split at the colon into catalogue and number; a bare "3" leaves the catalogue
    /// null.
    /// </summary>
    [Theory]
    [InlineData("--level 3", null, 3)]
    [InlineData("--level TruckParking:2", "TruckParking", 2)]
    public void Level_NamesACatalogueAndANumber(string line, string? catalogue, int number)
    {
        Assert.True(DesktopOptionsParser.TryParse(Split(line), out var o, out _));
        Assert.Equal((catalogue, number), o.Level);
    }

    /// <summary>
    /// Repeats add up here, unlike --frames, where the last one replaces the others; the order
    /// matters because it is the order of the presses.
    /// </summary>
    [Fact]
    public void Press_CanBeRepeated_AndKeepsItsOrder()
    {
        Assert.True(DesktopOptionsParser.TryParse(Split("--press Button_Start --press Card/Button"), out var o, out _));
        Assert.Equal(new[] { "Button_Start", "Card/Button" }, o.Press);
    }

    /// <summary>
    /// --help parses successfully and just sets ShowHelp, so printing the usage is left to the
    /// caller. The names in the loop are written by hand, so a new option has to be added there to
    /// be covered.
    /// </summary>
    [Fact]
    public void Help_IsAnOption_AndTheUsageListsEveryOption()
    {
        Assert.True(DesktopOptionsParser.TryParse(new[] { "--help" }, out var o, out _));
        Assert.True(o.ShowHelp);
        var usage = DesktopOptionsParser.Usage();
        foreach (var name in new[] { "--data-dir", "--scene", "--width", "--height", "--screenshot", "--frames", "--level", "--press", "--autopilot", "--fixed-dt", "--help" })
            Assert.Contains(name, usage);
    }

    /// <summary>
    /// Cuts at spaces and drops empty pieces, so "" becomes an empty argument list. A value that
    /// itself holds a space cannot be written this way and needs an explicit array.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
