using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>
/// Settings for a whole UI subtree: its alpha multiplies into every graphic below (nested groups
/// multiply), <see cref="interactable"/> off makes every Selectable below non-interactable, and
/// <see cref="blocksRaycasts"/> off lets the pointer through everything below. A disabled
/// component has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    /// <summary>0..1; values outside are clamped when used, so an overshooting tween cannot brighten a panel.</summary>
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>False when any enabled group on the object or above it turns interaction off.</summary>
    public static bool AllowsInteraction(SceneObject so)
    {
        for (var t = so.transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.isActiveAndEnabled && !g.interactable) return false;
        }
        return true;
    }
}
