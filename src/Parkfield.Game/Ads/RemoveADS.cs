using Parkfield.Engine.Core;

namespace Parkfield.Game.Ads;

/// <summary>Stores the remove-ads choice of <see cref="removeAds"/> when <see cref="Remove"/> is called (a button, a toggle).</summary>
public sealed class RemoveADS : Component
{
    public bool removeAds;

    protected override void OnEnable() => AdmobPRO.Instance.Check();

    public void Remove() => AdmobPRO.Instance.RemoveADS(removeAds);
}
