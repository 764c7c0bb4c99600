using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>A scene object template chosen in authoring, remembered by its resource path.</summary>
[Serializable]
public sealed class SceneObjectField
{
    [SerializeField] private EngineObject? _SceneObject;
    [SerializeField] private string _ResourcesURL = "";

    public EngineObject? sceneObject
    {
        get => _SceneObject;
        set => _SceneObject = value;
    }

    public string resourcesURL
    {
        get => _ResourcesURL;
        set => _ResourcesURL = value;
    }

    /// <summary>Authoring aid: takes the resource path from the referenced object's name.</summary>
    public void ReloandResourcesURL()
    {
        _ResourcesURL = _SceneObject?.name ?? "";
    }

    public static implicit operator string(SceneObjectField field) => field._ResourcesURL;
}
