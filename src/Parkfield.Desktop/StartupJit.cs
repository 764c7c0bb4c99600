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
            ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
            ProfileOptimization.StartProfile($"start-{FileNamePart(firstScene)}.jitprofile");
            _recording = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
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

    internal static string FileNamePart(string name)
    {
        var chars = name.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_').ToArray();
        return chars.Length == 0 ? "default" : new string(chars);
    }
}
