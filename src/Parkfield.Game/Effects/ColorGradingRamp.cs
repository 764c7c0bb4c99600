using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Effects;

/// <summary>Ramps a colour grade from none to full at a steady <see cref="speed"/> per second when enabled.</summary>
public sealed class ColorGradingRamp : Component
{
    public ColorGrading? colorGrading;
    public float speed = 0.5f;

    protected override void OnEnable()
    {
        if (colorGrading != null && colorGrading) colorGrading.blend = 0f;
    }

    protected override void Update()
    {
        if (colorGrading == null || !colorGrading) return;
        colorGrading.blend = MathF.Min(1f, colorGrading.blend + speed * Time.deltaTime);
    }

    /// <summary>Authoring aid: the grade on the same object.</summary>
    public void Reset() => colorGrading = GetComponent<ColorGrading>();
}
