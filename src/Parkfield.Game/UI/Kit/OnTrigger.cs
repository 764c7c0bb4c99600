using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;

namespace Parkfield.Game.UI.Kit;

/// <summary>Turns a trigger volume's enter and leave contacts into event lists.</summary>
public sealed class OnTrigger : Component
{
    public EventList enter = new();
    public EventList exit = new();

    protected override void OnTriggerEnter(Collider other) => enter.Invoke();

    protected override void OnTriggerExit(Collider other) => exit.Invoke();
}
