using Parkfield.Engine.Core;

namespace Parkfield.Game.UI.Kit;

/// <summary>Destroys its own object <see cref="time"/> seconds after it is enabled (effects, toasts).</summary>
public sealed class DestroyTime : Component
{
    public float time;

    protected override void OnEnable() => Destroy(sceneObject, time);
}
