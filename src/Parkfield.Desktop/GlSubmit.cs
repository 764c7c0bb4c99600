using System.Runtime.InteropServices;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// Hands what has been drawn so far to the rasteriser now. A software renderer rasterises only
/// when its picture is flushed, so without this the 3D view would wait for the UI to be painted
/// and the swap; flushed after the 3D view, its pixels are filled on the other cores while this
/// thread paints the UI.
/// </summary>
internal static partial class GlSubmit
{
    private static bool _unavailable;

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (_unavailable) return;
        try
        {
            GlFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another system's GL library: its driver decides when to draw.
            _unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();
}
