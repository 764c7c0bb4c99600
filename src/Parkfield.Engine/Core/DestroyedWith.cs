namespace Parkfield.Engine.Core;

/// <summary>
/// Takes another engine object down with this one: a render texture made for a scene's camera is
/// no scene object, so nothing else would ever destroy it, and the window host keeps the GPU
/// picture of a texture until the texture is destroyed.
/// </summary>
public sealed class DestroyedWith : Component
{
    public EngineObject? target;

    protected internal override void OnDestroy() => Destroy(target);

    /// <summary>Hangs <paramref name="target"/> on <paramref name="owner"/>, so it ends with it.</summary>
    public static void Bind(SceneObject owner, EngineObject target) => owner.AddComponent<DestroyedWith>().target = target;
}
