/*
 * Ties a cargo item to its box and keeps its arrow turned towards that box each frame. Delivery is
 * decided in Cargo_Box, which invokes onCompleted on the item it accepted last; the handler added
 * in Start then sets completed.
 */
using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Missions;

/// <summary>A cargo item on its physics body; done when the box that accepted it last completes.</summary>
public sealed class Cargo_Item : Component
{
    public Cargo_Box? targetCargoBox;
    public Transform? arrow;
    public bool completed;
    public EventList onCompleted = new();

    protected override void OnEnable()
    {
        // Reserves the box: once this is set, its AddTrigger turns every other item away.
        if (targetCargoBox != null) targetCargoBox.targetCargo_Item = this;
    }

    protected override void Start() => onCompleted.Add(MarkCompleted);

    private void MarkCompleted() => completed = true;

    protected override void Update()
    {
        if (targetCargoBox == null || arrow == null || !targetCargoBox) return;
        var to = targetCargoBox.transform.position - arrow.position;
        // Within 0.0001 units of the box there is no usable direction to normalise, so the arrow
        // keeps its rotation.
        if (to.LengthSquared() < 1e-8f) return;
        arrow.rotation = Rotation.LookRotation(Vector3.Normalize(to), Rotation.Up);
    }
}
