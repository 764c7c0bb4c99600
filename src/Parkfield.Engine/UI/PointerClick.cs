using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>
/// The one way a click reaches an object: every enabled click handler on it hears the click, in
/// component order, and a handler that throws is reported like any other hook. The pointer, key
/// shortcuts and keyboard focus all press through here, so a button does the same whichever way
/// it was pressed.
/// </summary>
public static class PointerClick
{
    /// <summary>Clicks <paramref name="target"/> as a left-button click would; nothing happens to an inactive or destroyed one.</summary>
    public static void Send(SceneObject? target) => Send(target, new PointerEventData());

    public static void Send(SceneObject? target, PointerEventData data)
    {
        if (target == null || !EngineObject.Exists(target) || !target.activeInHierarchy) return;
        data.button = 0;
        var comps = target.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not IPointerClickHandler handler || !c.isActiveAndEnabled) continue;
            try
            {
                handler.OnPointerClick(data);
            }
            catch (Exception e) when (e is not HookException)
            {
                SceneRuntime.Current.ReportHookException(c, nameof(IPointerClickHandler.OnPointerClick), e);
            }
        }
    }
}
