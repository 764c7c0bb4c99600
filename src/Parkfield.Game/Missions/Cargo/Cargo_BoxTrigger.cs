using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;

namespace Parkfield.Game.Missions;

/// <summary>
/// One volume of a target box. It holds the first accepted item's collider and is freed only when
/// that collider leaves — or when it is destroyed or switched off inside, which sends no exit.
/// </summary>
public sealed class Cargo_BoxTrigger : Component
{
    public Cargo_Box? cargoBox;
    public Collider? targetCollider;
    public Cargo_Item? cargoItem;

    protected override void OnTriggerEnter(Collider other)
    {
        if (targetCollider != null) return;
        var body = other.attachedRigidbody;
        if (body == null) return;
        var item = body.sceneObject.GetComponent<Cargo_Item>();
        if (item == null || cargoBox == null) return;
        if (!cargoBox.AddTrigger(item)) return;
        targetCollider = other;
        cargoItem = item;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (targetCollider == null || other != targetCollider) return;
        Release();
    }

    protected override void FixedUpdate()
    {
        // A held item that vanished (destroyed, or switched off) never sends its exit; without this
        // the box would keep counting a ghost and its hold could never restart with real cargo.
        if (targetCollider != null && (!targetCollider || !targetCollider.enabled || !targetCollider.sceneObject.activeInHierarchy))
            Release();
    }

    private void Release()
    {
        targetCollider = null;
        cargoItem = null;
        cargoBox?.RemoveTrigger();
    }
}
