using System.Numerics;
using Parkfield.Engine.Input;
using Parkfield.Tests.Engine.UI;
using InputState = Parkfield.Engine.Input.Input;

namespace Parkfield.Tests.Engine.Input;

/// <summary>
/// Presses that begin and end between two polls (a quick click, a fast double tap) must still be
/// seen: down on one frame, up on a later one, never both lost.
/// </summary>
[Collection("GameHost")]
public sealed class InputLatchTests
{
    private const float Dt = 1f / 60f;

    // What happens on the device before each frame's poll:
    //   click   = down and up again;  hold / release = the usual;  repress = up and down again;  - = nothing.
    // What each frame then reads: D = went down (and held), H = held, U = went up, . = idle.
    [Theory]
    [InlineData("click - -", "D U .")]
    [InlineData("click click -", "D U D U")]
    [InlineData("hold - repress - release", "D H U D U")]
    [InlineData("hold release", "D U")]
    [InlineData("hold click", "D U D U")]
    [InlineData("- click hold -", ". D U D H")]
    public void EveryPress_ReadsAsDownThenUp(string device, string expected)
    {
        using var host = UiScene.Host();
        var script = host.Script!;
        var seen = new List<string>();
        var steps = device.Split(' ');
        var frames = expected.Split(' ').Length;
        for (var f = 0; f < frames; f++)
        {
            switch (f < steps.Length ? steps[f] : "-")
            {
                case "click": script.PressAndRelease(KeyCode.Space); break;
                case "hold": script.Press(KeyCode.Space); break;
                case "release": script.Release(KeyCode.Space); break;
                case "repress": script.ReleaseAndPress(KeyCode.Space); break;
            }
            host.Frame(Dt);
            seen.Add(Read(KeyCode.Space));
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }

    private static string Read(KeyCode key)
    {
        bool down = InputState.GetKeyDown(key), held = InputState.GetKey(key), up = InputState.GetKeyUp(key);
        if (down && held && !up) return "D";
        if (held && !down && !up) return "H";
        if (up && !held && !down) return "U";
        if (!down && !held && !up) return ".";
        return $"[down {down} held {held} up {up}]";
    }

    [Fact]
    public void AClickShorterThanAFrame_PressesTheButtonOnce()
    {
        using var host = UiScene.Host();
        var clicks = new List<string>();
        var button = UiScene.Button(UiScene.Canvas(), "Button_Start", Vector2.Zero, new Vector2(200f, 100f), clicks);
        host.Frame(Dt);
        host.MouseTo(host.Center(button));

        host.Script!.PressAndRelease(KeyCode.Mouse0);
        host.RunFrames(3);

        Assert.Equal(new[] { "Button_Start" }, clicks);
    }
}
