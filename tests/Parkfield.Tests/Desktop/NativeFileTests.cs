/*
 * Checks that NativeFile.Read gives a file's exact bytes, and null for a missing file, an empty
 * file or a folder, using a temporary folder per test case.
 */
using Parkfield.Desktop;

namespace Parkfield.Tests.Desktop;

public sealed class NativeFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pf-native-file-" + Guid.NewGuid().ToString("N"));

    public NativeFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void AFile_IsReadWhole()
    {
        var path = Path.Combine(_dir, "face.ttf");
        // The cast keeps the low byte, so the pattern repeats only every 256 bytes and a cut or
        // slightly shifted read shows up.
        var content = Enumerable.Range(0, 70_000).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(path, content);

        using var file = NativeFile.Read(path);

        Assert.NotNull(file);
        Assert.True(file.bytes.SequenceEqual(content));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("folder")]
    public void WhatIsNoReadableFile_GivesNone(string what)
    {
        // For "missing" nothing is created at this path.
        var path = Path.Combine(_dir, what);
        if (what == "empty") File.WriteAllBytes(path, Array.Empty<byte>());
        if (what == "folder") Directory.CreateDirectory(path);

        Assert.Null(NativeFile.Read(path));
    }
}
