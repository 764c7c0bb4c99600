using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Parkfield.Desktop;

/// <summary>
/// Without a sound card the ALSA library prints some thirty lines of its configuration search
/// straight to the terminal while the sound device is probed. Handing it a handler that drops them
/// leaves the game's own one-line notice as the only word about it.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private const string Library = "libasound.so.2";
    private const string SetHandler = "snd_lib_error_set_handler";

    /// <summary>True when ALSA is present and now quiet; false where there is no ALSA (nothing to quiet).</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad(Library, out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, SetHandler, out var set)) return false;
        // The library is kept loaded on purpose: the sound device opens the same copy later.
        var install = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set;
        return install(&Ignore) == 0;
    }

    // ALSA's handler is variadic; the fixed arguments come first in the same registers, so a
    // handler that reads none of the rest is safe to hand it.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
