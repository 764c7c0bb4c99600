using Parkfield.Engine.Core;

namespace Parkfield.Game.Ads;

/// <summary>Shows <see cref="load"/> while a rewarded ad is ready and <see cref="notLoad"/> while it is not, checked four times a second.</summary>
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
        var ready = unit != null && unit.IsLoaded();
        if (load != null && load.activeSelf != ready) load.SetActive(ready);
        if (notLoad != null && notLoad.activeSelf == ready) notLoad.SetActive(!ready);
    }
}
