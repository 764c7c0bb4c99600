/*
 * Feeds short JSON levels to LevelLayoutReader and checks what a cargo level turns into and which
 * mistakes are refused. Cargo and the parking test's own template supply the valid parts, so a
 * case spells out just what it is about. A refusal is a LevelDataException whose message opens
 * with the file name and the path of the field, and the tests compare that opening.
 */
using Parkfield.Game.Content;

namespace Parkfield.Tests.Game.Content;

public sealed class CargoLevelReaderTests
{
    /// <summary>
    /// The arguments are pasted in as raw JSON. Since extra follows items directly, it must begin
    /// with its own comma; doubled braces come out as single ones.
    /// </summary>
    private static string Cargo(string boxes, string items, string extra = "") =>
        $"{{ \"title\": \"C\", \"mission\": \"cargo\", \"start\": {{\"position\": [0, 0, -10]}}, \"boxes\": {boxes}, \"items\": {items}{extra} }}";

    /// <summary>
    /// Box 0 relies on the defaults, box 1 states its volumes and holdTime.
    /// </summary>
    private const string TwoBoxes = "[{\"position\": [-4, 0, 10]}, {\"position\": [4, 0, 10], \"volumes\": 2, \"holdTime\": 0}]";

    [Fact]
    public void ACargoLevel_ReadsItsItemsBoxesGatesAndArrows()
    {
        var layout = LevelLayoutReader.Read("c.json", Cargo(TwoBoxes,
            "[{\"kind\": \"crate\", \"position\": [4, 0, 0], \"target\": 1, \"route\": [[4, 5]]}, {\"position\": [-4, 0, 0]}]",
            ", \"gates\": [{\"kind\": \"farmGate\", \"position\": [0, 0, 5]}], \"arrows\": [{\"item\": 0}, {\"points\": [[0, 0], [0, 4]]}]"));
        Assert.Equal(MissionKind.Cargo, layout.mission);
        Assert.Equal(CargoKind.Crate, layout.items[0].kind);
        Assert.Equal(CargoKind.HayBale, layout.items[1].kind);
        // A stated 0 must survive as 0 and not be taken for a missing value. It is also the lowest
        // hold time accepted, as -1 is refused below.
        Assert.Equal(0f, layout.boxes[1].holdTime);
        // The untargeted item goes to the box nobody names.
        Assert.Equal(1, layout.BoxFor(0));
        Assert.Equal(0, layout.BoxFor(1));
        // The gate's JSON does not mention oneTime, so true is what the reader fills in for it.
        Assert.True(Assert.Single(layout.gates).oneTime);
        // An item's arrows run from the item through its route to its box.
        Assert.Equal(new System.Numerics.Vector2[] { new(4, 0), new(4, 5), new(4, 10) }, layout.arrows[0].points);
    }

    /// <summary>
    /// Indices in the messages count from 0: with two boxes, target 2 is the first that names no
    /// box. An item without a target is not an error by itself, but two items cannot share a box,
    /// whether through equal targets or too few boxes.
    /// </summary>
    [Theory]
    [InlineData("[{\"position\": [0, 0, 10]}]", "[{\"position\": [0, 0, 0]}, {\"position\": [2, 0, 0]}]", "", "c.json: field boxes: has 1 box(es) for 2 items")]
    [InlineData(TwoBoxes, "[{\"position\": [0, 0, 0], \"target\": 0}, {\"position\": [2, 0, 0], \"target\": 0}]", "", "c.json: field items[1].target: names box 0, which items[0] names already")]
    [InlineData(TwoBoxes, "[{\"position\": [0, 0, 0], \"target\": 2}]", "", "c.json: field items[0].target: names box 2")]
    [InlineData(TwoBoxes, "[]", "", "c.json: field items: a cargo level needs at least one item")]
    [InlineData(TwoBoxes, "[{\"kind\": \"cow\", \"position\": [0, 0, 0]}]", "", "c.json: field items[0].kind: unknown cargo kind \"cow\"")]
    [InlineData("[{\"position\": [0, 0, 10], \"volumes\": 3}]", "[{\"position\": [0, 0, 0]}]", "", "c.json: field boxes[0].volumes: must be 1, 2 or 4")]
    [InlineData("[{\"position\": [0, 0, 10], \"holdTime\": -1}]", "[{\"position\": [0, 0, 0]}]", "", "c.json: field boxes[0].holdTime: must be from 0")]
    [InlineData(TwoBoxes, "[{\"position\": [0, 0, 900]}]", "", "c.json: field items[0].position:")]
    [InlineData(TwoBoxes, "[{\"position\": [0, 0, 0]}]", ", \"bays\": [{\"position\": [0, 0, 5]}]", "c.json: field bays: a cargo level has boxes, not bays")]
    [InlineData(TwoBoxes, "[{\"position\": [0, 0, 0]}]", ", \"arrows\": [{\"item\": 4}]", "c.json: field arrows[0].item: names item 4")]
    [InlineData(TwoBoxes, "[{\"position\": [0, 0, 0]}]", ", \"arrows\": [{\"item\": 0, \"points\": [[0, 0], [1, 1]]}]", "c.json: field arrows[0].points: give exactly one of")]
    [InlineData(TwoBoxes, "[{\"position\": [0, 0, 0]}]", ", \"gates\": [{\"kind\": \"moat\", \"position\": [0, 0, 0]}]", "c.json: field gates[0].kind: unknown gate kind")]
    public void ACargoLevelThatCannotBeWonOrIsMistyped_IsRefusedWithTheField(string boxes, string items, string extra, string message)
    {
        var e = Assert.Throws<LevelDataException>(() => LevelLayoutReader.Read("c.json", Cargo(boxes, items, extra)));
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// Without a mission field the level is read as a parking level. It has one bay, index 0, so an
    /// arrow from bay 1 has nowhere to start.
    /// </summary>
    [Theory]
    [InlineData("\"items\": [{\"position\": [0, 0, 0]}]", "x.json: field items: belongs to a cargo level")]
    [InlineData("\"arrows\": [{\"bay\": 1}]", "x.json: field arrows[0].bay: names bay 1")]
    public void AParkingLevel_RefusesCargoFields_AndArrowsFromBaysItLacks(string extra, string message)
    {
        // Here the template supplies the comma before extra, unlike in Cargo.
        var text = $"{{ \"title\": \"T\", \"start\": {{\"position\": [0, 0, 0]}}, \"bays\": [{{\"position\": [0, 0, 5]}}], {extra} }}";
        var e = Assert.Throws<LevelDataException>(() => LevelLayoutReader.Read("x.json", text));
        Assert.StartsWith(message, e.Message);
    }
}
