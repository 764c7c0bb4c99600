using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>An authoring aid kept for the screens that carry it; it does nothing in the game.</summary>
public sealed class UIReNames : Component
{
    public Canvas? target;

    /// <summary>Authoring aid, no effect at run time.</summary>
    public void ImageRename()
    {
    }

    /// <summary>Authoring aid: takes the canvas on this object.</summary>
    public void Reset() => target = GetComponent<Canvas>();
}
