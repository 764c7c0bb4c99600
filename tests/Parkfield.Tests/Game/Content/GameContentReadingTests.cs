/*
 * Starts the game on content that is damaged on purpose and checks that the damage costs no more
 * than it must. StartWith hands GameContent.Register a reading function that swaps one file's text
 * or throws, and passes other names on to ContentFiles. Registration is done by the time the host
 * is returned, so the tests look at the log, Resources and Catalogues straight away. A bad level
 * loses that level, a bad catalogue entry loses that catalogue, and an unreadable list loses them
 * all, with a single error logged in each case.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Game.Content;

namespace Parkfield.Tests.Game.Content;

public sealed class GameContentReadingTests
{
    /// <summary>
    /// The name the reader is asked for, with its extension. The loaded resource goes by the same
    /// path without .json.
    /// </summary>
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
        // The error was logged while the host started, so it is declared after the fact.
        host.ExpectError(message);

        var error = Assert.Single(host.CapturedLog!.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith(message, error.Message);
        Assert.EndsWith("The level is left out.", error.Message);
        Assert.False(Resources.Exists("Levels/TractorParking/level-02"));
        var others = GameContent.Catalogues.SelectMany(c => c.levels).Select(l => l.templateResourcesURL)
            .Where(p => p != "Levels/TractorParking/level-02").ToList();
        // Assert.All passes on an empty list, so this guards the check that follows.
        Assert.NotEmpty(others);
        Assert.All(others, p => Assert.True(Resources.Exists(p), p));
        host.Frame(1f / 60f);
    }

    [Fact]
    public void ACatalogueEntryThatDoesNotRead_LeavesThatCatalogueOut_AndKeepsTheOthers()
    {
        var shipped = ContentFiles.ReadText(GameContent.CatalogueFile);
        // The second catalogue's name gets an escape that is no character.
        var second = shipped.IndexOf("\"name\": \"TruckParking\"", StringComparison.Ordinal);
        // The search depends on the exact spacing in the shipped file; if that changes, the test
        // stops here instead of inserting the escape in the wrong place.
        Assert.True(second > 0);
        var broken = shipped.Insert(second + "\"name\": \"Truck".Length, "\\ud800");
        using var host = StartWith(name => name == GameContent.CatalogueFile ? broken : ContentFiles.ReadText(name));
        const string message = "A level catalogue could not be read: Levels/catalogues.json: field catalogues[1].name: holds an escape";
        host.ExpectError(message);

        var error = Assert.Single(host.CapturedLog!.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith(message, error.Message);
        Assert.EndsWith("That catalogue is left out.", error.Message);
        var names = GameContent.Catalogues.Select(c => c.name).ToList();
        // Matching the start of the name also catches a catalogue kept under a half-read name.
        Assert.DoesNotContain(names, n => n.StartsWith("Truck", StringComparison.Ordinal));
        Assert.Contains("TractorParking", names);
        Assert.True(names.Count >= 2);
        Assert.All(GameContent.Catalogues.SelectMany(c => c.levels), l => Assert.True(Resources.Exists(l.templateResourcesURL)));
    }

    /// <summary>
    /// Members count from 1, so the bad name after catalogues is member 2, and it spoils the whole
    /// list although the catalogue before it is well formed. A null text makes the reader throw.
    /// </summary>
    [Theory]
    [InlineData("{ \"catalogues\": [ { \"name\": \"A\", \"levels\": [] } ], \"x\\ud800\": 1 }", "the name of member 2 holds an escape")]
    [InlineData("{ \"catalogues\": 7 }", "field catalogues: must be an array")]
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
