using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;

namespace Parkfield.Game.Missions;

/// <summary>
/// One trigger volume of a bay. It counts one collider at a time, the first that entered, and is
/// released only when that collider leaves.
/// </summary>
public sealed class ParkBoxTirgger : Component
{
    public ParkBox? parkBox;
    public bool tirgger;
    public Collider? target;

    protected override void OnTriggerEnter(Collider other)
    {
        if (tirgger) return;
        target = other;
        parkBox?.AddTrigger();
        tirgger = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!tirgger || other != target) return;
        parkBox?.RemoveTrigger();
        tirgger = false;
    }
}
