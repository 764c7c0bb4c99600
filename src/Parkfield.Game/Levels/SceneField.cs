/*
 * Wraps a scene name and converts to string implicitly, so a SceneField can be passed straight to
 * Loading.LoadLevel.
 */
using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>A scene chosen by name in authoring.</summary>
[Serializable]
public sealed class SceneField
{
    [SerializeField] private string m_SceneName = "";

    public SceneField() { }

    public SceneField(string sceneName) => m_SceneName = sceneName;

    public string SceneName
    {
        get => m_SceneName;
        set => m_SceneName = value;
    }

    /// <summary>
    /// Reads through the field, so converting a null SceneField throws.
    /// </summary>
    public static implicit operator string(SceneField field) => field.SceneName;
}
