using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Ads;

/// <summary>
/// The settings panel's "Remove ads" switch: shows the stored choice when the panel opens and
/// stores a change at once through a <see cref="RemoveADS"/> for each direction.
/// </summary>
public sealed class RemoveAdsSwitch : Component
{
    public Toggle? toggle;
    public Text? valueText;
    public RemoveADS? removeOn;
    public RemoveADS? removeOff;

    /// <summary>Puts the switch and its two stores on <paramref name="owner"/>.</summary>
    public static RemoveAdsSwitch Attach(SceneObject owner, Toggle toggle, Text valueText)
    {
        var on = owner.AddComponent<RemoveADS>();
        on.removeAds = true;
        var off = owner.AddComponent<RemoveADS>();
        off.removeAds = false;
        var sw = owner.AddComponent<RemoveAdsSwitch>();
        sw.toggle = toggle;
        sw.valueText = valueText;
        sw.removeOn = on;
        sw.removeOff = off;
        toggle.onValueChanged.Add(sw.Set);
        return sw;
    }

    protected override void OnEnable()
    {
        var removed = AdmobPRO.Instance.admobPROData.removeADS;
        toggle?.SetIsOnWithoutNotify(removed);
        Show(removed);
    }

    public void Set(bool remove)
    {
        (remove ? removeOn : removeOff)?.Remove();
        Show(remove);
    }

    private void Show(bool removed)
    {
        if (valueText != null) valueText.text = removed ? "On" : "Off";
    }
}
