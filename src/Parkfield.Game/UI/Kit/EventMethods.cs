using Parkfield.Engine.Core;

namespace Parkfield.Game.UI.Kit;

/// <summary>Scene-object chores for event lists to call.</summary>
public sealed class EventMethods : Component
{
    /// <summary>Lifts its own object to the top of the scene, keeping where it is in the world.</summary>
    public void SetParentNull() => transform.SetParent(null, true);

    /// <summary>
    /// Kept as a binding target and leaves <paramref name="obje"/> alone: screens bound to it rely on
    /// their object staying (whatever should go away carries a <see cref="DestroyTime"/>).
    /// </summary>
    public void Destroy(SceneObject? obje)
    {
    }
}
