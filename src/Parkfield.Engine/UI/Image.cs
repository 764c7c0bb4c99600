using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Engine.UI;

/// <summary>A picture (or, without a sprite, a plain rectangle of its colour) filling its rect.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public UiFillMethod fillMethod = UiFillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right; vertical: 0 bottom, 1 top; radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;

    /// <summary>Letterboxes the sprite inside the rect instead of stretching it (the renderer does the fitting).</summary>
    public bool preserveAspect;

    /// <summary>Optional colour of the right edge; the image then fades from its colour to this across.</summary>
    public Color? gradientRight;

    /// <summary>Shown fraction for filled images, kept in 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    internal override void FillCommand(UiDrawCommand command, Color multiplier, float pixelsPerUnit)
    {
        command.kind = UiDrawKind.Image;
        command.sprite = sprite;
        command.preserveAspect = preserveAspect;
        command.gradientRight = gradientRight.HasValue ? gradientRight.Value * multiplier : null;
        if (type != ImageType.Filled) return;
        command.fillMethod = fillMethod;
        command.fillAmount = _fillAmount;
        command.fillOrigin = fillOrigin;
        command.fillClockwise = fillClockwise;
    }
}
