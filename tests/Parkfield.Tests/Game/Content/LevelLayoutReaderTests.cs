using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Game.Content;

namespace Parkfield.Tests.Game.Content;

public sealed class LevelLayoutReaderTests
{
    private const string Good = """
        { "title": "T", "vehicle": "truck", "nGear": true, "start": {"position": [0, 0, -5]},
          "bays": [ {"position": [0, 0, 10], "yaw": 90, "reverse": true, "route": [[1, 2]]} ],
          "props": [ {"kind": "hayBale", "position": [3, 0, 3]} ] }
        """;

    [Fact]
    public void AGoodFile_ReadsEveryField()
    {
        var layout = LevelLayoutReader.Read("x.json", Good);
        Assert.Equal(VehicleKind.Truck, layout.vehicle);
        Assert.True(layout.nGear);
        Assert.Equal(3f, layout.waitingTime);
        var bay = Assert.Single(layout.bays);
        Assert.True(bay.reverse);
        Assert.Equal(90f, bay.yaw);
        Assert.Equal(new System.Numerics.Vector2(1f, 2f), Assert.Single(bay.route));
        Assert.Equal(PropKind.HayBale, Assert.Single(layout.props).kind);
    }

    [Theory]
    [InlineData("{ \"title\": ", "x.json: not valid JSON")]
    [InlineData("{ \"title\": \"T\", \"start\": {\"position\": [0,0,0]}, \"bays\": [] }", "x.json: field bays: a parking level needs at least one bay")]
    [InlineData("{ \"title\": \"T\", \"start\": {\"position\": [0,0,0]}, \"bays\": [{\"position\": [0,0]}] }", "x.json: field bays[0].position: must be an array of 3 numbers")]
    [InlineData("{ \"title\": \"T\", \"vehicle\": \"bus\", \"start\": {\"position\": [0,0,0]}, \"bays\": [] }", "x.json: field vehicle: unknown vehicle \"bus\"")]
    [InlineData("{ \"title\": \"T\", \"start\": {\"position\": [0,0,0]}, \"bays\": [{\"position\": [0,0,0]}], \"props\": [{\"kind\": \"ufo\", \"position\": [0,0,0]}] }", "x.json: field props[0].kind: unknown prop kind \"ufo\"")]
    [InlineData("{ \"title\": \"T\", \"colour\": 1, \"start\": {\"position\": [0,0,0]}, \"bays\": [] }", "x.json: field colour: unknown field")]
    [InlineData("{ \"title\": \"T\", \"waitingTime\": 0, \"start\": {\"position\": [0,0,0]}, \"bays\": [] }", "x.json: field waitingTime: must be above 0")]
    [InlineData("{ \"title\": \"T\", \"parTime\": 0, \"start\": {\"position\": [0,0,0]}, \"bays\": [] }", "x.json: field parTime: must be a number of seconds above 0 and at most 3600")]
    [InlineData("{ \"title\": \"T\", \"parTime\": -20, \"start\": {\"position\": [0,0,0]}, \"bays\": [] }", "x.json: field parTime: must be a number of seconds above 0")]
    [InlineData("{ \"title\": \"T\", \"parTime\": 36000, \"start\": {\"position\": [0,0,0]}, \"bays\": [] }", "x.json: field parTime: must be a number of seconds above 0 and at most 3600")]
    [InlineData("{ \"title\": \"T\", \"parTime\": \"fast\", \"start\": {\"position\": [0,0,0]}, \"bays\": [] }", "x.json: field parTime: must be a number")]
    public void ABadFile_NamesTheFileAndTheField(string text, string message)
    {
        var e = Assert.Throws<LevelDataException>(() => LevelLayoutReader.Read("x.json", text));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void EveryShippedLevel_HasAParTime_AndAFileWithoutOneRatesByCrashesOnly()
    {
        using var host = new GameHost(new HostOptions { RegisterContent = GameContent.Register });
        foreach (var level in GameContent.Catalogues.SelectMany(c => c.levels))
        {
            var file = level.templateResourcesURL + ".json";
            Assert.InRange(LevelLayoutReader.Read(file, ContentFiles.ReadText(file)).parTime, 5f, 600f);
        }
        Assert.Equal(0f, LevelLayoutReader.Read("x.json", Good).parTime);
    }

    [Fact]
    public void EveryShippedLevelFile_Reads()
    {
        using var host = new GameHost(new HostOptions { RegisterContent = GameContent.Register });
        Assert.DoesNotContain(host.CapturedLog!.Entries, e => e.Level == LogLevel.Error);
        var levels = GameContent.Catalogues.SelectMany(c => c.levels).ToList();
        Assert.True(levels.Count >= 8);
        foreach (var level in levels) Assert.True(Resources.Exists(level.templateResourcesURL), level.templateResourcesURL);
    }
}
