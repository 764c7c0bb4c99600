namespace Parkfield.Desktop;

/// <summary>Where this user's preferences, log and screenshots live, and whether we can write there.</summary>
public static class DataDirectory
{
    public const string AppFolder = "parkfield";
    private const string ProbePrefix = ".write-probe-";

    /// <summary>
    /// The --data-dir value, else $XDG_DATA_HOME/parkfield (only when absolute, as the XDG rules
    /// say to ignore a relative one), else ~/.local/share/parkfield.
    /// </summary>
    public static string Resolve(string? explicitDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    /// <summary>Creates the directory and writes a scratch file in it; the reason when that fails, else null.</summary>
    public static string? Probe(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var probe = Path.Combine(directory, ProbePrefix + Environment.ProcessId);
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
