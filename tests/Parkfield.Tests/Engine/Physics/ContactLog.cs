/*
 * Turns the engine's contact hooks into lists a test can compare after running frames. Strings go
 * into events in call order, while collisions also keeps the Collision objects. Trigger hooks add
 * to events alone, so the two lists' indexes match only while no trigger has been heard.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;

namespace Parkfield.Tests.Engine.Physics;

/// <summary>Notes every trigger and collision hook its object hears, as "Hook OtherName".</summary>
public sealed class ContactLog : Component
{
    public readonly List<string> events = new();
    /// <summary>
    /// Enters and exits share this list: after one touch and one parting, index 0 is the enter and
    /// index 1 the exit.
    /// </summary>
    public readonly List<Collision> collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => events.Add($"TriggerEnter {other.name}");
    protected internal override void OnTriggerExit(Collider other) => events.Add($"TriggerExit {other.name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        events.Add($"CollisionEnter {collision.collider.name}");
        collisions.Add(collision);
    }

    protected internal override void OnCollisionExit(Collision collision)
    {
        events.Add($"CollisionExit {collision.collider.name}");
        collisions.Add(collision);
    }
}
