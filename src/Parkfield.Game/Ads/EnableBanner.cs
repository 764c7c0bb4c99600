using Parkfield.Engine.Core;

namespace Parkfield.Game.Ads;

/// <summary>Shows or hides a banner a moment after its screen is shown (the menu shows it, a level hides it).</summary>
public sealed class EnableBanner : Component
{
    public float delay;
    public int bannerIndex;
    public EnableBannerActionType actionType;

    protected override void OnEnable()
    {
        AdmobPRO.Instance.Check();
        Invoke(nameof(OnEnableInvoke), delay);
    }

    public void OnEnableInvoke()
    {
        switch (actionType)
        {
            case EnableBannerActionType.Hide:
                AdmobPRO.Instance.Banner(bannerIndex)?.Hide();
                break;
            case EnableBannerActionType.Show:
                AdmobPRO.Instance.Banner(bannerIndex)?.Show();
                break;
        }
    }
}
