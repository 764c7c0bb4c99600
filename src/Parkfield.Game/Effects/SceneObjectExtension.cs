using Parkfield.Engine.Core;

namespace Parkfield.Game.Effects;

public static class SceneObjectExtension
{
    /// <summary>The object's component of this type, added first when it has none.</summary>
    public static T GetOrAddComponent<T>(this SceneObject sceneObject) where T : Component, new() =>
        sceneObject.GetComponent<T>() ?? sceneObject.AddComponent<T>();
}
