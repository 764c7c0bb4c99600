using Parkfield.Engine.Core;
using Parkfield.Engine.Tweening;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// Colours a UI graphic from <see cref="defaultColor"/> to <see cref="targetColor"/> each time the
/// element is enabled. The tween is left to run out when the element is switched off.
/// </summary>
public sealed class S_ColorMove : Component
{
    public const float DefaultTime = 0.3f;

    public Graphic? ui;
    public Color defaultColor = Color.white;
    public Color targetColor = Color.white;
    public float time = DefaultTime;
    public Ease ease = Ease.OutBounce;

    protected override void OnEnable()
    {
        Tweens.Kill(instanceId);
        if (ui == null) return;
        ui.color = defaultColor;
        ui.TweenColor(targetColor, time).SetEase(ease).SetId(instanceId);
    }

    /// <summary>Authoring aid: takes the graphic on this object and its colour as both ends.</summary>
    public void Reset()
    {
        ui = GetComponent<Graphic>();
        if (ui == null) return;
        defaultColor = ui.color;
        targetColor = ui.color;
    }
}
