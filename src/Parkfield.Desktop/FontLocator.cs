using System.Diagnostics;

namespace Parkfield.Desktop;

/// <summary>
/// Finds TrueType files for the UI: DejaVu Sans first (it covers Latin, Turkish and Greek), then
/// other common sans faces in the usual font folders, then whatever fontconfig suggests.
/// </summary>
internal static class FontLocator
{
    private const int FcMatchTimeoutMs = 2000;

    private static readonly string[] Folders =
    {
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/truetype/liberation",
        "/usr/share/fonts/liberation",
        "/usr/share/fonts/truetype/noto",
        "/usr/share/fonts/noto",
        "/usr/share/fonts/truetype/freefont",
        "/usr/local/share/fonts",
        "/Library/Fonts",
        "/System/Library/Fonts/Supplemental",
        "C:\\Windows\\Fonts",
    };

    private static readonly (string regular, string bold)[] Faces =
    {
        ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"),
        ("LiberationSans-Regular.ttf", "LiberationSans-Bold.ttf"),
        ("NotoSans-Regular.ttf", "NotoSans-Bold.ttf"),
        ("FreeSans.ttf", "FreeSansBold.ttf"),
        ("Arial.ttf", "Arial Bold.ttf"),
        ("arial.ttf", "arialbd.ttf"),
    };

    /// <summary>Wide-coverage faces for letters the UI face lacks (a player's name in Chinese, say).</summary>
    private static readonly string[] FallbackFolders =
    {
        "/usr/share/fonts/truetype/droid",
        "/usr/share/fonts/droid",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/truetype/arphic",
        "/Library/Fonts",
        "/System/Library/Fonts/Supplemental",
        "C:\\Windows\\Fonts",
    };

    private static readonly string[] FallbackFaces =
    {
        "DroidSansFallbackFull.ttf",
        "DroidSansFallback.ttf",
        "uming.ttf",
        "Arial Unicode.ttf",
        "simsun.ttf",
    };

    /// <summary>
    /// A TrueType file to take glyphs from that the UI face has none of; null when none is found.
    /// Only a plain .ttf will do: the glyph renderer reads one font per file.
    /// </summary>
    public static string? FindFallback(IReadOnlyList<string>? folders = null)
    {
        foreach (var face in FallbackFaces)
        foreach (var folder in folders ?? FallbackFolders)
        {
            var path = Path.Combine(folder, face);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Regular and bold files (either may be null); the folders are a parameter for tests.</summary>
    public static (string? regular, string? bold) Find(IReadOnlyList<string>? folders = null, bool askFontconfig = true)
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        var search = new List<string>(folders ?? Folders);
        if (folders == null && !string.IsNullOrEmpty(home))
        {
            search.Add(Path.Combine(home, ".local", "share", "fonts"));
            search.Add(Path.Combine(home, ".fonts"));
        }

        foreach (var (regular, bold) in Faces)
        {
            foreach (var folder in search)
            {
                var r = Path.Combine(folder, regular);
                if (!File.Exists(r)) continue;
                var b = Path.Combine(folder, bold);
                return (r, File.Exists(b) ? b : null);
            }
        }

        if (!askFontconfig) return (null, null);
        var matched = FcMatch("sans-serif");
        var matchedBold = matched != null ? FcMatch("sans-serif:bold") : null;
        return (matched, matchedBold != matched ? matchedBold : null);
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", new[] { "--format=%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(info);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(FcMatchTimeoutMs)) return null;
            var ext = Path.GetExtension(output).ToLowerInvariant();
            return p.ExitCode == 0 && (ext == ".ttf" || ext == ".otf") && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
