using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.Tweening;

namespace Parkfield.Game.Missions;

/// <summary>Pulses an arrow sprite from colour a to b and back for as long as it is enabled.</summary>
public sealed class ArrowColorAB : Component
{
    public SpriteRenderer? spriteRenderer;
    public Color a = new(1f, 1f, 1f, 1f);
    public Color b = new(0f, 1f, 0f, 1f);
    public float duration = 1f;

    protected override void OnEnable() => SetColorMove();

    protected override void OnDisable() => Tweens.Kill(GetInstanceID());

    public void SetColorMove()
    {
        if (spriteRenderer == null) return;
        var sprite = spriteRenderer;
        Tweens.To(() => sprite.color, c => sprite.color = c, b, duration).SetId(GetInstanceID()).OnComplete(BackToA);
    }

    private void BackToA()
    {
        if (spriteRenderer == null) return;
        var sprite = spriteRenderer;
        Tweens.To(() => sprite.color, c => sprite.color = c, a, duration).SetId(GetInstanceID()).OnComplete(SetColorMove);
    }

    /// <summary>Authoring aid: take the sprite on this object and its present colour for both ends.</summary>
    public void Reset()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer == null) return;
        a = spriteRenderer.color;
        b = spriteRenderer.color;
    }
}
