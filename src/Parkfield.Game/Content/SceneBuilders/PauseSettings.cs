using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The settings panel as the pause menu opens it: the same panel as the main menu's. Its volume
/// preview must sound while every game sound is held by the pause, so its sources ignore the pause.
/// </summary>
public static class PauseSettings
{
    public static SceneObject Build(Transform parent)
    {
        var panel = SettingsPanel.Build(parent);
        foreach (var source in panel.GetComponentsInChildren<AudioSource>(includeInactive: true)) source.ignoreListenerPause = true;
        return panel;
    }
}
