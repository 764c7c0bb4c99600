using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;

namespace Parkfield.Game.Vehicle;

/// <summary>Marks the collider that belongs to a moving part of a vehicle setup (the tipper's load box).</summary>
public sealed class ColliderPostionTarget : Component
{
    public Collider? colliderMy;
}
