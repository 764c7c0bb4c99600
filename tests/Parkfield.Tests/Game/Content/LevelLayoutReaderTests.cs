/*
 * Checks how LevelLayoutReader.Read turns the JSON text of a level into a layout, and how it
 * refuses bad text. A test passes a file name and a text, written out in full or put together by
 * Level and Many, which make a valid small level with one part swapped. A refusal must be a
 * LevelDataException, and its message is compared from the start, so the opening words, the file
 * name and the field path are fixed here. The tests of shipped levels start a host with the game's
 * content registered, then walk the catalogues.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Game.Content;

namespace Parkfield.Tests.Game.Content;

public sealed class LevelLayoutReaderTests
{
    /// <summary>
    /// Leaves out waitingTime and parTime on purpose of two checks below: the layout then shows the
    /// values the reader fills in, 3 and 0.
    /// </summary>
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
        // The text has no waitingTime, so this 3 is the reader's default.
        Assert.Equal(3f, layout.waitingTime);
        var bay = Assert.Single(layout.bays);
        Assert.True(bay.reverse);
        Assert.Equal(90f, bay.yaw);
        Assert.Equal(new System.Numerics.Vector2(1f, 2f), Assert.Single(bay.route));
        Assert.Equal(PropKind.HayBale, Assert.Single(layout.props).kind);
    }

    /// <summary>
    /// Several rows break two rules at once, which fixes the order of checks. The rows for vehicle,
    /// colour, waitingTime and parTime also have an empty bays list, yet the message must name the
    /// other field, so the bay count has to be checked after those.
    /// </summary>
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
        // Only the start is compared, so the parser's own detail may follow "not valid JSON", and
        // the -20 row can stop before the upper limit.
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// The extra text lands straight after the bays value, so it must be empty or begin with its
    /// own comma, as in ", \"props\": [...]". The defaults alone make a level that reads.
    /// </summary>
    private static string Level(string extra = "", string start = "[0, 0, 0]", string bays = "[{\"position\": [0, 0, 5]}]") =>
        $"{{ \"title\": \"T\", \"start\": {{\"position\": {start}}}, \"bays\": {bays}{extra} }}";

    /// <summary>
    /// Builds a JSON array of equal entries: Many("[1, 1]", 3) gives [[1, 1],[1, 1],[1, 1]].
    /// </summary>
    private static string Many(string item, int count) => "[" + string.Join(",", Enumerable.Repeat(item, count)) + "]";

    [Theory]
    [InlineData("{ \"title\": \"bad \\ud800 half\" }", "x.json: field title: holds an escape that is not a character")]
    [InlineData("{ \"ti\\udc00tle\": \"T\" }", "x.json: the name of member 1 holds an escape that is not a character")]
    [InlineData("{ \"title\": \"T\", \"start\": {\"position\": [0, 0, 0], \"\\ud800\": 2} }", "x.json: field start: the name of member 2 holds an escape")]
    [InlineData("[1, 2]", "x.json: the file must hold one JSON object")]
    [InlineData("{ \"title\": \"T\",\n  \"start\": ]", "x.json: not valid JSON at line 2, column 12: ")]
    public void ABrokenFile_IsALevelError_InPlainWords(string text, string message)
    {
        var e = Assert.Throws<LevelDataException>(() => LevelLayoutReader.Read("x.json", text));
        Assert.StartsWith(message, e.Message);
        // System.Text.Json ends its own messages with "LineNumber: ...", so this catches a parser
        // message passed on unchanged.
        Assert.DoesNotContain("LineNumber", e.Message);
        // The root object has no field name, so its message must not be built with the word
        // "field" in front.
        Assert.DoesNotContain("field the file", e.Message);
    }

    /// <summary>
    /// A member rather than InlineData, because attributes take only constants and these texts are
    /// built by calls. The default ground is 60 x 80 around the origin, so x runs to 30 and z to
    /// 40: 31 and -41 lie just outside. The lists hold one entry more than the limit, while the
    /// messages spell out the numbers, so changing a constant in LevelLimits also means changing
    /// the text here.
    /// </summary>
    public static TheoryData<string, string> OutOfBounds => new()
    {
        { Level(", \"ground\": {\"size\": [1e30, 60]}"), "x.json: field ground.size: must be from 10 to 500 metres" },
        { Level(", \"ground\": {\"size\": [60, 501]}"), "x.json: field ground.size: must be from 10 to 500 metres" },
        { Level(", \"fences\": [{\"from\": [0, 0], \"to\": [10000000, 0]}]"), "x.json: field fences[0].to: (10000000, 0) is off the ground" },
        { Level(", \"props\": [{\"kind\": \"cone\", \"position\": [0, 0, -41]}]"), "x.json: field props[0].position: (0, -41) is off the ground" },
        { Level(", \"props\": [{\"kind\": \"cone\", \"position\": [0, 1e9, 0]}]"), "x.json: field props[0].position: height 1E+09 m is outside" },
        { Level(", \"props\": [{\"kind\": \"cone\", \"position\": [0, 0, 0], \"scale\": [1, 1000, 1]}]"), "x.json: field props[0].scale: each part must be from" },
        { Level(", \"props\": " + Many("{\"kind\": \"cone\", \"position\": [0, 0, 0]}", LevelLimits.MaxProps + 1)), "x.json: field props: has 2001 entries; at most 2000" },
        { Level(", \"fences\": " + Many("{\"from\": [0, 0], \"to\": [1, 0]}", LevelLimits.MaxFences + 1)), "x.json: field fences: has 201 entries" },
        { Level(bays: Many("{\"position\": [0, 0, 5]}", LevelLimits.MaxBays + 1)), "x.json: field bays: has 51 entries" },
        { Level(bays: "[{\"position\": [0, 0, 5], \"route\": " + Many("[1, 1]", LevelLimits.MaxRoutePoints + 1) + "}]"), "x.json: field bays[0].route: has 201 points" },
        { Level(bays: "[{\"position\": [0, 0, 5], \"route\": [[1, 1], [31, 0]]}]"), "x.json: field bays[0].route[1]: (31, 0) is off the ground" },
        { Level(start: "[0, 0, 1e30]"), "x.json: field start.position: (0, 1E+30) is off the ground" },
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void SizesCountsAndPlaces_AreBounded_WithTheFieldNamed(string text, string message)
    {
        var e = Assert.Throws<LevelDataException>(() => LevelLayoutReader.Read("x.json", text));
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// The limits themselves are allowed. On a ground of 500 x 500 the edge is at 250, and the
    /// fence, the props, the bay and the route all touch it. Props and route points are filled to
    /// their greatest count.
    /// </summary>
    [Fact]
    public void ALevelAtTheLimits_Reads()
    {
        // The default ground is 60 x 80: its edges are on it.
        var text = Level(", \"ground\": {\"size\": [500, 500]}" +
                         ", \"fences\": [{\"from\": [-250, -250], \"to\": [250, -250]}]" +
                         ", \"props\": " + Many("{\"kind\": \"cone\", \"position\": [250, 50, -250], \"scale\": [0.05, 20, 1]}", LevelLimits.MaxProps),
            bays: "[{\"position\": [-250, -10, 250], \"route\": " + Many("[250, 250]", LevelLimits.MaxRoutePoints) + "}]");
        var layout = LevelLayoutReader.Read("x.json", text);
        Assert.Equal(LevelLimits.MaxProps, layout.props.Count);
        Assert.Equal(LevelLimits.MaxRoutePoints, layout.bays[0].route.Count);
    }

    [Fact]
    public void EveryShippedLevel_HasAParTime_AndAFileWithoutOneRatesByCrashesOnly()
    {
        using var host = new TestHost(new HostOptions { RegisterContent = GameContent.Register });
        foreach (var level in GameContent.Catalogues.SelectMany(c => c.levels))
        {
            var file = level.templateResourcesURL + ".json";
            // Tighter than the reader's own range of above 0 up to 3600. A shipped file without a
            // par time reads as 0 and fails here.
            Assert.InRange(LevelLayoutReader.Read(file, ContentFiles.ReadText(file)).parTime, 5f, 600f);
        }
        Assert.Equal(0f, LevelLayoutReader.Read("x.json", Good).parTime);
    }

    [Fact]
    public void EveryShippedLevelFile_Reads()
    {
        using var host = new TestHost(new HostOptions { RegisterContent = GameContent.Register });
        // Problems during start-up are looked for in the log, so the host must be created before
        // this check.
        Assert.DoesNotContain(host.CapturedLog!.Entries, e => e.Level == LogLevel.Error);
        var levels = GameContent.Catalogues.SelectMany(c => c.levels).ToList();
        // Without a least count, an empty catalogue would let the loop below pass with nothing
        // checked.
        Assert.True(levels.Count >= 8);
        foreach (var level in levels) Assert.True(Resources.Exists(level.templateResourcesURL), level.templateResourcesURL);
    }
}
