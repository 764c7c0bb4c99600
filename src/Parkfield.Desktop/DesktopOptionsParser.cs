/*
 * Turns the command line into a DesktopOptions record and prints the help text, both driven by one
 * table of entries. TryParse walks the arguments from left to right, looks each name up in the
 * table, takes its value inline or from the next argument, and lets the entry's Apply return a
 * changed copy of the record. The small readers at the end check one kind of value each and throw
 * FormatException with the text for the user; TryParse catches it and hands it back as its error.
 * Repeated values take another way, through a list stored once after the walk.
 */
using System.Globalization;
using System.Text;

namespace Parkfield.Desktop;

/// <summary>
/// Reads "--name value" and "--name=value" options into <see cref="DesktopOptions"/>. Anything it
/// does not know is an error, so a mistyped option never silently starts the wrong game.
/// </summary>
public static class DesktopOptionsParser
{
    // From a small laptop window to 8K; a bigger request would ask the GPU for gigabytes.
    public const int MinWidth = 320;
    public const int MaxWidth = 7680;
    public const int MinHeight = 200;
    public const int MaxHeight = 4320;

    /// <summary>
    /// Returns a changed copy and leaves the record it was given alone. A value it cannot use must
    /// be reported by FormatException, the only exception TryParse turns into an error line. An
    /// entry without a ValueName is called with an empty value.
    /// </summary>
    private delegate DesktopOptions Apply(DesktopOptions options, string value);

    /// <summary>A <paramref name="Repeats"/> option gathers its values in order instead of replacing one.</summary>
    private sealed record OptionEntry(string Name, string? ValueName, string Help, Apply Apply, bool Repeats = false);

    // The one place to add an option: the game's later switches (a level to open, an autopilot) go here.
    private static readonly OptionEntry[] Entries =
    {
        new("--data-dir", "DIR", "where preferences, the log and screenshots are kept\n" +
                                 "                      (default $XDG_DATA_HOME/parkfield, else ~/.local/share/parkfield)",
            (o, v) => o with { DataDir = NotBlank("--data-dir", v, "folder") }),
        new("--scene", "NAME", $"the first scene (default {DesktopOptions.DefaultScene}; {RenderCheckScene.Name} shows the renderer's test scene,\n" +
            $"                      {OutlineCheckScene.Name} the vehicles' outlines behind the barn and the silo)",
            (o, v) => o with { Scene = v }),
        new("--width", "PIXELS", $"window width, {MinWidth} to {MaxWidth} (default {DesktopOptions.DefaultWidth})",
            (o, v) => o with { Width = WindowSize("--width", v, MinWidth, MaxWidth) }),
        new("--height", "PIXELS", $"window height, {MinHeight} to {MaxHeight} (default {DesktopOptions.DefaultHeight})",
            (o, v) => o with { Height = WindowSize("--height", v, MinHeight, MaxHeight) }),
        new("--screenshot", "PATH", "save a PNG of the window after the last frame, then exit",
            (o, v) => o with { ScreenshotPath = NotBlank("--screenshot", v, "file") }),
        new("--frames", "N", $"run N frames, then exit (default {DesktopOptions.DefaultScreenshotFrames} with --screenshot)",
            (o, v) => o with { Frames = Positive("--frames", v) }),
        new("--fixed-dt", "SECONDS", $"step the game by SECONDS a frame instead of the clock (up to {DesktopOptions.MaxFixedDt};\n" +
                                     "                      1/60 with --frames or --screenshot), so runs repeat exactly",
            (o, v) => o with { FixedDt = Step(v) }),
        new("--level", "NAME:N", "open level N (from 1) of catalogue NAME at once; --level N for the first catalogue",
            (o, v) => o with { Level = LevelRef(v) }),
        new("--press", "NAME", $"press the button named NAME (a name or a slash path), one every {DesktopOptions.PressInterval} frames;\n" +
                               "                      repeat it to press several (for screenshots of other screens)",
            (o, _) => o, Repeats: true),
        new("--promo-server", "URL", "the promotion server for More games, e.g. http://127.0.0.1:5080/\n" +
                                     "                      (default: the stored setting Parkfield_PromoServer; none means no list)",
            (o, v) => o with { PromoServer = WebAddress("--promo-server", v) }),
        new("--autopilot", null, "let the autopilot drive the level being played (watch a level being won)",
            (o, _) => o with { Autopilot = true }),
        new("--msaa", "on|off", "4x multisampled edges (default on, off where the GPU is a software renderer)",
            (o, v) => o with { Msaa = OnOff("--msaa", v) }),
        new("--effects", "on|off", "outlines, lamp flares and the colour grade (default on; off to price them)",
            (o, v) => o with { Effects = OnOff("--effects", v) }),
        new("--frame-stats", null, "run without the frame cap and print the median and p99 frame time, draws and triangles at the end",
            (o, _) => o with { FrameStats = true }),
        new("--dump-draws", "FILE", "write every frame's mesh draws to FILE (meshes once, then matrices and colours),\n" +
                                    "                      for the bare raylib comparison (bench/Parkfield.BareWindow)",
            (o, v) => o with { DumpDrawsPath = NotBlank("--dump-draws", v, "file") }),
        new("--ads", "on|off", "off runs without the ad network: no banner, interstitial or rewarded ad (default on)",
            (o, v) => o with { Ads = OnOff("--ads", v) }),
        new("--ads-fill", "RATE", $"share of ad requests that fill, 0 to 1 (default {Parkfield.Engine.Ads.DesktopAdSettings.DefaultFillRate})",
            (o, v) => o with { AdsFill = Rate("--ads-fill", v) }),
        new("--ads-latency", "MS", $"milliseconds the ad network takes to answer, 0 to {Parkfield.Engine.Ads.DesktopAdSettings.MaxLatencyMs} " +
                                   $"(default {Parkfield.Engine.Ads.DesktopAdSettings.DefaultLatencyMs})",
            (o, v) => o with { AdsLatencyMs = Latency(v) }),
        new("--help", null, "show this text", (o, _) => o with { ShowHelp = true }),
    };

    /// <summary>False with a one-line reason when the arguments cannot be used.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        // On failure this holds the defaults plus whatever was applied before the bad argument, so
        // use it only when the result is true.
        options = new DesktopOptions();
        error = "";
        // Gathered here and set once: copying the list at every --press made many of them quadratic.
        var presses = new List<string>();
        // The index also moves inside the body, when an option takes the next argument as its
        // value.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inlineValue = null;
            // The first equals sign splits, so "--screenshot=a=b.png" gives the value "a=b.png".
            // Requiring a position above 2 means at least one letter after the dashes: "--=x"
            // stays whole and is reported as unknown.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            var entry = Find(name);
            if (entry == null)
            {
                // Shows the argument as typed, inline value included, unlike the later errors,
                // which show the name alone.
                error = arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument {arg}";
                return false;
            }

            string value = "";
            // Only an option that declares a ValueName may consume the next argument; a switch
            // leaves it to be read as an argument of its own.
            if (entry.ValueName != null)
            {
                if (inlineValue != null)
                {
                    value = inlineValue;
                }
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // The step forward keeps the value from being read again as an option. An
                    // argument starting with two dashes is not taken, so "--scene --help"
                    // complains of a missing value; such a value can still be given inline. A
                    // single dash is taken: "--frames -5" reaches Positive, which rejects it.
                    value = args[++i];
                }
                else
                {
                    error = $"{name} needs a value ({entry.ValueName})";
                    return false;
                }
                // Catches "--scene=" as well as an empty argument after the name. A value of
                // spaces passes here and is left to the entry's own check.
                if (value.Length == 0)
                {
                    error = $"{name} needs a value ({entry.ValueName})";
                    return false;
                }
            }
            else if (inlineValue != null)
            {
                error = $"{name} takes no value";
                return false;
            }

            // The entry's Apply is not called for these. The one list ends up in Press, so a
            // second repeating option would need a list of its own.
            if (entry.Repeats)
            {
                presses.Add(value);
                continue;
            }
            try
            {
                // Each call starts from the previous result, so when an ordinary option is given
                // twice the later value wins.
                options = entry.Apply(options, value);
            }
            catch (FormatException e)
            {
                error = e.Message;
                return false;
            }
        }
        // Without any press the record keeps its default empty list.
        if (presses.Count > 0) options = options with { Press = presses.ToArray() };
        // Asking for help only sets a flag: the arguments after it are still checked, and a bad
        // one still fails the parse.
        return true;
    }

    /// <summary>
    /// Takes an absolute http or https address with a host, and refuses one that carries user
    /// details, a query or a fragment. The result is the normalised form, so a bare host comes back
    /// with a trailing slash.
    /// </summary>
    private static string WebAddress(string option, string value)
    {
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host) || uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            throw new FormatException($"{option} needs an http:// or https:// address (got {value})");
        return uri.AbsoluteUri;
    }

    /// <summary>
    /// Splits at the last colon, so a catalogue name may hold colons itself: "a:b:3" gives "a:b"
    /// and 3. Both "3" and ":3" give a null name, meaning the first catalogue. "a:" fails, as no
    /// number is left. Whether the catalogue or level exists is not checked here.
    /// </summary>
    private static (string?, int) LevelRef(string value)
    {
        var colon = value.LastIndexOf(':');
        var name = colon > 0 ? value[..colon] : null;
        var numberText = colon >= 0 ? value[(colon + 1)..] : value;
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1)
            throw new FormatException($"--level needs NAME:N or N with N from 1 (got {value})");
        return (name, number);
    }

    /// <summary>
    /// Lists the entries in table order. The name column is padded to 20 characters but never cut,
    /// so a longer name and value would push its help text to the right.
    /// </summary>
    public static string Usage()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Usage: Parkfield [options]");
        sb.AppendLine();
        foreach (var entry in Entries)
        {
            var left = entry.ValueName == null ? entry.Name : entry.Name + " " + entry.ValueName;
            sb.Append("  ").Append(left.PadRight(20)).Append(' ').AppendLine(entry.Help);
        }
        sb.AppendLine();
        sb.AppendLine("Keys: F12 saves a screenshot into the data directory.");
        return sb.ToString();
    }

    /// <summary>
    /// Exact, case-sensitive match; null means the option is unknown. Names must be unique in the
    /// table, as the first match wins.
    /// </summary>
    private static OptionEntry? Find(string name)
    {
        foreach (var s in Entries)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", " 5" and "1,000" fail, as does a number too
    /// large for an int. Zero parses and is refused by the range test.
    /// </summary>
    private static int Positive(string name, string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            throw new FormatException($"{name} needs a whole number of at least 1, not \"{value}\"");
        return n;
    }

    /// <summary>
    /// Accepts a plain decimal such as "0.05", with a point whatever the system's language; a sign,
    /// an exponent or a fraction like "1/60" fails. Written as "not above 0" so that NaN, which
    /// compares false with everything, is refused too.
    /// </summary>
    private static float Step(string value)
    {
        if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) ||
            !(s > 0f) || s > DesktopOptions.MaxFixedDt)
            throw new FormatException($"--fixed-dt needs seconds above 0 and up to {DesktopOptions.MaxFixedDt}, not \"{value}\"");
        return s;
    }

    /// <summary>
    /// Only the lower-case words count; "On" or "true" is an error.
    /// </summary>
    private static bool OnOff(string name, string value) => value switch
    {
        "on" => true,
        "off" => false,
        _ => throw new FormatException($"{name} needs on or off, not \"{value}\""),
    };

    /// <summary>
    /// Both ends are allowed. The negated range also turns away NaN, which "rate &lt; 0 || rate
    /// &gt; 1" would let through.
    /// </summary>
    private static double Rate(string name, string value)
    {
        if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var rate) ||
            !(rate >= 0 && rate <= 1))
            throw new FormatException($"{name} needs a share from 0 to 1 (like 0.5), not \"{value}\"");
        return rate;
    }

    /// <summary>
    /// Zero is allowed here, unlike in Positive. No lower bound is tested because a minus sign
    /// already fails the parse.
    /// </summary>
    private static int Latency(string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var ms) ||
            ms > Parkfield.Engine.Ads.DesktopAdSettings.MaxLatencyMs)
            throw new FormatException(
                $"--ads-latency needs whole milliseconds from 0 to {Parkfield.Engine.Ads.DesktopAdSettings.MaxLatencyMs}, not \"{value}\"");
        return ms;
    }

    /// <summary>
    /// Both limits are included: for the width, 320 passes and 319 does not.
    /// </summary>
    private static int WindowSize(string name, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new FormatException($"{name} needs a number of pixels from {min} to {max}, not \"{value}\"");
        return n;
    }

    // A blank name would quietly fall back to the default folder (or write a file called " "),
    // which is not what was asked.
    private static string NotBlank(string name, string value, string what)
    {
        // The value is returned as given, with any spaces around it kept.
        if (string.IsNullOrWhiteSpace(value)) throw new FormatException($"{name} needs a {what} name, not a blank one");
        return value;
    }
}
