using Parkfield.Desktop;

namespace Parkfield.Tests.Desktop;

/// <summary>
/// raylib's button state and the X server's raw press events describe the same clicks from two
/// connections: together they must report each click exactly once, the quick ones included.
/// </summary>
public sealed class MousePressMergeTests
{
    // Each poll: R = raylib saw a press, S = the server reported one, H = raylib holds the button now
    // ("-" for none of them). Expected: 1 where the poll reports a press, 0 where it does not.
    [Theory]
    [InlineData("S -", "1 0")]              // a click over before the poll: only the server knew
    [InlineData("S RH H", "1 0 0")]         // server first, raylib catching up with the same press
    [InlineData("RH SH", "1 0")]            // raylib first, the server's word arriving a poll late
    [InlineData("RH S", "1 0")]             // ... and the button already up again by then
    [InlineData("RSH H -", "1 0 0")]        // both at once
    [InlineData("S - S -", "1 0 1 0")]      // two quick clicks a poll apart
    [InlineData("R -", "1 0")]              // raylib alone (its release with no press seen)
    [InlineData("H H -", "0 0 0")]          // a hold already reported stays one press
    public void EachClick_IsReportedOnce(string polls, string expected)
    {
        var claimed = false;
        var wasHeld = false;
        var seen = new List<string>();
        foreach (var poll in polls.Split(' '))
        {
            var held = poll.Contains('H');
            seen.Add(RaylibInput.MergePress(poll.Contains('R'), poll.Contains('S'), held, wasHeld, ref claimed) ? "1" : "0");
            wasHeld = held;
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }
}
