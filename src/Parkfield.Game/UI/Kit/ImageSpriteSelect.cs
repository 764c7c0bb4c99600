using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>An authoring aid for picking an image's sprite from a list; it does nothing in the game.</summary>
public sealed class ImageSpriteSelect : Component
{
    public Image? image;
    public Sprite?[] sprites = Array.Empty<Sprite?>();
    public int openIndex;

    /// <summary>Authoring aid: takes the image on this object.</summary>
    public void Reset() => image = GetComponent<Image>();
}
