/*
 * Drives the built desktop program as a child process and judges it from outside, by its exit
 * code, output streams, log files and the pixels of its screenshot. A window test passes its
 * options to RunWindowed, which finds the program and hands it to Run, directly or through
 * xvfb-run; Load then decodes the saved picture to packed RGB bytes for counting. Tests check the
 * exit code before they open a picture or log, so a failed start is reported with its own output.
 * They share the per-instance folder _dir, which the constructor creates and Dispose removes.
 */
using System.Diagnostics;
using Parkfield.Desktop;
using StbImageSharp;
using Xunit.Abstractions;

namespace Parkfield.Tests.Desktop;

/// <summary>
/// Starts the real desktop program (the build of the same configuration) in a window, under
/// xvfb-run when there is no display, and checks the screenshot it saves. Without a display and
/// without xvfb-run the window tests are reported as skipped (see <see cref="DesktopFactAttribute"/>).
/// </summary>
[Trait("Category", DesktopFactAttribute.Category)]
public sealed class DesktopSmokeTest : IDisposable
{
    /// <summary>
    /// Limit for one child process, in milliseconds (three minutes). Run kills a process that
    /// outlasts it and reports exit code -1, which fails the exit code checks here.
    /// </summary>
    private const int TimeoutMs = 180_000;
    /// <summary>
    /// Goes to xvfb-run as the single value of its -s option, so the spaces must stay inside one
    /// argument.
    /// </summary>
    private const string XvfbScreen = "-screen 0 1280x720x24";

    private readonly ITestOutputHelper _output;
    /// <summary>
    /// xUnit builds a new instance for each test case, data rows included, so the random name keeps
    /// the preferences, logs and pictures of one case away from another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pf-smoke-" + Guid.NewGuid().ToString("N"));

    public DesktopSmokeTest(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
            // A screenshot still held open by a dying window process; the temp folder is cleaned later.
        }
    }

    [DesktopFact]
    public void MainMenu_SavesAScreenshotOfAFinishedFrame_AndExitsCleanly()
    {
        var shot = Path.Combine(_dir, "menu.png");
        var result = RunWindowed("--data-dir", _dir, "--screenshot", shot, "--frames", "60");

        // Describe puts both output streams in the failure message. Checked first, because a
        // crashed run would otherwise show up only as a missing screenshot.
        Assert.True(result.exitCode == 0, result.Describe());
        var image = Load(shot);
        // Each pixel is packed into one integer as red, green, blue, so a set counts distinct
        // colours: (255, 128, 0) becomes 16711680 + 32768 = 16744448.
        var colours = new HashSet<int>();
        // Steps by 3 because Load asks for three bytes per pixel, whatever the PNG holds.
        for (var i = 0; i < image.Data.Length; i += 3)
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        // A lit 3D scene under a menu has thousands of shades; a blank or cleared-only frame has a handful.
        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours in the screenshot");
        Assert.True(File.Exists(Path.Combine(_dir, "parkfield.log")), "no log file in the data directory");
    }

    [DesktopFact]
    public void ALevelStartsAndDrivesInTheWindow_WithoutAnErrorInTheLog()
    {
        var shot = Path.Combine(_dir, "level.png");
        // Every ad fills, so the house network's stated no-fill error line cannot turn up by chance.
        var result = RunWindowed("--data-dir", _dir, "--level", "TractorParking:1", "--autopilot", "--ads-fill", "1",
                "--screenshot", shot, "--frames", "240");

        Assert.True(result.exitCode == 0, result.Describe());
        var image = Load(shot);
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 3)
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours in the screenshot");
        var log = File.ReadAllLines(Path.Combine(_dir, "parkfield.log"));
        Assert.DoesNotContain(log, line => line.Contains(" Error "));
        // An empty log would pass the check above, so a line the run has to write is demanded too.
        Assert.Contains(log, line => line.Contains("Delay == 0"));
    }

    [DesktopFact]
    public void TwoRunsOfTheSameFrames_GiveTheSameScreenshot()
    {
        var shots = new List<ImageResult>();
        for (var run = 0; run < 2; run++)
        {
            // Each run gets its own data directory, so nothing the first run stores can change
            // what the second one draws.
            var data = Path.Combine(_dir, "run" + run);
            var shot = Path.Combine(_dir, $"run{run}.png");
            var result = RunWindowed("--data-dir", data, "--level", "TractorParking:1", "--autopilot",
                "--screenshot", shot, "--frames", "180");
            Assert.True(result.exitCode == 0, result.Describe());
            shots.Add(Load(shot));
        }

        // The loop below indexes both pictures by the first one's length, so the sizes have to
        // agree before it starts.
        Assert.Equal(shots[0].Data.Length, shots[1].Data.Length);
        var differing = 0;
        // Counts pixels, not bytes: a pixel that differs in all three channels adds one.
        for (var i = 0; i < shots[0].Data.Length; i += 3)
            if (shots[0].Data[i] != shots[1].Data[i] || shots[0].Data[i + 1] != shots[1].Data[i + 1] ||
                shots[0].Data[i + 2] != shots[1].Data[i + 2]) differing++;
        Assert.True(differing == 0, $"{differing} pixels differ between two runs of the same 180 frames");
    }

    [DesktopFact]
    public void RenderCheck_ShowsTheWorldsRightOnTheRight_AndHidesWhatIsInsideASolid()
    {
        var shot = Path.Combine(_dir, "check.png");
        var result = RunWindowed("--data-dir", _dir, "--scene", "RenderCheck", "--screenshot", shot, "--frames", "10");

        Assert.True(result.exitCode == 0, result.Describe());
        var image = Load(shot);
        // The X sums divided by the counts give the mean column of each colour: 1000 red pixels
        // whose columns add up to 900000 average 900, right of the middle of a picture 1280 wide.
        long redX = 0, red = 0, blueX = 0, blue = 0, magenta = 0;
        for (var y = 0; y < image.Height; y++)
        for (var x = 0; x < image.Width; x++)
        {
            // Rows follow one another without gaps, three bytes per pixel: at width 1280, pixel
            // (10, 2) starts at (2 * 1280 + 10) * 3 = 7710.
            var i = (y * image.Width + x) * 3;
            int r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
            // The limits leave room for shading and keep the three classes apart: magenta needs
            // both red and blue above 140, which the red and blue tests each rule out.
            if (r > 140 && g < 70 && b < 70) { red++; redX += x; }
            if (b > 140 && r < 70 && g < 90) { blue++; blueX += x; }
            if (r > 140 && b > 140 && g < 70) magenta++;
        }
        // Has to come before the divisions below, which would divide by zero if a colour were
        // missing.
        Assert.True(red > 1000 && blue > 1000, $"red {red} px, blue {blue} px");
        Assert.True(redX / red > image.Width / 2, "the +X box is not on the right half");
        Assert.True(blueX / blue < image.Width / 2, "the -X box is not on the left half");
        Assert.True(magenta < 20, $"{magenta} px of the box hidden inside another show through");
        // The ground is one mesh too big for 16-bit indices; below the boxes it must be there, not sky.
        var ground = ((image.Height - 20) * image.Width + image.Width / 2) * 3;
        // Samples one pixel in the middle column, 20 rows above the bottom edge; at 1280x720 that
        // is (640, 700). Green must be its strongest channel.
        Assert.True(image.Data[ground + 1] > image.Data[ground] && image.Data[ground + 1] > image.Data[ground + 2],
            $"no ground at the bottom: rgb {image.Data[ground]}, {image.Data[ground + 1]}, {image.Data[ground + 2]}");
    }

    [DesktopFact]
    public void Garage_TheMinimapShowsWhatItsCameraDrewIntoItsTexture()
    {
        var shot = Path.Combine(_dir, "garage.png");
        var result = RunWindowed("--data-dir", _dir, "--scene", "Garage", "--screenshot", shot, "--frames", "20", "--msaa", "off");

        Assert.True(result.exitCode == 0, result.Describe());
        var image = Load(shot);
        // The map sits in the top-right corner: 300 canvas units square, its centre 158 units in from
        // the right edge and 298 down, on a canvas 1080 units high.
        var k = image.Height / 1080f;
        // The factor k turns canvas units into pixels, so the sampled square follows the picture's
        // size. At 1280x720 k is 2/3, which gives the centre (1154, 198) and a half side of 80, so
        // 160x160 pixels are read.
        int cx = (int)(image.Width - 188f * k), cy = (int)(298f * k), half = (int)(120f * k);
        var colours = new HashSet<int>();
        long bright = 0, total = 0;
        for (var y = cy - half; y < cy + half; y++)
        for (var x = cx - half; x < cx + half; x++)
        {
            var i = (y * image.Width + x) * 3;
            int r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
            colours.Add(r << 16 | g << 8 | b);
            total++;
            // All three channels must be high, so a light grey such as (120, 118, 105) counts and
            // a dark panel colour does not.
            if (r > 110 && g > 110 && b > 100) bright++;
        }
        // Without the camera's picture the frame behind the map shows: one dark panel colour.
        Assert.True(bright > total / 2, $"only {bright} of {total} map pixels show the yard's concrete");
        // A flat bright fill would pass the check above; more than 20 colours means something with
        // detail was drawn there.
        Assert.True(colours.Count > 20, $"only {colours.Count} colours on the map");
        var scene = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 3)
            scene.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        // The map alone could meet the checks above, so the whole picture is held to the same 500
        // colours as the other scenes.
        Assert.True(scene.Count > 500, $"only {scene.Count} colours in the whole picture: the yard was not drawn");
    }

    [DesktopFact]
    public void ALevel_TheMapInTheCornerShowsTheYard()
    {
        var shot = Path.Combine(_dir, "levelmap.png");
        var result = RunWindowed("--data-dir", _dir, "--level", "TractorParking:1", "--screenshot", shot, "--frames", "20",
            "--msaa", "off");

        Assert.True(result.exitCode == 0, result.Describe());
        var image = Load(shot);
        var k = image.Height / 1080f;
        // The same conversion as in the Garage test with a smaller square: at 1280x720 the half
        // side is 66, so 132x132 pixels are read.
        int cx = (int)(image.Width - 188f * k), cy = (int)(298f * k), half = (int)(100f * k);
        long green = 0, total = 0;
        for (var y = cy - half; y < cy + half; y++)
        for (var x = cx - half; x < cx + half; x++)
        {
            var i = (y * image.Width + x) * 3;
            int r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
            total++;
            // Green has to lead both other channels by more than 15, so a greyish (120, 125, 118)
            // is not taken for grass although its green is above 90.
            if (g > 90 && g > r + 15 && g > b + 15) green++;
        }
        Assert.True(green > total / 2, $"only {green} of {total} map pixels show the yard's grass");
    }

    [DesktopFact]
    public void OutlineCheck_TheTractorBehindTheBarnShowsAsALine_OnlyWithEffectsOn()
    {
        // The run with effects off is the control: it shows that the scene itself has hardly any
        // pixels of the outline's colour in the measured area.
        var counts = new Dictionary<string, (long line, long total)>();
        foreach (var effects in new[] { "on", "off" })
        {
            // The setting is part of the file name, so the picture of the first run cannot stand
            // in for one the second run failed to save.
            var shot = Path.Combine(_dir, $"outline-{effects}.png");
            var result = RunWindowed("--data-dir", _dir, "--scene", "OutlineCheck", "--effects", effects,
                "--screenshot", shot, "--frames", "10");
            Assert.True(result.exitCode == 0, result.Describe());
            var image = Load(shot);
            // The stretch of barn wall the tractor stands behind.
            int x0 = (int)(image.Width * 0.22f), x1 = (int)(image.Width * 0.40f);
            // Fractions of the picture keep the area in place at any size: 1280x720 gives columns
            // 281 to 511 and rows 288 to 416, 231 * 129 = 29799 pixels.
            int y0 = (int)(image.Height * 0.40f), y1 = (int)(image.Height * 0.58f);
            long line = 0, total = 0;
            for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var i = (y * image.Width + x) * 3;
                int r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
                total++;
                // Matches a bright yellowish colour: strong red and green with clearly less blue.
                if (r > 200 && g > 160 && b < 150) line++;
            }
            counts[effects] = (line, total);
        }

        Assert.True(counts["off"].line < 10, $"{counts["off"].line} outline pixels with effects off");
        // Together with the next check this bounds the outline from both sides: in an area of
        // 29799 pixels it must cover more than 300 and fewer than 5959.
        Assert.True(counts["on"].line > 300, $"only {counts["on"].line} outline pixels through the barn");
        // A line, not a filled shape: without the stencil mask the whole tractor would be painted.
        Assert.True(counts["on"].line < counts["on"].total / 5,
            $"{counts["on"].line} of {counts["on"].total} pixels painted: the silhouette is filled, not outlined");
    }

    [DesktopFact]
    public void ANameTypedInAnotherScript_GetsItsGlyphsAddedToTheAtlas()
    {
        // Written before the start, so the program finds the Cyrillic name in its stored
        // preferences and no typing has to be simulated.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{\"version\":1,\"values\":{\"TestNickNameData\":{\"s\":\"Жора\"}}}");
        var shot = Path.Combine(_dir, "name.png");
        var result = RunWindowed("--data-dir", _dir, "--level", "TractorParking:1", "--screenshot", shot, "--frames", "30");

        Assert.True(result.exitCode == 0, result.Describe());
        var log = File.ReadAllLines(Path.Combine(_dir, "parkfield.log"));
        Assert.DoesNotContain(log, line => line.Contains(" Error "));
        // Without a TrueType font there is only raylib's Latin one, which cannot grow.
        if (log.Any(line => line.Contains("raylib's built-in font"))) return;
        // Both fragments must stand in the same log line; a line about fonts that mentions no
        // added glyphs is not enough.
        Assert.Contains(log, line => line.Contains("Fonts: ") && line.Contains(" glyphs added to "));
    }

    [Fact]
    public void UnknownOption_PrintsUsage_AndExitsWithTwo()
    {
        // Calls Run without xvfb-run and is a plain Fact, so it also runs on a machine with no
        // display. The option must therefore be refused without a window.
        var result = Run(Dotnet(), new[] { FindProgram(), "--no-such-option" });
        Assert.Equal(2, result.exitCode);
        Assert.Contains("unknown option --no-such-option", result.stderr);
        Assert.Contains("Usage: Parkfield", result.stderr);
    }

    // Scenes and catalogues are known only once the game's content is up, after the window opened.
    [DesktopTheory]
    [InlineData("--scene", "Nope", "There is no scene \"Nope\"; known scenes: ")]
    [InlineData("--level", "Nope:1", "There is no catalogue \"Nope\"; known: TractorParking")]
    [InlineData("--level", "TractorParking:999", "Catalogue TractorParking has ")]
    public void AnUnknownSceneOrLevel_IsAUsageMistake_SaidOnStandardError(string option, string value, string said)
    {
        // Nor does a mistyped scene leave a start record of its name beside the program.
        var record = Path.Combine(Path.GetDirectoryName(FindProgram())!, "start-Nope.jitprofile");
        // The record would lie beside the program and not in _dir, so Dispose does not remove it
        // and one from an earlier run would fail the last check. File.Delete accepts a file that
        // is not there.
        File.Delete(record);
        var result = RunWindowed("--data-dir", _dir, option, value, "--frames", "5");
        // A run this short sometimes ends before xvfb-run's own clean-up can, and it then answers 5
        // for itself, whatever the game said: only that is tried again.
        for (var again = 0; again < 3 && result.stderr.Contains(XvfbCleanupFailed); again++)
            result = RunWindowed("--data-dir", _dir, option, value, "--frames", "5");

        // Exit code 2 is the answer to a usage mistake, the same as for an unknown option. By now
        // the game has run at most four times.
        Assert.True(result.exitCode == 2, result.Describe());
        Assert.Contains(result.stderr.Split('\n'), line => line.StartsWith("Parkfield: " + said));
        // Three spaces and "at" begin each frame of a .NET stack trace, so the mistake has to be
        // told as a message and not as an unhandled exception.
        Assert.DoesNotContain("   at ", result.stdout + result.stderr);
        Assert.False(File.Exists(record), "a start record was kept for a scene there is none of");
    }

    [DesktopFact]
    public void ASecondWindowOnTheSameFolder_SavesNothing_AndLeavesTheFirstWindowsLogAlone()
    {
        // Puts a preferences file in place up front, so the check at the end has one to read even
        // if the first window stores nothing.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{\"version\":1,\"values\":{\"TestNickNameData\":{\"s\":\"Sam\"}}}");
        // The first window idles on the menu for long enough to hold the folder throughout.
        var first = Task.Run(() => RunWindowed("--data-dir", _dir, "--frames", "600"));
        // The second window may start only once the folder is held, or it could become the first.
        // If the first run ends early the wait stops at once, and its exit code is checked below.
        Assert.True(SpinWait.SpinUntil(() => HeldElsewhere() || first.IsCompleted, TimeSpan.FromMinutes(1)), "the first window never took the folder");

        // The second one picks the tilt controls in Settings, a choice that is stored at once.
        var second = RunWindowed("--data-dir", _dir, "--frames", "60", "--press", "Button_Setting", "--press", "Button_Scheme_Tilt");
        // Waits for the first window to end, so the preferences and log read below are no longer
        // being written.
        var firstResult = first.GetAwaiter().GetResult();

        Assert.True(second.exitCode == 0, second.Describe());
        Assert.True(firstResult.exitCode == 0, firstResult.Describe());
        Assert.Contains($"Another Parkfield is running with the data directory {_dir}", second.stdout);
        // If a button were not found, nothing would be chosen and the preferences check below
        // would pass without proving anything.
        Assert.DoesNotContain("--press: nothing named", second.stdout);
        // The backslashes are part of the text searched for: the setting sits in JSON that is
        // itself stored as a string inside prefs.json.
        Assert.DoesNotContain("\\\"mobileController\\\":1", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        var firstLog = File.ReadAllText(Path.Combine(_dir, "parkfield.log"));
        // A second process writing to this log would add its own starting line, so exactly one is
        // allowed.
        Assert.Single(firstLog.Split('\n'), line => line.Contains("Parkfield starting"));
        Assert.DoesNotContain("Another Parkfield", firstLog);
        Assert.Contains("Another Parkfield", File.ReadAllText(Path.Combine(_dir, "parkfield.second.log")));
    }

    /// <summary>
    /// Asks by trying to take the lock itself. The using releases a lock the probe did get as the
    /// method returns, so polling does not keep the folder from the first window.
    /// </summary>
    private bool HeldElsewhere()
    {
        using var probe = DataDirectory.TryLock(_dir, out var busy);
        return busy;
    }

    /// <summary>
    /// Must match xvfb-run's own wording, since the retry above recognises the wrapper's failure by
    /// this text alone.
    /// </summary>
    private const string XvfbCleanupFailed = "xvfb-run: error: problem while cleaning up temporary directory";

    private ProcessResult RunWindowed(params string[] args)
    {
        var program = FindProgram();
        var dotnet = Dotnet();
        ProcessResult result;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            result = Run(dotnet, new[] { program }.Concat(args).ToArray());
        }
        else
        {
            // DesktopFact skipped the test already when there is neither a display nor xvfb-run.
            var xvfb = DesktopFactAttribute.XvfbRun(Environment.GetEnvironmentVariable)!;
            // With -a xvfb-run picks a free server number, so two windows running at the same time
            // each get a display. The dotnet host and the program follow as the command to run.
            result = Run(xvfb, new[] { "-a", "-s", XvfbScreen, dotnet, program }.Concat(args).ToArray());
        }
        // Written before any check, so the output of a passing run is kept with the test as well.
        _output.WriteLine(result.Describe());
        return result;
    }

    private static ImageResult Load(string path)
    {
        // A run can exit with 0 and still save nothing; this names the missing path instead of
        // letting the read throw.
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
    }

    /// <summary>The desktop build of the configuration these tests were built in.</summary>
    internal static string FindProgram()
    {
        var here = AppContext.BaseDirectory;
        // A program lying beside the tests is taken first; the search through the repository is
        // only for when there is none.
        if (File.Exists(Path.Combine(here, "Parkfield.runtimeconfig.json"))) return Path.Combine(here, "Parkfield.dll");
        var framework = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar));
        // The test output folder ends in configuration and framework, and both names are reused:
        // from bin/Release/F the program is looked for in src/Parkfield.Desktop/bin/Release/F.
        var configuration = framework.Parent!.Name;
        for (var d = framework; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Parkfield.sln"))) continue;
            var dll = Path.Combine(d.FullName, "src", "Parkfield.Desktop", "bin", configuration, framework.Name, "Parkfield.dll");
            Assert.True(File.Exists(dll), $"the desktop program is not built at {dll}");
            return dll;
        }
        throw new InvalidOperationException("The repository root (Parkfield.sln) is not above " + here);
    }

    /// <summary>
    /// The dotnet command line sets this variable to its own path, so the program runs on the same
    /// host as the tests. Unset or empty falls back to the dotnet found on the PATH.
    /// </summary>
    internal static string Dotnet() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    internal readonly record struct ProcessResult(int exitCode, string stdout, string stderr)
    {
        public string Describe() => $"exit {exitCode}\n--- stdout\n{stdout}\n--- stderr\n{stderr}";
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code and both streams. In environment, a null
    /// value removes an inherited variable, any other value sets it, and variables not listed are
    /// inherited unchanged.
    /// </summary>
    internal static ProcessResult Run(string file, string[] args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each entry as one argument, so paths and the screen setting keep
        // their spaces without manual quoting.
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (name, value) in environment)
                if (value == null) info.Environment.Remove(name);
                else info.Environment[name] = value;
        using var p = Process.Start(info)!;
        // Both reads start before the wait: a child that fills a pipe nobody empties would block
        // and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeoutMs))
        {
            // The whole tree has to go, because xvfb-run has the display server and the game as
            // children. Survivors could hold the pipes open, and the reads below would not finish.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return new ProcessResult(-1, stdout.Result, stderr.Result + "\n(timed out)");
        }
        p.WaitForExit();
        // Result waits until each stream has ended, so the text is complete even if its last part
        // arrives after the exit.
        return new ProcessResult(p.ExitCode, stdout.Result, stderr.Result);
    }
}
