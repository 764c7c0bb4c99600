/*
 * Plays tweens through a running TestHost rather than a bare engine, so the values depend on the
 * host stepping them in each frame. xUnit builds a new instance of the class per test, which gives
 * each one its own host until Dispose. A test starts a tween, pumps 0.02 s frames and reads the
 * component back.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Tweening;
using Parkfield.Engine.UI;

namespace Parkfield.Tests.Engine.Tweening;

/// <summary>Tweens inside a running game: stepped once a frame after Update, tagged by their owner.</summary>
public sealed class HostTweenTests : IDisposable
{
    private readonly TestHost _host = new TestHost();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TransformTween_StartedInAFrame_MovesFromTheNextFrame_AndEndsExactly()
    {
        var t = new SceneObject("Mover").transform;
        var done = 0;
        t.TweenLocalPosition(new Vector3(10f, 0f, 0f), 0.1f).SetEase(Ease.Linear).OnComplete(() => done++);
        var xs = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            _host.Frame(0.02f);
            xs.Add(t.localPosition.X);
        }
        // At 0.02 s a frame the 0.1 s tween gains 2 units each time and lands on 10 in the fifth;
        // the sixth shows that it stays there.
        Assert.Equal(new[] { 2f, 4f, 6f, 8f, 10f, 10f }, xs.Select(x => MathF.Round(x, 3)));
        Assert.Equal(1, done);
    }

    [Fact]
    public void KillByOwnerId_StopsWhereItIs_WithoutEndValueOrCallback()
    {
        var owner = new SceneObject("Panel");
        var group = owner.AddComponent<CanvasGroup>();
        var called = false;
        group.TweenAlpha(0f, 1f).SetId(group.instanceId).OnComplete(() => called = true);
        _host.RunFrames(10, 0.02f);
        var mid = group.alpha;

        Assert.Equal(1, Tweens.Kill(group.instanceId));
        // Sixty frames are 1.2 s, longer than the whole tween, so a survivor would reach 0 and run
        // its callback.
        _host.RunFrames(60, 0.02f);
        Assert.Equal(mid, group.alpha);
        Assert.InRange(mid, 0.01f, 0.99f);
        Assert.False(called);
    }

    [Fact]
    public void RotationTween_TakesTheShortWayAcrossZero()
    {
        var t = new SceneObject("Turner").transform;
        t.localEulerAngles = new Vector3(0f, 350f, 0f);
        t.TweenLocalRotation(new Vector3(0f, 10f, 0f), 0.2f).SetEase(Ease.Linear);
        _host.RunFrames(6, 0.02f); // halfway after the first frame's wait
        var yaw = t.localEulerAngles.Y;
        // The short way is 20 degrees through 360; the long way is 340 and would be near 180
        // around the middle.
        Assert.True(yaw > 355f || yaw < 5f, $"yaw {yaw} went the long way");
        _host.RunFrames(10, 0.02f);
        Assert.Equal(10f, t.localEulerAngles.Y, 2);
    }
}
