using Parkfield.Engine.UI;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Ads;

/// <summary>Shows an interstitial when its button is clicked (nothing when ads are removed or none is ready).</summary>
public sealed class ButtonInterstitial : Component
{
    public Button? button;
    public int interstitialIndex;

    protected override void OnEnable() => AdmobPRO.Instance.Check();

    protected override void Start()
    {
        if (button != null) button.onClick.Add(OnClick);
    }

    public void OnClick() => AdmobPRO.Instance.Interstitial(interstitialIndex)?.Show();

    /// <summary>Authoring aid: the button on the same object.</summary>
    public void Reset() => button = GetComponent<Button>();
}
