using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>Builds every level list of the scene at once, shown or hidden.</summary>
public sealed class LS_UIManager_TotalView : Component
{
    public void TotalView()
    {
        foreach (var manager in SceneObject.FindObjectsOfType<UIManager_LS>(includeInactive: true)) manager.View();
    }
}
