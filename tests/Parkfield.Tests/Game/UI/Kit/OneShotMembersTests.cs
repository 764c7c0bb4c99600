/*
 * Checks the kit's one-shot animations: a fade, a colour change, a scale shake and a five-step
 * pop. Each test steps its host in frames whose length divides the animation times evenly, so a
 * value can be checked at an exact frame. Enabling is what starts most of them, so fields are
 * filled in while the object is inactive, or the object is switched off and on again afterwards.
 * xUnit creates the class anew for each case, which gives every case a fresh host.
 */
using Parkfield.Engine.Tweening;
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.UI;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Tests.Game.UI.Kit;

public sealed class OneShotMembersTests : IDisposable
{
    private readonly TestHost _host = KitFixture.Host();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(nameof(S_CanvasGroupMove))]
    [InlineData(nameof(S_ColorMove))]
    public void Enabling_JumpsToTheDefaultAndTweensToTheTarget_RunningOutEvenWhenDisabled(string name)
    {
        // 0.3 s is six frames of 0.05 s.
        const float dt = 0.05f;
        var box = KitFixture.Box(KitFixture.Canvas(), "Panel");
        var group = box.sceneObject.AddComponent<CanvasGroup>();
        // 0.2 and 0.6 differ from both the default 0 and the target 1, so reading 0 after enabling
        // can only come from the jump.
        box.color = new Color(0.2f, 0.2f, 0.2f);
        group.alpha = 0.6f;
        box.sceneObject.SetActive(false);
        Func<float> read;
        if (name == nameof(S_CanvasGroupMove))
        {
            var c = box.sceneObject.AddComponent<S_CanvasGroupMove>();
            c.canvasGroup = group;
            c.defaultAlpha = 0f;
            c.targetAlpha = 1f;
            read = () => group.alpha;
        }
        else
        {
            var c = box.sceneObject.AddComponent<S_ColorMove>();
            c.ui = box;
            c.defaultColor = new Color(0f, 0f, 0f);
            c.targetColor = new Color(1f, 1f, 1f);
            read = () => box.color.r;
        }

        box.sceneObject.SetActive(true);
        // No frame has run yet, so the jump has to happen during enabling itself.
        Assert.Equal(0f, read());
        _host.RunFrames(3, dt);
        // Switched off at 0.15 s of 0.3 s. The other three frames pass while the object is
        // inactive, and reaching 1 shows that the tween goes on without it.
        box.sceneObject.SetActive(false);
        _host.RunFrames(3, dt);
        Assert.Equal(1f, read());
    }

    [Fact]
    public void ShakeScaleTween_DoesNothingOnEnable_ButShakePopsFromZeroToTheDefaultScaleAndFiresOnce()
    {
        // 0.15 s is three frames of 0.05 s.
        const float dt = 0.05f;
        var so = new SceneObject("Coin");
        so.SetActive(false);
        var shake = so.AddComponent<ShakeScaleTween>();
        shake.defaultScale = new Vector3(2f, 2f, 2f);
        var fired = 0;
        shake.OnComplate.Add(() => fired++);
        so.SetActive(true);
        _host.RunFrames(5, dt);
        // The default scale is 2, so a scale still at one after five frames shows that enabling
        // started nothing.
        Assert.Equal(Vector3.One, so.transform.localScale);

        shake.Shake();
        Assert.Equal(Vector3.Zero, so.transform.localScale);
        // Two frames make 0.10 s of 0.15 s, too early for the callback. The third frame lands on
        // the default scale, and the five after it would expose a second call.
        _host.RunFrames(2, dt);
        Assert.Equal(0, fired);
        _host.Frame(dt);
        Assert.Equal(shake.defaultScale, so.transform.localScale);
        _host.RunFrames(5, dt);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Anim_Poup_PassesThroughItsFiveStepsAtTheirTimes_AndEndsAtUnitScale()
    {
        // Step ends at 0.09, 0.24, 0.44, 0.70 and 1.0 s: frames of 0.01 s.
        const float dt = 0.01f;
        // Frames count from the re-enable below, so a step ending at 0.24 s is due at frame 24.
        var expected = new (int frame, Vector3 scale)[]
        {
            (9, new Vector3(1.0625f, 0.8874997f, 1f)),
            (24, new Vector3(0.9500001f, 1.022657f, 1f)),
            (44, Vector3.One),
            (70, new Vector3(1.012187f, 1f, 1f)),
            (100, Vector3.One),
        };
        var so = new SceneObject("WinPanel");
        so.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        so.AddComponent<Anim_Poup>().ease = Ease.Linear;
        // Adding the component to an active object enabled it before the ease was set, so off and
        // on starts the pop again with the linear curve.
        so.SetActive(false);
        so.SetActive(true);

        var frame = 0;
        foreach (var (at, scale) in expected)
        {
            // Stops one frame short, where the pose must not be reached yet, so each step's end is
            // pinned to a single frame. From 9 to 24 that is 14 frames and then one more.
            _host.RunFrames(at - frame - 1, dt);
            Assert.NotEqual(scale, so.transform.localScale);
            _host.Frame(dt);
            frame = at;
            KitFixture.AssertClose(scale, so.transform.localScale, 1e-5f);
        }
    }

    [Fact]
    public void Anim_Poup_WithEaseUnset_FollowsTheLibraryDefaultCurve()
    {
        const float dt = 0.01f;
        var unset = new SceneObject("Unset");
        unset.transform.localScale = Vector3.Zero;
        unset.AddComponent<Anim_Poup>();
        var byDefault = new SceneObject("Default");
        byDefault.transform.localScale = Vector3.Zero;
        byDefault.AddComponent<Anim_Poup>().ease = Ease.OutQuad;
        var even = new SceneObject("Even");
        even.transform.localScale = Vector3.Zero;
        even.AddComponent<Anim_Poup>().ease = Ease.Linear;
        // The pop-in starts on enable, so enable again now that the curves are chosen.
        foreach (var so in new[] { byDefault, even })
        {
            so.SetActive(false);
            so.SetActive(true);
        }

        // 0.06 s is two thirds into the 0.09 s first step, where the curves lie well apart: linear
        // has covered 0.67 of the way, OutQuad about 0.89. At the step's end they would meet and
        // prove nothing.
        _host.RunFrames(6, dt);
        KitFixture.AssertClose(byDefault.transform.localScale, unset.transform.localScale, 1e-6f);
        Assert.NotEqual(even.transform.localScale, unset.transform.localScale);
    }

    [Fact]
    public void Anim_Poup_ReenabledMidway_StartsOverFromWhereItStands()
    {
        const float dt = 0.01f;
        var so = new SceneObject("WinPanel");
        so.transform.localScale = Vector3.Zero;
        so.AddComponent<Anim_Poup>().ease = Ease.Linear;
        so.SetActive(false);
        so.SetActive(true);
        // 0.5 s falls inside the fourth step, which runs from 0.44 to 0.70 s.
        _host.RunFrames(50, dt);
        so.SetActive(false);
        so.SetActive(true);
        // A second enable must replace the running sequence; two at once would both write the
        // scale.
        Assert.Equal(1, Parkfield.Engine.Tweening.TweenEngine.Current.ActiveCount);

        // The first step takes its full nine frames again, although it now starts from a pose in
        // mid-sequence instead of zero.
        _host.RunFrames(8, dt);
        Assert.NotEqual(new Vector3(1.0625f, 0.8874997f, 1f), so.transform.localScale);
        _host.Frame(dt);
        KitFixture.AssertClose(new Vector3(1.0625f, 0.8874997f, 1f), so.transform.localScale, 1e-5f);
    }
}
