using Parkfield.Engine.Core;
using Parkfield.Engine.Tweening;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// Fades a canvas group from <see cref="defaultAlpha"/> to <see cref="targetAlpha"/> each time the
/// element is enabled. The fade is left to run out when the element is switched off.
/// </summary>
public sealed class S_CanvasGroupMove : Component
{
    public const float DefaultTime = 0.3f;

    public CanvasGroup? canvasGroup;
    public float defaultAlpha;
    public float targetAlpha;
    public float time = DefaultTime;
    public Ease ease = Ease.OutBounce;

    protected override void OnEnable() => Move();

    public void Move()
    {
        Tweens.Kill(instanceId);
        if (canvasGroup == null) return;
        var group = canvasGroup;
        group.alpha = defaultAlpha;
        Tweens.To(() => group.alpha, a => group.alpha = a, targetAlpha, time).SetEase(ease).SetId(instanceId);
    }

    /// <summary>Authoring aid: takes the canvas group on this object and its alpha as both ends.</summary>
    public void Reset()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup == null) return;
        defaultAlpha = canvasGroup.alpha;
        targetAlpha = canvasGroup.alpha;
    }
}
