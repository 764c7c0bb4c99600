/*
 * Checks which regular and bold font files FontLocator.Find picks from two folders made for the
 * case. A null in the data stands for a face that must not be found.
 */
using Parkfield.Desktop;

namespace Parkfield.Tests.Desktop;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pf-fonts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    private string Folder(string name, params string[] files)
    {
        var dir = Path.Combine(_root, name);
        Directory.CreateDirectory(dir);
        // The files are empty, so the choice can rest only on their names.
        foreach (var f in files) File.WriteAllText(Path.Combine(dir, f), "");
        return dir;
    }

    [Theory]
    [InlineData(new[] { "LiberationSans-Regular.ttf", "LiberationSans-Bold.ttf" }, new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" }, "second/DejaVuSans.ttf", "second/DejaVuSans-Bold.ttf")]
    [InlineData(new[] { "LiberationSans-Regular.ttf" }, new string[0], "first/LiberationSans-Regular.ttf", null)]
    [InlineData(new[] { "DejaVuSans-Bold.ttf" }, new[] { "FreeSans.ttf", "FreeSansBold.ttf" }, "second/FreeSans.ttf", "second/FreeSansBold.ttf")]
    [InlineData(new string[0], new string[0], null, null)]
    public void Find_PrefersDejaVu_ThenOtherSansFaces_InAnyFolder(string[] first, string[] second, string? regular, string? bold)
    {
        var folders = new[] { Folder("first", first), Folder("second", second) };
        // Fontconfig is left out, so fonts installed on the machine cannot change the answer. In
        // the third row a lone DejaVu bold loses to a complete FreeSans pair in the other folder.
        var (r, b) = FontLocator.Find(folders, askFontconfig: false);
        Assert.Equal(regular == null ? null : Path.Combine(_root, regular), r);
        Assert.Equal(bold == null ? null : Path.Combine(_root, bold), b);
    }
}
