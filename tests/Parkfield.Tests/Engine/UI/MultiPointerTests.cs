using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles.Mobile;

namespace Parkfield.Tests.Engine.UI;

/// <summary>Several fingers on the screen at once, and pointers that are let go by the window rather than the player.</summary>
[Collection("GameHost")]
public sealed class MultiPointerTests
{
    private const float Dt = 1f / 60f;
    private static readonly Vector2 Size = new(200f, 200f);

    private static (MobileHoldButton left, MobileHoldButton right) TwoButtons()
    {
        var canvas = UiScene.Canvas();
        var left = UiScene.Image(canvas, "Left", new Vector2(-400f, 0f), Size).AddComponent<MobileHoldButton>();
        var right = UiScene.Image(canvas, "Right", new Vector2(400f, 0f), Size).AddComponent<MobileHoldButton>();
        return (left, right);
    }

    [Fact]
    public void TwoFingers_HoldTwoControls_AndEachLetsGoOnItsOwn()
    {
        using var host = UiScene.Host();
        var (left, right) = TwoButtons();
        host.Frame(Dt);
        var touches = host.Script!.touches;

        touches.Add(new Touch { fingerId = 3, position = host.Center(left), phase = TouchPhase.Began });
        host.Frame(Dt);
        touches[0] = touches[0] with { phase = TouchPhase.Stationary };
        touches.Add(new Touch { fingerId = 7, position = host.Center(right), phase = TouchPhase.Began });
        host.Frame(Dt);
        Assert.True(left.isHeld && right.isHeld, "both controls should be held");

        // The first finger slides off its button: still held (it went down there), and the other stays.
        touches[0] = touches[0] with { position = new Vector2(5f, 5f), phase = TouchPhase.Moved };
        touches[1] = touches[1] with { phase = TouchPhase.Stationary };
        host.Frame(Dt);
        Assert.True(left.isHeld && right.isHeld);

        touches[1] = touches[1] with { phase = TouchPhase.Ended };
        host.Frame(Dt);
        Assert.True(left.isHeld);
        Assert.False(right.isHeld);

        // A finger that vanishes without an Ended phase is let go where it was.
        touches.Clear();
        host.Frame(Dt);
        Assert.False(left.isHeld);
    }

    [Theory]
    [InlineData("focus lost")]
    [InlineData("mouse left the window")]
    public void HeldControls_AreLetGo_WhenTheWindowLetsGoOfThePointer(string how)
    {
        using var host = UiScene.Host();
        var (left, right) = TwoButtons();
        var clicks = new List<string>();
        var button = UiScene.Button(UiScene.Canvas("Other"), "Button", new Vector2(0f, 300f), Size, clicks);
        host.Frame(Dt);
        var script = host.Script!;
        // The mouse on one control, a finger on the other... the mouse is only read without fingers,
        // so the finger case and the mouse case are held one after the other.
        script.touches.Add(new Touch { fingerId = 1, position = host.Center(right), phase = TouchPhase.Began });
        host.Frame(Dt);
        Assert.True(right.isHeld);
        if (how == "focus lost")
        {
            script.focused = false;
            host.Frame(Dt);
            Assert.False(right.isHeld, "a finger held while the window lost focus still holds its control");
            script.touches.Clear();
            script.focused = true;
            host.Frame(Dt);
        }
        else
        {
            script.touches.Clear();
            host.Frame(Dt);
        }

        script.MoveMouse(host.Center(left));
        host.Hold(KeyCode.Mouse0);
        host.Frame(Dt);
        Assert.True(left.isHeld);
        if (how == "focus lost") script.focused = false;
        else script.mouseInWindow = false;
        host.Frame(Dt);
        Assert.False(left.isHeld, $"{how}: the control is still held");

        // Coming back with the button still down does not take the old press up again; a mouse that
        // only left the window does not press anew either (a click to refocus a window does).
        script.focused = true;
        script.mouseInWindow = true;
        script.MoveMouse(host.Center(button));
        host.Frame(Dt);
        host.Release(KeyCode.Mouse0);
        host.Frame(Dt);
        Assert.False(left.isHeld);
        if (how == "mouse left the window") Assert.Empty(clicks);
    }

    [Fact]
    public void FocusLoss_ReleasesHeldKeys()
    {
        using var host = UiScene.Host();
        var script = host.Script!;
        host.Hold(KeyCode.W);
        host.Frame(Dt);
        Assert.True(Parkfield.Engine.Input.Input.GetKey(KeyCode.W));

        script.focused = false;
        host.Frame(Dt);

        Assert.False(Parkfield.Engine.Input.Input.GetKey(KeyCode.W));
        Assert.True(Parkfield.Engine.Input.Input.GetKeyUp(KeyCode.W));
    }

    [Fact]
    public void AWindowThatNeverHadTheFocus_StillHearsItsKeys()
    {
        // A bare X server with no window manager never says the window has the focus, yet the
        // keys arrive where the pointer is; they must count.
        using var host = UiScene.Host();
        var script = host.Script!;
        script.focused = false;
        host.Frame(Dt);
        host.Hold(KeyCode.W);
        host.Frame(Dt);
        Assert.True(Parkfield.Engine.Input.Input.GetKeyDown(KeyCode.W));
        host.Frame(Dt);
        Assert.True(Parkfield.Engine.Input.Input.GetKey(KeyCode.W));
    }
}
