using Parkfield.Engine.Core;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// Fits or takes off the tractor's front loader. Tools are changed only with the tractor running
/// (the switchboard's <see cref="Appliances_control.Tractor_C_Bool"/> false), as a driver works
/// the quick coupler from the cab; with the tractor off the request is refused.
/// </summary>
public sealed class TractorToolSwitcher : Component
{
    public Appliances_control? appliances;
    public SceneObject? tool;

    /// <summary>True when the tool was fitted or taken off; false when the tractor is off or there is no tool.</summary>
    public bool Toggle()
    {
        if (appliances == null || appliances.Tractor_C_Bool || tool == null || !tool) return false;
        tool.SetActive(!tool.activeSelf);
        return true;
    }

    /// <summary>For a button's event list.</summary>
    public void OnToggle() => Toggle();
}
