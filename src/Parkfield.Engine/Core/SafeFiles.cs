using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Parkfield.Engine.Core;

/// <summary>What <see cref="SafeFiles.TryReadRegular"/> found at a path.</summary>
public enum FileReadResult
{
    Read = 0,
    Missing = 1,
    NotRegular = 2,
    TooBig = 3,
}

/// <summary>
/// File chores that the plain .NET calls get wrong for a store that must never hang or lose data:
/// reading only regular files of a bounded size (a FIFO in a file's place blocks an ordinary open
/// for ever, and a file of gigabytes exhausts memory), and forcing a directory's entries to disk
/// after a rename, without which a power cut can undo the rename.
/// </summary>
public static class SafeFiles
{
    // open(2) flags; the values differ between kernels.
    private const int LinuxNonBlock = 0x800;
    private const int LinuxCloseOnExec = 0x80000;
    private const int MacNonBlock = 0x4;
    private const int MacCloseOnExec = 0x1000000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int SysOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int SysFsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int SysClose(int fd);

    /// <summary>
    /// Reads the whole file when it is a regular file of at most <paramref name="maxBytes"/>.
    /// Never blocks on a FIFO or device and never reads more than one byte past the limit.
    /// IO errors are thrown as usual for the caller to report.
    /// </summary>
    public static FileReadResult TryReadRegular(string path, long maxBytes, out byte[] bytes, out long size)
    {
        bytes = Array.Empty<byte>();
        size = 0;
        if (Directory.Exists(path)) return FileReadResult.NotRegular;
        if (!File.Exists(path)) return FileReadResult.Missing;
        using var stream = OpenWithoutBlocking(path, out var loops);
        // A link that leads round in a circle holds nothing and can never be opened: like a FIFO,
        // it is something other than a file standing in the file's place.
        if (loops) return FileReadResult.NotRegular;
        if (stream == null) return FileReadResult.Missing;
        // A pipe, FIFO or socket cannot seek; a regular file always can.
        if (!stream.CanSeek) return FileReadResult.NotRegular;
        size = stream.Length;
        if (size > maxBytes) return FileReadResult.TooBig;

        // Read to the end rather than trusting the length: a device or a growing file may hold more.
        var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(size, 4096))];
        var filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > maxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }
            var n = stream.Read(buffer, filled, buffer.Length - filled);
            if (n == 0) break;
            filled += n;
        }
        size = Math.Max(size, filled);
        if (filled > maxBytes) return FileReadResult.TooBig;
        Array.Resize(ref buffer, filled);
        bytes = buffer;
        return FileReadResult.Read;
    }

    /// <summary>
    /// True when something other than a regular file stands at the path (a folder, a FIFO, a
    /// socket or device, a link to one, or links that lead round in a circle), so that opening it
    /// as a file would fail or, for a FIFO, block for ever. False when nothing is there (a
    /// dangling link included: writing through it makes a file) or when it cannot be told, as
    /// then an open fails at once too.
    /// </summary>
    public static bool IsNonRegular(string path)
    {
        if (Directory.Exists(path)) return true;
        if (!File.Exists(path)) return false;
        try
        {
            using var stream = OpenWithoutBlocking(path, out var loops);
            return loops || (stream != null && !stream.CanSeek);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Forces the directory's entries (renames, new files) to disk; best effort, never throws.</summary>
    public static void FlushDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            var fd = SysOpen(directory, 0);
            if (fd < 0) return;
            SysFsync(fd);
            SysClose(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the renames still happened, only their durability is the OS's.
        }
    }

    private const int LinuxLoop = 40;
    private const int MacLoop = 62;

    private static FileStream? OpenWithoutBlocking(string path, out bool loops)
    {
        loops = false;
        int flags;
        if (OperatingSystem.IsLinux()) flags = LinuxNonBlock | LinuxCloseOnExec;
        else if (OperatingSystem.IsMacOS()) flags = MacNonBlock | MacCloseOnExec;
        else return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);

        int fd;
        try
        {
            fd = SysOpen(path, flags);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: an ordinary open still reads a regular file; only the FIFO
            // guard is lost.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            // ENOENT: gone between the check and the open.
            if (errno == 2) return null;
            if (errno == (OperatingSystem.IsLinux() ? LinuxLoop : MacLoop))
            {
                loops = true;
                return null;
            }
            throw new IOException($"{path} cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            return new FileStream(handle, FileAccess.Read, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }
}
