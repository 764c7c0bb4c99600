using Parkfield.Engine.Input;

namespace Parkfield.Tests.Engine.Input;

public sealed class KeyCodeTests
{
    // Codes carry explicit numbers: a key added without one takes the next number, which may
    // already be another key's, and the two would then read as one.
    [Fact]
    public void NoTwoKeysShareACode_AndCountIsPastEveryCode()
    {
        var names = Enum.GetNames<KeyCode>();
        var values = names.Select(Enum.Parse<KeyCode>).Select(k => (int)k).ToArray();
        Assert.Equal(values.Length, values.Distinct().Count());
        Assert.All(values.Where(v => v != (int)KeyCode.Count), v => Assert.InRange(v, 0, (int)KeyCode.Count - 1));
    }
}
