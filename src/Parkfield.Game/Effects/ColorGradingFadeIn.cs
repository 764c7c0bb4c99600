using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Effects;

/// <summary>
/// Fades a colour grade in when enabled, quickly at first and slowing towards the end; once
/// nearly there it snaps to full and, with <see cref="disableOnEnd"/>, switches the grade off.
/// </summary>
public sealed class ColorGradingFadeIn : Component
{
    public ColorGrading? colorGrading;
    public float time = 0.75f;
    public bool disableOnEnd = true;
    public bool run;

    protected override void OnEnable()
    {
        run = true;
        if (colorGrading == null || !colorGrading) return;
        colorGrading.blend = 0f;
        colorGrading.enabled = true;
    }

    protected override void Update()
    {
        if (colorGrading == null || !colorGrading) return;
        var g = colorGrading;
        g.blend += (1f - g.blend) * Math.Clamp(time * Time.deltaTime, 0f, 1f);
        if (g.blend <= 0.95f) return;
        g.blend = 1f;
        run = false;
        if (disableOnEnd) g.enabled = false;
    }

    /// <summary>Authoring aid: the grade on the same object.</summary>
    public void Reset() => colorGrading = GetComponent<ColorGrading>();
}
