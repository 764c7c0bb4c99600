using System.Runtime;

namespace Parkfield.Desktop;

/// <summary>
/// The runtime's multi-core JIT for the start: each start records which methods it compiled up to
/// the first frame, and the next start of the same first scene compiles them ahead on spare cores
/// while this thread opens the window, so the start waits less for the compiler. The record sits
/// beside the program (one per build; a rebuilt assembly's part is simply not used) and is best
/// effort: where the folder cannot be written the start is as it was.
/// </summary>
internal static class StartupJit
{
    private static bool _recording;

    public static void Begin(string firstScene)
    {
        try
        {
            var name = ProfileName(firstScene);
            // The runtime opens the record as an ordinary file on this thread: a FIFO in its place
            // would hold the start for ever (and a folder is no use), so those go without a record.
            var path = Path.Combine(AppContext.BaseDirectory, name);
            if (!CanRecordAt(path))
            {
                Parkfield.Engine.Core.Log.Warning($"The start record {path} is not a plain file; this start goes without it.");
                return;
            }
            ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
            ProfileOptimization.StartProfile(name);
            _recording = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }
    }

    /// <summary>
    /// The start asked for a scene there is none of: its record would be a file beside the program
    /// for a name no start uses, one per mistyped name, so it is ended and removed.
    /// </summary>
    public static void Discard(string firstScene)
    {
        if (!_recording) return;
        End();
        try
        {
            File.Delete(Path.Combine(AppContext.BaseDirectory, ProfileName(firstScene)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>After the first frame: what was compiled so far is the record for the next start.</summary>
    public static void End()
    {
        if (!_recording) return;
        _recording = false;
        ProfileOptimization.StartProfile(null);
    }

    internal static string ProfileName(string firstScene) => $"start-{FileNamePart(firstScene)}.jitprofile";

    /// <summary>False when what stands at <paramref name="path"/> is not a file the runtime can safely open.</summary>
    internal static bool CanRecordAt(string path) => !Parkfield.Engine.Core.SafeFiles.IsNonRegular(path);

    internal static string FileNamePart(string name)
    {
        var chars = name.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_').ToArray();
        return chars.Length == 0 ? "default" : new string(chars);
    }
}
