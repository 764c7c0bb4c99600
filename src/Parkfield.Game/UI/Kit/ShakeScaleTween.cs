using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Tweening;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// Pops the element up from nothing to <see cref="defaultScale"/>, on enabling when
/// <see cref="onEnabledRun"/> is set or whenever <see cref="Shake"/> is called, then fires
/// <see cref="OnComplate"/>. The pop is left to run out when the element is switched off.
/// </summary>
public sealed class ShakeScaleTween : Component
{
    public const float DefaultDuration = 0.15f;

    public Vector3 defaultScale;
    public float duration = DefaultDuration;
    public Ease ease = Ease.OutBounce;
    public bool onEnabledRun;
    public EventList OnComplate = new();

    protected override void OnEnable()
    {
        if (onEnabledRun) Shake();
    }

    public void Shake()
    {
        Tweens.Kill(instanceId);
        transform.localScale = Vector3.Zero;
        transform.TweenScale(defaultScale, duration).SetEase(ease).SetId(instanceId).OnComplete(OnComplate.Invoke);
    }
}
