using Parkfield.Engine.Core;

namespace Parkfield.Game.UI;

/// <summary>
/// Keeps a HUD piece out of sight while any of the given panels shows: the driving key hints have
/// nothing to say under the end-of-level cards or the pause menu, which carry keys of their own.
/// Checked after every frame's work, so the piece goes in the frame the panel comes.
/// </summary>
public sealed class HiddenUnder : Component
{
    public SceneObject? target;
    public SceneObject?[] panels = Array.Empty<SceneObject?>();

    protected override void LateUpdate()
    {
        if (target == null || !target) return;
        var covered = false;
        foreach (var panel in panels)
            if (panel != null && panel && panel.activeInHierarchy) { covered = true; break; }
        if (target.activeSelf == covered) target.SetActive(!covered);
    }
}
