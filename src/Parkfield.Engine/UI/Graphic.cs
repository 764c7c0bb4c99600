using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>
/// Something the UI pass draws: an image or a text. Its own <see cref="color"/> is what content
/// authors and tweens set; the colour that reaches the screen also carries the button tint and
/// the canvas groups' alpha, so fading a panel or pressing a button never rewrites an authored colour.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;

    /// <summary>
    /// Takes part in pointer hit tests. A graphic with alpha 0 still does: invisible full-screen
    /// images are how modal blockers and large tap areas are made; use this flag or a canvas
    /// group's blocksRaycasts to let the pointer through.
    /// </summary>
    public bool raycastTarget = true;

    // Written by the Selectable that targets this graphic at the start of each layout pass; a tint
    // from an older pass (its Selectable went away) is ignored.
    internal Color tint = Color.white;
    internal int tintPass = -1;

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    /// <summary>Fills the parts of a draw command that belong to this kind of graphic; placement and colour are already set.</summary>
    /// <param name="multiplier">Tint with the groups' alpha folded in; multiply any extra colours by it.</param>
    /// <param name="pixelsPerUnit">Screen pixels per canvas unit vertically, with every scale above applied.</param>
    internal abstract void FillCommand(UiDrawCommand command, Color multiplier, float pixelsPerUnit);
}
