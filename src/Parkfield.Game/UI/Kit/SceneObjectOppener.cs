using Parkfield.Engine.Core;

namespace Parkfield.Game.UI.Kit;

/// <summary>Shows one object of <see cref="sceneObjects"/> by index and hides the others (tabs, pages).</summary>
public sealed class SceneObjectOppener : Component
{
    public SceneObject?[] sceneObjects = Array.Empty<SceneObject?>();

    public void Open(int index)
    {
        if (!KitChecks.InRange(this, nameof(sceneObjects), sceneObjects, index)) return;
        KitChecks.SetAllActive(sceneObjects, false);
        var picked = sceneObjects[index];
        if (picked) picked!.SetActive(true);
    }
}
