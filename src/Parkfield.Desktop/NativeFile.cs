using System.Runtime.InteropServices;

namespace Parkfield.Desktop;

/// <summary>
/// A whole file read into native memory for native code that only reads it once (a font file for
/// the glyph renderer): freed when disposed, it goes straight back to the system, where a managed
/// array of that size would stay in the collector's large-object heap for the rest of the run.
/// </summary>
internal sealed unsafe class NativeFile : IDisposable
{
    /// <summary>Larger files are refused: nothing the game reads this way is near it.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    private byte* _data;
    private readonly int _length;

    private NativeFile(byte* data, int length)
    {
        _data = data;
        _length = length;
    }

    public ReadOnlySpan<byte> bytes => _data == null ? default : new ReadOnlySpan<byte>(_data, _length);

    /// <summary>The file's bytes; null when it cannot be read whole, is empty or is too large.</summary>
    public static NativeFile? Read(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var length = stream.Length;
            if (length <= 0 || length > MaxBytes) return null;
            var data = (byte*)NativeMemory.Alloc((nuint)length);
            var file = new NativeFile(data, (int)length);
            var span = new Span<byte>(data, (int)length);
            var read = 0;
            while (read < span.Length)
            {
                var n = stream.Read(span[read..]);
                if (n == 0)
                {
                    // Shorter than it said (changed while read): not a whole file.
                    file.Dispose();
                    return null;
                }
                read += n;
            }
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_data == null) return;
        NativeMemory.Free(_data);
        _data = null;
    }
}
