using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Parkfield.Engine.Core;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// Takes raylib's own trace lines off the terminal. Its warnings (a missing sound device, a
/// display it could not open) are details for the log file; the game says what matters itself in
/// one line. Errors still reach every sink, the terminal included.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    public const string Prefix = "raylib: ";
    private const int LineBytes = 1024;

    private static ILogSink? _file;

    /// <summary>Routes raylib's lines from now on; <paramref name="file"/> gets the details (null drops them).</summary>
    public static void Install(ILogSink? file)
    {
        _file = file;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    public static void Uninstall() => _file = null;

    /// <summary>Which of our levels a raylib line gets, and whether it may reach the terminal.</summary>
    public static (LogLevel level, bool everywhere) Route(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Error or TraceLogLevel.Fatal => (LogLevel.Error, true),
        TraceLogLevel.Warning => (LogLevel.Warning, false),
        _ => (LogLevel.Info, false),
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Prefix + Format(format, args);
            var (ours, everywhere) = Route((TraceLogLevel)level);
            if (everywhere) Log.Write(ours, text);
            else _file?.Write(new LogEntry(ours, text));
        }
        catch (Exception)
        {
            // Nothing may unwind into native code; a lost trace line is the lesser harm.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        var buffer = stackalloc byte[LineBytes];
        try
        {
            var n = OperatingSystem.IsWindows()
                ? WindowsFormat(buffer, LineBytes, format, args)
                : OperatingSystem.IsMacOS() ? MacFormat(buffer, LineBytes, format, args) : LinuxFormat(buffer, LineBytes, format, args);
            if (n >= 0) return Encoding.UTF8.GetString(buffer, Math.Min(n, LineBytes - 1));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to fill the line in: the bare format string still says what happened.
        }
        return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
    }

    [DllImport("libc.so.6", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int LinuxFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("libSystem.dylib", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int MacFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
