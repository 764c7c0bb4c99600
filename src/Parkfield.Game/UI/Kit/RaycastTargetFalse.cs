using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>Switches whether the images of the scene take pointer hits, all at once.</summary>
public sealed class RaycastTargetFalse : Component
{
    public bool Value;

    /// <summary>Every active image of the loaded scenes takes pointer hits when <see cref="Value"/> is set, none otherwise.</summary>
    public void EnabledAllImage()
    {
        var images = SceneObject.FindObjectsOfType<Image>();
        for (var i = 0; i < images.Count; i++) images[i].raycastTarget = Value;
    }
}
