using Parkfield.Engine.Core;

namespace Parkfield.Game.UI.Kit;

/// <summary>Scene-object chores for event lists to call.</summary>
public sealed class EventMethods : Component
{
    /// <summary>Lifts its own object to the top of the scene, keeping where it is in the world.</summary>
    public void SetParentNull() => transform.SetParent(null, true);

    /// <summary>Destroys <paramref name="obje"/> at the end of the frame; an empty slot is ignored.</summary>
    public void Destroy(SceneObject? obje)
    {
        if (obje) EngineObject.Destroy(obje);
    }
}
