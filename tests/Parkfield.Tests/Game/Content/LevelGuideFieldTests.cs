/*
 * Checks that a level's tutorial flag is read, is off when missing, and is refused by field name
 * when it is not a boolean.
 */
using Parkfield.Game.Content;

namespace Parkfield.Tests.Game.Content;

public sealed class LevelGuideFieldTests
{
    /// <summary>
    /// Filled in by string.Format, which turns doubled braces into single ones. The inserted field
    /// must bring its own trailing comma.
    /// </summary>
    private const string Level = "{{ \"title\": \"T\", {0}\"start\": {{\"position\": [0, 0, 0]}}, \"bays\": [{{\"position\": [0, 0, 9]}}] }}";

    [Theory]
    [InlineData("", false)]
    [InlineData("\"tutorial\": true, ", true)]
    [InlineData("\"tutorial\": false, ", false)]
    public void TheTutorialFlag_IsReadAndOffWhenMissing(string field, bool tutorial)
    {
        Assert.Equal(tutorial, LevelLayoutReader.Read("x.json", string.Format(Level, field)).tutorial);
    }

    [Fact]
    public void ATutorialFlagThatIsNotABoolean_NamesTheField()
    {
        var e = Assert.Throws<LevelDataException>(() => LevelLayoutReader.Read("x.json", string.Format(Level, "\"tutorial\": \"yes\", ")));
        Assert.StartsWith("x.json: field tutorial", e.Message);
    }
}
