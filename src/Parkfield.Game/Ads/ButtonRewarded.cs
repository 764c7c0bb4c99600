using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Ads;

/// <summary>
/// A button that shows a rewarded ad and is paid, through its <see cref="onUserEarnedReward"/>
/// list, when that ad is watched to its end. Enabled buttons are listed in
/// <see cref="buttonRewardedList"/>; the reward dispatch pays the button whose id was shown, and
/// every button on the same unit that accepts all ids.
/// </summary>
public sealed class ButtonRewarded : Component
{
    public Button? button;
    public int rewardedIndex;
    public int eventIndex;
    public bool allAceptEvent;
    public readonly EventList onUserEarnedReward = new();

    public static readonly List<ButtonRewarded> buttonRewardedList = new();

    static ButtonRewarded()
    {
        RunStatics.Register("ButtonRewarded.buttonRewardedList", () => buttonRewardedList.Clear());
    }

    protected override void OnEnable()
    {
        AdmobPRO.Instance.Check();
        buttonRewardedList.Add(this);
    }

    protected override void OnDisable() => buttonRewardedList.Remove(this);

    protected override void Start()
    {
        if (button != null) button.onClick.Add(Show);
    }

    public void Show() => AdmobPRO.Instance.Rewarded(rewardedIndex)?.Show(eventIndex);

    /// <summary>Authoring aid: the button on the same object.</summary>
    public void Reset() => button = GetComponent<Button>();

    /// <summary>
    /// Pays the buttons of the unit that reported the reward. The walk goes over the buttons listed
    /// when the reward arrived: a payment that shows or hides buttons neither pays one twice nor
    /// skips one, and a button that was destroyed meanwhile is not paid.
    /// </summary>
    public static void OnUserEarnedReward(RewardedAdmobPRO unit)
    {
        if (buttonRewardedList.Count == 0) return;
        var manager = AdmobPRO.Instance;
        var snapshot = buttonRewardedList.ToArray();
        foreach (var candidate in snapshot)
        {
            if (!Exists(candidate)) continue;
            var rewarded = candidate.rewardedIndex >= 0 && candidate.rewardedIndex < manager.rewardedList.Length
                ? manager.rewardedList[candidate.rewardedIndex]
                : null;
            if (!ReferenceEquals(rewarded, unit)) continue;
            if (candidate.eventIndex == unit.beforeClickId || candidate.allAceptEvent) candidate.onUserEarnedReward.Invoke();
        }
    }
}
