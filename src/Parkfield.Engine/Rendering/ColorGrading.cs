using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// A colour grade over the finished 3D picture (never over the UI): saturation, contrast,
/// brightness and a tint, mixed with the plain picture by <see cref="blend"/> (0 plain, 1 fully
/// graded). Only enabled grades on active objects count; with several, the last enabled wins.
/// </summary>
public sealed class ColorGrading : Component
{
    private static readonly List<ColorGrading> Enabled = new();

    static ColorGrading()
    {
        RunStatics.Register("ColorGrading.Enabled", () => Enabled.Clear());
    }

    private float _blend = 1f;

    /// <summary>How much of the grade shows, 0..1 (a value that is not a number reads as 0).</summary>
    public float blend
    {
        get => _blend;
        set => _blend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>1 leaves colours as they are, 0 is grey, above 1 is richer.</summary>
    public float saturation = 1.25f;

    public float contrast = 1.1f;

    /// <summary>Multiplies every channel before the contrast is applied.</summary>
    public float brightness = 1f;

    public Color tint = new(1f, 0.96f, 0.88f);

    /// <summary>The grade the host draws this frame, or null.</summary>
    public static ColorGrading? active => Enabled.Count > 0 ? Enabled[^1] : null;

    protected internal override void OnEnable() => Enabled.Add(this);

    protected internal override void OnDisable() => Enabled.Remove(this);

    /// <summary>
    /// One colour through the grade at the current blend: what the desktop's shader does per
    /// pixel, kept here so the grade can be checked without a window.
    /// </summary>
    public Color Apply(Color c)
    {
        var r = c.r * brightness * tint.r;
        var g = c.g * brightness * tint.g;
        var b = c.b * brightness * tint.b;
        var grey = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        r = grey + (r - grey) * saturation;
        g = grey + (g - grey) * saturation;
        b = grey + (b - grey) * saturation;
        r = (r - 0.5f) * contrast + 0.5f;
        g = (g - 0.5f) * contrast + 0.5f;
        b = (b - 0.5f) * contrast + 0.5f;
        return new Color(Mix(c.r, r), Mix(c.g, g), Mix(c.b, b), c.a);
    }

    /// <summary>
    /// The grade at the current blend as one affine map, <c>M c + offset</c> with <c>M</c>'s rows
    /// given: brightness, tint, saturation, contrast and the blend are each linear in the colour
    /// (contrast adds a constant), so together they are one matrix and one shift. Clamped to 0..1
    /// it is <see cref="Apply"/> for any colour in 0..1; a shader pays nine multiply-adds a pixel
    /// for it instead of working through the steps.
    /// </summary>
    public (Vector3 row0, Vector3 row1, Vector3 row2, Vector3 offset) AsAffine()
    {
        Vector3 scale = new(brightness * tint.r, brightness * tint.g, brightness * tint.b);
        Vector3 luma = new(0.2126f, 0.7152f, 0.0722f);
        var keep = 1f - _blend;
        Vector3 Row(int i)
        {
            Span<float> row = stackalloc float[3];
            for (var j = 0; j < 3; j++)
            {
                var graded = contrast * ((1f - saturation) * luma[j] * scale[j] + (i == j ? saturation * scale[j] : 0f));
                row[j] = (i == j ? keep : 0f) + _blend * graded;
            }
            return new Vector3(row[0], row[1], row[2]);
        }
        var shift = _blend * 0.5f * (1f - contrast);
        return (Row(0), Row(1), Row(2), new Vector3(shift));
    }

    private float Mix(float plain, float graded) => Math.Clamp(plain + (graded - plain) * _blend, 0f, 1f);
}
