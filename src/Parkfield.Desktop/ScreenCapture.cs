using Parkfield.Engine.Core;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// Saves what has been drawn this frame as a PNG. Call it after the frame is complete and before
/// EndDrawing: the back buffer still holds the finished picture then, and a headless X server
/// has no front buffer worth reading.
/// </summary>
internal static class ScreenCapture
{
    public const string FilePrefix = "screenshot-";
    public const string StampFormat = "yyyyMMdd-HHmmss";

    public static string NameFor(DateTime time) => FilePrefix + time.ToString(StampFormat, System.Globalization.CultureInfo.InvariantCulture) + ".png";

    /// <summary>
    /// Where a screenshot taken at <paramref name="time"/> goes in <paramref name="folder"/>: the
    /// stamped name, or with "-2", "-3" … added when a shot of the same second (or anything else)
    /// is already there, so a second press never replaces the first picture.
    /// </summary>
    public static string FreePathIn(string folder, DateTime time)
    {
        var name = NameFor(time);
        var path = Path.Combine(folder, name);
        var stem = Path.GetFileNameWithoutExtension(name);
        for (var n = 2; Path.Exists(path); n++)
            path = Path.Combine(folder, $"{stem}-{n.ToString(System.Globalization.CultureInfo.InvariantCulture)}.png");
        return path;
    }

    public static bool Save(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot: cannot create the folder for {path} ({e.Message}).");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"Screenshot saved to {path}.");
        else Log.Error($"Screenshot: could not write {path}.");
        return ok;
    }
}
