using Parkfield.Engine.Core;

namespace Parkfield.Game.Missions;

/// <summary>
/// Small HUD upkeep for cargo levels: the hold ring's backdrop shows exactly while the manager
/// shows the ring, and the one-line hint stays up until the first item is delivered.
/// </summary>
public sealed class CargoHudSync : Component
{
    public SceneObject? hint;
    public SceneObject? backdrop;

    protected override void LateUpdate()
    {
        var manager = Cargo_Manager.Instance;
        if (manager == null || !manager) return;
        if (hint != null && hint.activeSelf != (manager.completedCount == 0)) hint.SetActive(manager.completedCount == 0);
        var ring = manager.timeImage;
        if (backdrop != null && ring != null && backdrop.activeSelf != ring.sceneObject.activeSelf) backdrop.SetActive(ring.sceneObject.activeSelf);
    }
}
