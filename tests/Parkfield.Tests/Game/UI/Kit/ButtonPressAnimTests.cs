/*
 * Plays presses and clicks on a button that carries ButtonPressAnim and checks its scale, its two
 * sounds and the short lock after a click. The constructor builds the button, sets the clips and
 * runs one frame, so tests start from a button at rest. Frames last 0.01 s, which makes a frame
 * number in the lock tests a time in hundredths of a second.
 */
using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Tests.Game.UI.Kit;

public sealed class ButtonPressAnimTests : IDisposable
{
    private const float Dt = 0.01f;
    private readonly TestHost _host = KitFixture.Host();
    private readonly Button _button;
    private readonly ButtonPressAnim _anim;
    private readonly AudioClip _down = KitFixture.Clip("down");
    private readonly AudioClip _up = KitFixture.Clip("up");

    public ButtonPressAnimTests()
    {
        _button = KitFixture.Button(KitFixture.Canvas(), "Button_Play");
        _anim = ButtonPressAnim.AddTo(_button.sceneObject);
        _anim.downClip = _down;
        _anim.upClip = _up;
        _host.Frame(Dt);
    }

    public void Dispose() => _host.Dispose();

    private float ScaleX => _button.transform.localScale.X;

    private void PointAtButton()
    {
        Assert.True(_host.Ui.TryGetScreenCenter(_button.sceneObject, out var centre));
        _host.MouseTo(centre);
    }

    /// <summary>
    /// Covers a fixed share of the remaining distance per frame, whatever the frame's length. The
    /// first pressed frame goes from 1 towards 0.85 and reaches 0.9325, a share of 0.45; the second
    /// goes on from there to about 0.8954.
    /// </summary>
    private static float Step(float current, float target) => current + (target - current) * ButtonPressAnim.DefaultSpeed;

    [Fact]
    public void Press_EasesTowardsThePressedScaleEachFrame_AndReleaseEasesBack_WithBothSounds()
    {
        PointAtButton();
        _host.Script!.Press(KeyCode.Mouse0);
        _host.Frame(Dt);
        Assert.Equal(0.9325f, ScaleX, 5);
        Assert.Equal(1, KitFixture.OneShotsOf(_down));

        _host.Frame(Dt);
        Assert.Equal(Step(0.9325f, 0.85f), ScaleX, 5);

        var held = ScaleX;
        _host.Script.Release(KeyCode.Mouse0);
        _host.Frame(Dt);
        Assert.Equal(Step(held, 1f), ScaleX, 5);
        Assert.Equal(1, KitFixture.OneShotsOf(_up));
        _host.RunFrames(60, Dt);
        Assert.Equal(1f, ScaleX, 4);
    }

    [Fact]
    public void ReleaseAfterThePointerLeft_RestoresTheScale_WithoutTheUpSound()
    {
        PointAtButton();
        _host.Script!.Press(KeyCode.Mouse0);
        _host.Frame(Dt);
        // The pointer leaves before the button is released, so the release happens outside: the
        // scale recovers but the up sound stays out.
        _host.MouseTo(new Vector2(5f, 5f));
        _host.Script.Release(KeyCode.Mouse0);
        _host.RunFrames(60, Dt);

        Assert.Equal(1f, ScaleX, 4);
        Assert.Equal(1, KitFixture.OneShotsOf(_down));
        Assert.Equal(0, KitFixture.OneShotsOf(_up));
    }

    [Fact]
    public void SecondaryButtonGoingDownInTheSameFrame_CancelsThePress()
    {
        PointAtButton();
        _host.Script!.Press(KeyCode.Mouse0);
        _host.Script.Press(KeyCode.Mouse1);
        _host.RunFrames(3, Dt);

        Assert.Equal(1f, ScaleX);
        Assert.Equal(0, KitFixture.OneShotsOf(_down));
    }

    [Fact]
    public void Click_LocksTheButtonFrom005To01Seconds_ThenOpensIt()
    {
        // Frames are counted from the end of the click. The lock falls at frame 5 (0.05 s) and
        // lifts at frame 10 (0.1 s), so 5 to 9 are the locked ones.
        _host.ClickWith(_button, Dt);
        var locked = new List<int>();
        for (var frame = 1; frame <= 14; frame++)
        {
            _host.Frame(Dt);
            if (!_button.interactable) locked.Add(frame);
        }
        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, locked);
    }

    [Fact]
    public void ClickWhileWaiting_ReschedulesTheLock_FromTheLastClick()
    {
        _host.ClickWith(_button, Dt);
        _host.Frame(Dt);
        _host.ClickWith(_button, Dt);
        // The second click happened 3 frames after the first.
        var locked = new List<int>();
        // Counting goes on from the first click, so the second click at frame 3 moves the lock to
        // 3 + 5 = 8 up to 12. Had the first schedule survived, frames 5 to 7 would be in the list
        // as well.
        for (var frame = 4; frame <= 18; frame++)
        {
            _host.Frame(Dt);
            if (!_button.interactable) locked.Add(frame);
        }
        Assert.Equal(new[] { 8, 9, 10, 11, 12 }, locked);
    }

    /// <summary>
    /// The lock would fall at 0.05 s, so a delay that ends at or before that moment leaves no time
    /// to be locked; 0.05 is the boundary case.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.03f)]
    [InlineData(0f)]
    public void ShortInteractableDelay_NeverLeavesTheButtonLocked(float delay)
    {
        _anim.interactableDelay = delay;
        _host.ClickWith(_button, Dt);
        for (var frame = 1; frame <= 20; frame++)
        {
            _host.Frame(Dt);
            Assert.True(_button.interactable, $"locked at frame {frame}");
        }
    }

    [Fact]
    public void WithoutAButton_PressesStillAnimate_AndClicksLockNothing()
    {
        // The scale must follow the press even with no button assigned and the real one not
        // interactable.
        _anim.button = null;
        _button.interactable = false;
        PointAtButton();
        _host.Script!.Press(KeyCode.Mouse0);
        _host.Frame(Dt);
        Assert.Equal(0.9325f, ScaleX, 5);

        _host.Script.Release(KeyCode.Mouse0);
        _host.RunFrames(20, Dt);
        Assert.False(_anim.IsInvoking());
    }
}
