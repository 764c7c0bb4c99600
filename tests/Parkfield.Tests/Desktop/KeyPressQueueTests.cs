using Parkfield.Desktop;
using Parkfield.Engine.Input;

namespace Parkfield.Tests.Desktop;

/// <summary>
/// Presses made between two polls (fast typing, a slow frame, a script's key burst) must each reach
/// the game, in the order they were made.
/// </summary>
public sealed class KeyPressQueueTests
{
    // Each poll: the keys raylib queued since the last one ("-" for none), comma-separated.
    // Expected: what each poll reports as pressed, "+" joining keys of one poll. A key pressed on
    // two polls running reads as one hold, so a repeat waits for a poll with the key up.
    [Theory]
    [InlineData("DownArrow,DownArrow - - -", "DownArrow - DownArrow -")]
    [InlineData("DownArrow,DownArrow,RightArrow - - - -", "DownArrow - DownArrow RightArrow -")]
    [InlineData("DownArrow,Return -", "DownArrow Return")]
    [InlineData("UpArrow - UpArrow", "UpArrow - UpArrow")]
    [InlineData("A,B Backspace - -", "A+B Backspace - -")]   // letters type at once, as their text does
    [InlineData("DownArrow,DownArrow,E - - -", "E+DownArrow - DownArrow -")]
    [InlineData("LeftShift,Tab -", "Tab+LeftShift -")]
    [InlineData("- -", "- -")]
    public void EachPress_ArrivesOnItsOwnFrame_InOrder(string polls, string expected)
    {
        var queue = new KeyPressQueue();
        var seen = new List<string>();
        foreach (var poll in polls.Split(' '))
        {
            var pressed = new bool[(int)KeyCode.Count];
            if (poll != "-")
                foreach (var name in poll.Split(','))
                    queue.Add(Enum.Parse<KeyCode>(name), pressed);
            queue.TakeOne(pressed);
            var keys = Enumerable.Range(0, pressed.Length).Where(i => pressed[i]).Select(i => ((KeyCode)i).ToString()).ToList();
            seen.Add(keys.Count == 0 ? "-" : string.Join("+", keys));
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void AKeyStillWaiting_IsNotYetHeld_AndIsOnceItsPressIsOut()
    {
        // Down then Return typed between two polls, Return still down at both: Return must not
        // read as held (and so pressed) before Down has had its frame.
        var queue = new KeyPressQueue();
        var pressed = new bool[(int)KeyCode.Count];
        queue.Add(KeyCode.DownArrow, pressed);
        queue.Add(KeyCode.Return, pressed);
        queue.TakeOne(pressed);
        Assert.True(pressed[(int)KeyCode.DownArrow]);
        Assert.True(queue.IsWaiting(KeyCode.Return));
        Assert.False(queue.IsWaiting(KeyCode.DownArrow));
        queue.TakeOne(pressed);
        Assert.False(queue.IsWaiting(KeyCode.Return));
    }

    [Fact]
    public void WhileTextArrives_TheQueuedKeysWaitForIt()
    {
        // "Sam" and Return typed into a field between two polls: Return must not end the edit
        // before the m that came with it is in.
        var queue = new KeyPressQueue();
        var pressed = new bool[(int)KeyCode.Count];
        queue.Add(KeyCode.M, pressed);
        queue.Add(KeyCode.Return, pressed);
        queue.TakeOne(pressed, textFirst: true);
        Assert.True(pressed[(int)KeyCode.M]);
        Assert.False(pressed[(int)KeyCode.Return]);
        Assert.True(queue.IsWaiting(KeyCode.Return));

        Array.Clear(pressed);
        queue.TakeOne(pressed);
        Assert.True(pressed[(int)KeyCode.Return]);
    }

    [Fact]
    public void AStuckFlood_IsCappedAtWhatRaylibKeeps()
    {
        var queue = new KeyPressQueue();
        var pressed = new bool[(int)KeyCode.Count];
        for (var i = 0; i < KeyPressQueue.Capacity * 3; i++) queue.Add(KeyCode.Tab, pressed);
        Assert.Equal(KeyPressQueue.Capacity, queue.waiting);
    }
}
