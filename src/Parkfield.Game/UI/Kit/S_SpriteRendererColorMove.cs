using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.Tweening;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// Colours a sprite renderer from <see cref="defaultColor"/> to <see cref="targetColor"/> when
/// enabled; with <see cref="loop"/> it then swings back and forth until the element is disabled.
/// </summary>
public sealed class S_SpriteRendererColorMove : Component
{
    public const float DefaultTime = 0.3f;

    public SpriteRenderer? spriteRenderer;
    public Color defaultColor = Color.white;
    public Color targetColor = Color.white;
    public float time = DefaultTime;
    public Ease ease = Ease.OutBounce;
    public bool loop = true;

    /// <summary>True while the current tween heads for <see cref="defaultColor"/>.</summary>
    public bool defaultColorDesk;

    protected override void OnEnable()
    {
        if (spriteRenderer != null) spriteRenderer.color = defaultColor;
        defaultColorDesk = false;
        Move();
    }

    protected override void OnDisable() => Tweens.Kill(instanceId);

    public void Move()
    {
        Tweens.Kill(instanceId);
        if (spriteRenderer == null) return;
        var end = defaultColorDesk ? defaultColor : targetColor;
        spriteRenderer.TweenColor(end, time).SetEase(ease).SetId(instanceId).OnComplete(OnCompleted);
    }

    public void OnCompleted()
    {
        if (!loop) return;
        defaultColorDesk = !defaultColorDesk;
        Move();
    }

    /// <summary>Authoring aid: takes the sprite renderer on this object and its colour as both ends.</summary>
    public void Reset()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer == null) return;
        defaultColor = spriteRenderer.color;
        targetColor = spriteRenderer.color;
    }
}
