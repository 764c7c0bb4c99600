using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>
/// A horizontal colour sweep over the image on the same object. The UI pass multiplies the
/// image's colour by the sweep at its left and right edges. <see cref="offset"/> slides the sweep
/// across: 0 runs from <see cref="startColor"/> on the left to <see cref="endColor"/> on the right,
/// 1 pushes it off to the right (all start colour), -1 off to the left (all end colour).
/// Texts are left alone: a draw command only carries a gradient for images.
/// </summary>
public sealed class UiGradient : Component
{
    public const float MinOffset = -1f;
    public const float MaxOffset = 1f;

    public Color startColor = Color.white;
    public Color endColor = Color.white;

    /// <summary>-1..1; values outside are clamped when drawn.</summary>
    public float offset;

    /// <summary>Colour of the sweep at a point across the rect (0 left edge, 1 right edge).</summary>
    public Color Evaluate(float across)
    {
        var shift = Math.Clamp(offset, MinOffset, MaxOffset);
        return Color.Lerp(startColor, endColor, across - shift);
    }

    /// <summary>Frame step 11, right after the image filled <paramref name="command"/>.</summary>
    internal void Apply(UiDrawCommand command)
    {
        var baseColor = command.color;
        command.color = baseColor * Evaluate(0f);
        command.gradientRight = baseColor * Evaluate(1f);
    }
}
