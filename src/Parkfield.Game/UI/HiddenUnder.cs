using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI;

/// <summary>
/// Keeps a HUD piece out of sight while any of the given panels shows: the driving key hints and
/// the first level's step hints have nothing to say under the end-of-level cards or the pause
/// menu, which carry keys of their own. Checked after every frame's work, so the piece goes in
/// the frame the panel comes. A piece that others switch on and off (the step hints) is hidden
/// through its canvas group instead, so it comes back only as its owner left it.
/// </summary>
public sealed class HiddenUnder : Component
{
    /// <summary>Switched off while covered (when no group is given).</summary>
    public SceneObject? target;

    /// <summary>Faded to nothing while covered, leaving the object's own active state alone.</summary>
    public CanvasGroup? group;

    public SceneObject?[] panels = Array.Empty<SceneObject?>();

    /// <summary>True while one of the panels shows.</summary>
    public bool covered { get; private set; }

    protected override void LateUpdate()
    {
        covered = false;
        foreach (var panel in panels)
            if (panel != null && panel && panel.activeInHierarchy) { covered = true; break; }
        if (group != null)
        {
            if (group) group.alpha = covered ? 0f : 1f;
            return;
        }
        if (target == null || !target) return;
        if (target.activeSelf == covered) target.SetActive(!covered);
    }
}
