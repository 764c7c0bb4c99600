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
