using Parkfield.Game.Content;

namespace Parkfield.Tests.Game.Content;

/// <summary>Every shipped level is its own puzzle and tells the player what it is.</summary>
public sealed class ShippedLevelsTests
{
    private static List<LevelLayout> ReadAll()
    {
        var defs = CatalogueReader.Read(GameContent.CatalogueFile, ContentFiles.ReadText(GameContent.CatalogueFile));
        return defs.SelectMany(d => d.levels)
            .Select(l => LevelLayoutReader.Read(l.templateResourcesURL + ".json", ContentFiles.ReadText(l.templateResourcesURL + ".json")))
            .ToList();
    }

    // Where the player must get to (bays, cargo stalls and the cargo's start), then the props, rounded
    // to the metre: moving a prop a hand's width does not make a new level.
    private static string Signature(LevelLayout l) =>
        string.Join(";", l.bays.Select(b => $"b{MathF.Round(b.position.X)},{MathF.Round(b.position.Z)},{b.yaw},{b.reverse}")) +
        string.Join(";", l.boxes.Select(b => $"s{MathF.Round(b.position.X)},{MathF.Round(b.position.Z)},{b.yaw}")) +
        string.Join(";", l.items.Select(i => $"i{i.kind}{MathF.Round(i.position.X)},{MathF.Round(i.position.Z)}")) + "|" +
        string.Join(";", l.props.Select(p => $"{p.kind}{MathF.Round(p.position.X)},{MathF.Round(p.position.Z)}").Order());

    [Fact]
    public void NoTwoLevels_ShareALayout()
    {
        var levels = ReadAll();
        var clashes = levels.GroupBy(Signature).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(l => l.file))).ToList();
        Assert.True(clashes.Count == 0, "levels with the same bays and props: " + string.Join("; ", clashes));
        // Not only the props: the places to reach differ from level to level.
        var bayClashes = levels.GroupBy(l => Signature(l).Split('|')[0]).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(l => l.file))).ToList();
        Assert.True(bayClashes.Count == 0, "levels with the same bays and cargo: " + string.Join("; ", bayClashes));
    }

    [Fact]
    public void EveryLevel_NamesATitle_AGoal_AndAParTime()
    {
        foreach (var l in ReadAll())
        {
            Assert.False(string.IsNullOrWhiteSpace(l.title), l.file + " has no title");
            Assert.False(string.IsNullOrWhiteSpace(l.goal), l.file + " has no goal");
            Assert.True(l.parTime > 0f, l.file + " has no par time");
        }
    }

    [Theory]
    [InlineData("\"goal\": \"one\\ntwo\"")]
    [InlineData("\"goal\": \"aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa\"")]
    public void AGoalOfMoreThanOneShortLine_IsRefused(string goal)
    {
        var text = "{\"title\": \"T\", " + goal + ", \"start\": {\"position\": [0, 0, 0]}, \"bays\": [{\"position\": [0, 0, 5]}]}";
        var e = Assert.Throws<LevelDataException>(() => LevelLayoutReader.Read("x.json", text));
        Assert.Contains("goal", e.Message);
    }
}
