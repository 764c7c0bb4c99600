using System.Runtime.InteropServices;

namespace Parkfield.Desktop;

/// <summary>
/// Lets a one-channel texture draw as white with its channel as alpha, the way raylib's two-channel
/// grey-and-alpha format draws glyphs, at half the memory. raylib has no call for a texture's
/// channel swizzle, so this asks the system's OpenGL library directly (OpenGL 3.3, which the game
/// needs anyway); without that library glyph atlases keep both channels.
/// </summary>
internal static unsafe class GlTextureSwizzle
{
    private const int Texture2D = 0x0DE1;
    private const int TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    private static readonly object Gate = new();
    private static bool _looked;
    private static delegate* unmanaged<int, uint, void> _bindTexture;
    private static delegate* unmanaged<int, int, int*, void> _texParameteriv;

    /// <summary>True when the calls are there (any thread; no context needed to look).</summary>
    public static bool available
    {
        get
        {
            lock (Gate)
            {
                if (!_looked) Look();
                return _bindTexture != null && _texParameteriv != null;
            }
        }
    }

    /// <summary>Samples the texture as (1, 1, 1, red). Main thread, with the window's context current.</summary>
    public static bool AlphaFromRed(uint textureId)
    {
        if (!available) return false;
        var mask = stackalloc int[] { One, One, One, Red };
        _bindTexture(Texture2D, textureId);
        _texParameteriv(Texture2D, TextureSwizzleRgba, mask);
        _bindTexture(Texture2D, 0);
        return true;
    }

    private static void Look()
    {
        _looked = true;
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var gl)) continue;
            if (NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind) &&
                NativeLibrary.TryGetExport(gl, "glTexParameteriv", out var parameter))
            {
                _bindTexture = (delegate* unmanaged<int, uint, void>)bind;
                _texParameteriv = (delegate* unmanaged<int, int, int*, void>)parameter;
                return;
            }
        }
    }

    private static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return new[] { "opengl32.dll" };
        if (OperatingSystem.IsMacOS()) return new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
        return new[] { "libGL.so.1", "libOpenGL.so.0" };
    }
}
