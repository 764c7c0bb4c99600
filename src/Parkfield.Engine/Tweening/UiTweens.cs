/*
 * Wraps one property of a component in a getter and a setter and hands them to Tweens, which
 * creates the tween on the current engine. The getter is read when the tween starts, after any
 * delay, and the setter writes each step. No id is set here, so chain SetId to tag the tween.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;

namespace Parkfield.Engine.Tweening;

/// <summary>Tween shortcuts for UI graphics, canvas groups, rect transforms and sprite renderers.</summary>
public static class UiTweens
{
    /// <summary>
    /// Writes the whole colour, alpha included, so a TweenFade running on the same graphic competes
    /// for the alpha.
    /// </summary>
    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Tweens.To(() => g.color, c => g.color = c, end, duration);

    /// <summary>Fades the graphic's own alpha, leaving its colour.</summary>
    public static Tweener<float> TweenFade(this Graphic g, float endAlpha, float duration) =>
        Tweens.To(() => g.color.a, a => g.color = g.color.WithAlpha(a), endAlpha, duration);

    public static Tweener<float> TweenAlpha(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.To(() => group.alpha, a => group.alpha = a, endAlpha, duration);

    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, end, duration);

    public static Tweener<Vector2> TweenSize(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.sizeDelta, v => rt.sizeDelta = v, end, duration);

    /// <summary>
    /// The property clamps to 0..1, so an ease that overshoots to 1.1 shows 1; the amount reaches
    /// the draw command only for type Filled.
    /// </summary>
    public static Tweener<float> TweenFill(this Image image, float endAmount, float duration) =>
        Tweens.To(() => image.fillAmount, f => image.fillAmount = f, endAmount, duration);

    /// <summary>Types the text out character by character.</summary>
    public static Tweener<string> TweenText(this Text text, string end, float duration) =>
        Tweens.ToText(() => text.text, s => text.text = s, end, duration);

    public static Tweener<Color> TweenColor(this SpriteRenderer sprite, Color end, float duration) =>
        Tweens.To(() => sprite.color, c => sprite.color = c, end, duration);
}
