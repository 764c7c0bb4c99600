/*
 * Puts one kind of file system entry at the start record's path in a temporary folder and checks
 * whether StartupJit.CanRecordAt accepts it. The pipes come from libc's mkfifo, so these cases
 * need a Unix system.
 */
using System.Runtime.InteropServices;
using Parkfield.Desktop;

namespace Parkfield.Tests.Desktop;

/// <summary>The start record beside the program is opened by the runtime as a plain file, so only a plain file (or none) may be there.</summary>
public sealed class StartupJitTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("parkfield-jit-");

    public void Dispose() => _dir.Delete(true);

    [Theory]
    [InlineData("missing", true)]
    [InlineData("file", true)]
    [InlineData("dangling link", true)]
    [InlineData("link loop", false)]
    [InlineData("fifo", false)]
    [InlineData("link to a fifo", false)]
    [InlineData("directory", false)]
    public void TheRecord_IsKeptOnlyWhereAnOpenCannotBlockOrFail(string kind, bool records)
    {
        var path = Path.Combine(_dir.FullName, StartupJit.ProfileName("MainMenu"));
        var fifo = Path.Combine(_dir.FullName, "pipe");
        // "missing" has no case here: nothing is created and the path stays free.
        switch (kind)
        {
            case "file":
                File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
                break;
            case "dangling link":
                // Neither the target nor its folder exists, yet the path must still be accepted.
                File.CreateSymbolicLink(path, Path.Combine(_dir.FullName, "nowhere", "record"));
                break;
            case "link loop":
                // The link names itself, so following it never reaches a file.
                File.CreateSymbolicLink(path, path);
                break;
            case "fifo":
                // 0x180 is octal 0600, read and write for the owner. The zero check makes a failed
                // setup stop here and not pass for a refusal.
                Assert.Equal(0, MakeFifo(path, 0x180));
                break;
            case "link to a fifo":
                Assert.Equal(0, MakeFifo(fifo, 0x180));
                File.CreateSymbolicLink(path, fifo);
                break;
            case "directory":
                Directory.CreateDirectory(path);
                break;
        }

        Assert.Equal(records, StartupJit.CanRecordAt(path));
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
