using System.Runtime.InteropServices;

namespace Parkfield.Desktop;

/// <summary>
/// How the C library's allocator (glibc on Linux) holds on to memory the native side has let go
/// of. The start makes and frees many megabytes in native code: glyph bitmaps and atlas images on
/// the font worker, the driver's shader compiles, the runtime's compiler. By default glibc keeps
/// what is freed for reuse: a freed large block raises the size from which blocks come straight
/// from the system, every thread that allocates gets its own arena, and free pages inside an arena
/// stay with the process. The game keeps none of that scratch memory afterwards, so it asks for
/// large blocks to go back when freed, for few arenas, and for the free pages to be handed back
/// once the start is over. Elsewhere (another C library, another system) this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt parameters.
    private const int TrimThresholdParam = -1;
    private const int MmapThresholdParam = -3;
    private const int ArenaMaxParam = -8;

    /// <summary>During the start, blocks from this size up are mapped from the system and returned to it when freed.</summary>
    public const int StartLargeBlockBytes = 128 * 1024;

    /// <summary>
    /// Afterwards the thresholds are high: the driver makes and frees large blocks every frame (a
    /// draw's vertex buffers), and mapping each one afresh costs the frame its page faults.
    /// </summary>
    public const int SteadyLargeBlockBytes = 32 * 1024 * 1024;

    /// <summary>
    /// Arenas for the whole process: the main thread's and one shared by the workers. The steady
    /// frame allocates next to nothing natively, so threads rarely meet on the lock.
    /// </summary>
    public const int Arenas = 2;

    private static bool _tuned;
    private static bool _started;

    /// <summary>Sets the allocator's policy; call first thing, before the work that would grow it.</summary>
    public static void Tune()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // Fixed thresholds also stop glibc raising them after the first large free.
            _tuned = mallopt(MmapThresholdParam, StartLargeBlockBytes) == 1
                     & mallopt(TrimThresholdParam, StartLargeBlockBytes) == 1
                     & mallopt(ArenaMaxParam, Arenas) == 1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc: its allocator has its own policy.
        }
    }

    /// <summary>Hands the free pages of every arena back to the system (after the start, after a level load).</summary>
    public static void ReleaseFree()
    {
        if (!_tuned) return;
        try
        {
            malloc_trim(0);
            if (_started) return;
            _started = true;
            mallopt(MmapThresholdParam, SteadyLargeBlockBytes);
            mallopt(TrimThresholdParam, SteadyLargeBlockBytes);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _tuned = false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
