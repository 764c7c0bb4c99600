using Parkfield.Engine.Core;

namespace Parkfield.Game.Ads;

/// <summary>
/// Shows an interstitial a moment after its screen (the win panel) is shown. Each showing of the
/// screen asks once: showing it again before the delay has passed does not ask twice, and a screen
/// hidden or gone before the delay asks nothing.
/// </summary>
public sealed class EnableInterstitial : Component
{
    public float delay;
    public int interstitialIndex;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(OnEnableInvoke));
        Invoke(nameof(OnEnableInvoke), delay);
        AdmobPRO.Instance.Check();
    }

    protected override void OnDisable() => CancelInvoke(nameof(OnEnableInvoke));

    public void OnEnableInvoke()
    {
        if (!isActiveAndEnabled) return;
        AdmobPRO.Instance.Interstitial(interstitialIndex)?.Show();
    }
}
