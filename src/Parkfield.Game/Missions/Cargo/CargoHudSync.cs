using Parkfield.Engine.Core;

namespace Parkfield.Game.Missions;

/// <summary>
/// Small HUD upkeep for cargo levels: the hold ring's backdrop shows exactly while the manager
/// shows the ring, and the one-line hint stays up until the first item is delivered, out of the
/// ring's way while it counts.
/// </summary>
public sealed class CargoHudSync : Component
{
    public SceneObject? hint;
    public SceneObject? backdrop;

    protected override void LateUpdate()
    {
        var manager = Cargo_Manager.Instance;
        if (manager == null || !manager) return;
        var ring = manager.timeImage;
        // The hold ring takes the hint's place at the top while it counts.
        var hinting = manager.completedCount == 0 && (ring == null || !ring.sceneObject.activeSelf);
        if (hint != null && hint.activeSelf != hinting) hint.SetActive(hinting);
        if (backdrop != null && ring != null && backdrop.activeSelf != ring.sceneObject.activeSelf) backdrop.SetActive(ring.sceneObject.activeSelf);
    }
}
