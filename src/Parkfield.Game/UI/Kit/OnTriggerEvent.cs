using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;

namespace Parkfield.Game.UI.Kit;

/// <summary>Turns a trigger volume's enter and leave contacts into event lists.</summary>
public sealed class OnTriggerEvent : Component
{
    public EventList onTriggerEnter = new();
    public EventList onTriggerExit = new();

    protected override void OnTriggerEnter(Collider other) => onTriggerEnter.Invoke();

    protected override void OnTriggerExit(Collider other) => onTriggerExit.Invoke();
}
