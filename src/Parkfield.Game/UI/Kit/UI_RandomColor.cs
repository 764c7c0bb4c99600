using Parkfield.Engine.Core;
using Parkfield.Engine.Tweening;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// Drifts the graphic on its own object from one random bright colour to the next, every
/// <see cref="TimeColor"/> seconds, until the element is disabled.
/// </summary>
public sealed class UI_RandomColor : Component
{
    public const float MinBrightness = 0.5f;

    public float TimeColor = 1f;
    private Graphic? maskableGraphic;

    protected override void OnEnable()
    {
        maskableGraphic = GetComponent<Graphic>();
        NextColor();
    }

    protected override void OnDisable() => Tweens.Kill(instanceId);

    private void NextColor()
    {
        if (maskableGraphic == null) return;
        var target = FromHsv(GameRandom.Range(0f, 1f), 1f, GameRandom.Range(MinBrightness, 1f));
        maskableGraphic.TweenColor(target, TimeColor).SetId(instanceId).OnComplete(NextColor);
    }

    /// <summary>An opaque colour from hue (0..1, wrapping), saturation and value (0..1).</summary>
    public static Color FromHsv(float hue, float saturation, float value)
    {
        var h = (hue - MathF.Floor(hue)) * 6f;
        var sector = (int)MathF.Floor(h) % 6;
        var f = h - MathF.Floor(h);
        var p = value * (1f - saturation);
        var q = value * (1f - saturation * f);
        var t = value * (1f - saturation * (1f - f));
        return sector switch
        {
            0 => new Color(value, t, p),
            1 => new Color(q, value, p),
            2 => new Color(p, value, t),
            3 => new Color(p, q, value),
            4 => new Color(t, p, value),
            _ => new Color(value, p, q),
        };
    }
}
