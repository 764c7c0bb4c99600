using Parkfield.Engine.Core;

namespace Parkfield.Game.Ads;

/// <summary>
/// Shows <see cref="load"/> while a rewarded ad is ready and <see cref="notLoad"/> while it is not,
/// checked four times a second. While the unit's ad is on its way to the screen or on it, the
/// pair stays as it is: the ad is no longer "ready" then, but hiding the button would take it out
/// of the reward dispatch before the reward arrives.
/// </summary>
public sealed class IsLoadedRewarded : Component
{
    public const float Interval = 0.25f;

    public int rewardedIndex;
    public SceneObject? load;
    public SceneObject? notLoad;

    protected override void OnEnable()
    {
        AdmobPRO.Instance.Check();
        InvokeRepeating(nameof(UpdateInvoke), 0f, Interval);
    }

    protected override void OnDisable() => CancelInvoke(nameof(UpdateInvoke));

    public void UpdateInvoke()
    {
        var unit = AdmobPRO.Instance.Rewarded(rewardedIndex);
        if (unit != null && unit.isShowing) return;
        var ready = unit != null && unit.IsLoaded();
        if (load != null && load.activeSelf != ready) load.SetActive(ready);
        if (notLoad != null && notLoad.activeSelf == ready) notLoad.SetActive(!ready);
    }
}
