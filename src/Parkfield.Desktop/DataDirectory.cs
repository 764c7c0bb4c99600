namespace Parkfield.Desktop;

/// <summary>Why the data folder cannot be used: a plain sentence for the screen, the system's words for the log.</summary>
public sealed record DataFolderProblem(string PlayerMessage, string Detail);

/// <summary>Where this user's preferences, log and screenshots live, and whether we can write there.</summary>
public static class DataDirectory
{
    public const string AppFolder = "parkfield";
    private const string ProbePrefix = ".write-probe-";
    private const string NotSaved = "progress will not be saved this session.";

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
    public static string? Probe(string directory) => Probe(directory, path => File.WriteAllText(path, "ok"));

    /// <summary>The same with the scratch write handed in, so a write that fails half-way can be tried.</summary>
    internal static string? Probe(string directory, Action<string> write)
    {
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            return e.Message;
        }
        SweepOldProbes(directory);
        var probe = Path.Combine(directory, ProbePrefix + Environment.ProcessId);
        try
        {
            write(probe);
            return null;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            return e.Message;
        }
        finally
        {
            // A full disk fails the write after the file exists; it must not stay behind.
            TryDelete(probe);
        }
    }

    /// <summary>
    /// Null when the folder can be written; otherwise what to tell the player and what to log. A
    /// file where the folder should be is said as such, since that is a mistake the player can fix.
    /// </summary>
    public static DataFolderProblem? Check(string directory) => Check(directory, Probe(directory));

    internal static DataFolderProblem? Check(string directory, string? probeProblem)
    {
        if (probeProblem == null) return null;
        var detail = $"The data directory {directory} cannot be written ({probeProblem}); {NotSaved}";
        if (File.Exists(directory))
            return new DataFolderProblem($"The data folder {directory} is a file, not a folder; {NotSaved}", detail);
        for (var up = Path.GetDirectoryName(directory); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up))
                return new DataFolderProblem($"The data folder {directory} cannot be made, as {up} is a file; {NotSaved}", detail);
        }
        return new DataFolderProblem($"The data folder {directory} cannot be written; {NotSaved}", detail);
    }

    public const string LockFileName = ".parkfield.lock";

    /// <summary>
    /// Holds the folder for this run: the lock file opened for this process alone, kept until it
    /// is disposed (the system lets go of it when a run dies). Null when another run holds it
    /// (<paramref name="heldElsewhere"/>), or when no lock can be had at all (then nothing is
    /// guarded, as before).
    /// </summary>
    public static FileStream? TryLock(string directory, out bool heldElsewhere)
    {
        heldElsewhere = false;
        var path = Path.Combine(directory, LockFileName);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            // The file is there and still cannot be had: another run has it open.
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            return null;
        }
    }

    // Probes of runs that were killed mid-probe; only this game writes files of that name.
    private static void SweepOldProbes(string directory)
    {
        try
        {
            foreach (var old in Directory.EnumerateFiles(directory, ProbePrefix + "*")) TryDelete(old);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // Listing failed: the probe itself will say what is wrong.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // Nothing more to do: a folder that refuses deletes refuses the game's saves too.
        }
    }

    private static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;
}
