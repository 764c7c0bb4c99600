/*
 * Checks UI_TW_ClickAnim, which on a click moves an object to a pressed pose, fires Enter there
 * and returns it to its rest pose. The constructor sets up one animated box with a marker object
 * and a listener that counts Enter calls. Each half of the trip takes three frames of Dt, so tests
 * look just before and exactly at the third and sixth frame.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Tests.Game.UI.Kit;

public sealed class ClickAnimTests : IDisposable
{
    // 0.075 s is exactly three frames of 0.025 s.
    private const float Dt = 0.025f;
    private static readonly Vector3 Pressed = new(1.2f, 1.2f, 1.2f);

    private readonly TestHost _host = KitFixture.Host();
    private readonly UI_TW_ClickAnim _anim;
    private readonly SceneObject _marker;
    private int _enters;

    public ClickAnimTests()
    {
        var box = KitFixture.Box(KitFixture.Canvas(), "Button_Gift");
        _anim = box.sceneObject.AddComponent<UI_TW_ClickAnim>();
        _anim.Scala = Pressed;
        _anim.Rotation = new Vector3(0f, 0f, 20f);
        _marker = new SceneObject("PressedGlow");
        _marker.SetActive(false);
        _anim.OpenObject = new SceneObject?[] { _marker };
        _anim.Enter.Add(() => _enters++);
        _host.Frame(Dt);
    }

    public void Dispose() => _host.Dispose();

    private Vector3 Scale => _anim.transform.localScale;

    [Fact]
    public void Click_ReachesThePressedPoseAndFiresEnterAfter0075s_AndIsBackAtRestAfter015s()
    {
        _host.ClickWith(_anim, Dt);
        // The marker is on as soon as the click is done and goes off again when the pressed pose
        // is reached.
        Assert.True(_marker.activeSelf);

        _host.RunFrames(2, Dt);
        Assert.NotEqual(Pressed, Scale);
        Assert.Equal(0, _enters);

        _host.Frame(Dt);
        Assert.Equal(Pressed, Scale);
        Assert.Equal(20f, KitFixture.Signed(_anim.transform.localEulerAngles.Z), 3);
        Assert.Equal(1, _enters);
        Assert.False(_marker.activeSelf);

        _host.RunFrames(2, Dt);
        Assert.NotEqual(Vector3.One, Scale);
        _host.Frame(Dt);
        Assert.Equal(Vector3.One, Scale);
        Assert.Equal(0f, KitFixture.Signed(_anim.transform.localEulerAngles.Z), 3);
        Assert.Equal(1, _enters);
    }

    [Fact]
    public void SecondClick005sLater_RestartsFromTheCurrentPose_AndEnterFiresTwice()
    {
        // Enter is due three frames after each click. The second click lands two frames after the
        // first and holds the scale reached so far; one frame later the first click's Enter still
        // fires, and two frames after that the second's, together with the full pressed pose.
        _host.ClickWith(_anim, Dt);
        // The second click's press frame is the first frame the tween moves.
        _host.Script!.Press(Parkfield.Engine.Input.KeyCode.Mouse0);
        _host.Frame(Dt);
        var reached = Scale;
        _host.Script.Release(Parkfield.Engine.Input.KeyCode.Mouse0);
        _host.Frame(Dt);
        Assert.Equal(reached, Scale);

        _host.Frame(Dt);
        Assert.Equal(1, _enters);
        _host.RunFrames(2, Dt);
        Assert.Equal(Pressed, Scale);
        Assert.Equal(2, _enters);
        _host.RunFrames(3, Dt);
        Assert.Equal(Vector3.One, Scale);
    }

    [Fact]
    public void RunPostionAndRunRotation_UnderAMovedTurnedParent_ComeBackToTheLocalRestPose()
    {
        // The parent is moved and turned so that world and local values differ. Postion is a world
        // target: the child must reach the world origin, whereas a local zero would put it at the
        // parent's (300, -40). The way back ends at the local rest pose.
        var parent = new SceneObject("Card");
        parent.transform.position = new Vector3(300f, -40f, 0f);
        parent.transform.localEulerAngles = new Vector3(0f, 0f, 35f);
        var child = new SceneObject("Badge", parent.transform);
        child.transform.localPosition = new Vector3(12f, 4f, 0f);
        child.transform.localEulerAngles = new Vector3(0f, 0f, 10f);
        var anim = child.AddComponent<UI_TW_ClickAnim>();
        anim.Postion = new Vector3(0f, 0f, 0f);
        anim.Rotation = new Vector3(0f, 0f, 50f);

        anim.RunPostion();
        anim.RunRotation();
        _host.RunFrames(3, Dt);
        KitFixture.AssertClose(Vector3.Zero, child.transform.position);
        _host.RunFrames(3, Dt);

        KitFixture.AssertClose(new Vector3(12f, 4f, 0f), child.transform.localPosition);
        Assert.Equal(10f, KitFixture.Signed(child.transform.localEulerAngles.Z), 3);
    }

    [Fact]
    public void ABrokenEnterBinding_IsReported_AndTheNextClickStillAnimatesAndFires()
    {
        _host.ExpectError("broken listener");
        // With rethrowing off, an exception from a listener ends up in the log and the run goes
        // on, which the second click needs.
        _host.Runtime.RethrowHookExceptions = false;
        _anim.Enter.Add(() => throw new InvalidOperationException("broken listener"));

        _host.ClickWith(_anim, Dt);
        _host.RunFrames(6, Dt);
        _host.ClickWith(_anim, Dt);
        _host.RunFrames(3, Dt);

        Assert.Equal(Pressed, Scale);
        Assert.Equal(2, _enters);
        // One error per click shows that the broken listener was called again and not dropped
        // after its first failure.
        Assert.Equal(2, _host.CapturedLog!.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("broken listener")));
    }

    [Fact]
    public void ABrokenEnterBinding_FailsTheRun_WhenTheHostAsks()
    {
        _host.ExpectError("broken listener");
        _anim.Enter.Add(() => throw new InvalidOperationException("broken listener"));

        _host.ClickWith(_anim, Dt);
        // The throw surfaces in the third frame, when Enter fires; here the host keeps its setting
        // and passes it on as a HookException.
        Assert.Throws<HookException>(() => _host.RunFrames(3, Dt));
    }
}
