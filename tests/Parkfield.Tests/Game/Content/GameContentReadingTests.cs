using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Game.Content;

namespace Parkfield.Tests.Game.Content;

public sealed class GameContentReadingTests
{
    private const string Broken = "Levels/TractorParking/level-02.json";

    private static TestHost StartWith(Func<string, string> readText) =>
        new TestHost(new HostOptions { RegisterContent = () => GameContent.Register(readText) });

    public static TheoryData<string, string?, string> BrokenLevels => new()
    {
        // An escape that parses but is no character, inside a string and inside a name.
        { "{ \"title\": \"Half \\ud800 a pair\" }", null, "Levels/TractorParking/level-02.json: field title: holds an escape" },
        { "{ \"\\udfff\": 1 }", null, "Levels/TractorParking/level-02.json: the name of member 1 holds an escape" },
        // Not the reader's own error at all: the file cannot be had.
        { "", "disk went away", "Levels/TractorParking/level-02.json: could not be read (IOException: disk went away)." },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void ALevelThatDoesNotRead_IsLeftOut_AndTheGameStillStarts(string text, string? ioError, string message)
    {
        using var host = StartWith(name =>
        {
            if (name != Broken) return ContentFiles.ReadText(name);
            if (ioError != null) throw new IOException(ioError);
            return text;
        });
        host.ExpectError(message);

        var error = Assert.Single(host.CapturedLog!.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith(message, error.Message);
        Assert.EndsWith("The level is left out.", error.Message);
        Assert.False(Resources.Exists("Levels/TractorParking/level-02"));
        var others = GameContent.Catalogues.SelectMany(c => c.levels).Select(l => l.templateResourcesURL)
            .Where(p => p != "Levels/TractorParking/level-02").ToList();
        Assert.NotEmpty(others);
        Assert.All(others, p => Assert.True(Resources.Exists(p), p));
        host.Frame(1f / 60f);
    }

    [Theory]
    [InlineData("{ \"catalogues\": [ { \"name\": \"A\\ud800\", \"levels\": [] } ] }", "field catalogues[0].name: holds an escape")]
    [InlineData(null, "could not be read (UnauthorizedAccessException:")]
    public void ACatalogueListThatDoesNotRead_LeavesEveryLevelOut_AndTheGameStillStarts(string? text, string message)
    {
        using var host = StartWith(name =>
        {
            if (name != GameContent.CatalogueFile) return ContentFiles.ReadText(name);
            return text ?? throw new UnauthorizedAccessException("no entry");
        });
        host.ExpectError(message);

        var error = Assert.Single(host.CapturedLog!.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith($"Level catalogues could not be read: {GameContent.CatalogueFile}: {message}", error.Message);
        Assert.Empty(GameContent.Catalogues);
        host.Frame(1f / 60f);
    }
}
