using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Ads;

/// <summary>
/// A button that shows a rewarded ad and is paid, through its <see cref="onUserEarnedReward"/>
/// list, when that ad is watched to its end. Enabled buttons are listed in
/// <see cref="buttonRewardedList"/>; the reward dispatch pays the button whose id was shown, and
/// every button on the same unit that accepts all ids. The button whose click showed the ad is paid
/// for it even when it was hidden (so off the list) by the time the reward arrived.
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

    public void Show() => AdmobPRO.Instance.Rewarded(rewardedIndex)?.Show(eventIndex, this);

    /// <summary>Authoring aid: the button on the same object.</summary>
    public void Reset() => button = GetComponent<Button>();

    /// <summary>
    /// Pays the buttons of the unit that reported the reward. The walk goes over the buttons listed
    /// when the reward arrived: a payment that shows or hides buttons neither pays one twice nor
    /// skips one, and a button that was destroyed meanwhile is not paid.
    /// </summary>
    public static void OnUserEarnedReward(RewardedAdmobPRO unit) => Dispatch(unit, unit.PaidId, unit.Asker);

    /// <summary>
    /// The reward dispatch for the ad shown with <paramref name="id"/>, with the button whose click
    /// showed it: that button is paid once, whether or not it is still listed, as long as it exists
    /// and still belongs to that unit.
    /// </summary>
    internal static void Dispatch(RewardedAdmobPRO unit, int id, ButtonRewarded? asker)
    {
        if (buttonRewardedList.Count == 0 && asker == null) return;
        var manager = AdmobPRO.Instance;
        var snapshot = buttonRewardedList.ToArray();
        var askerPaid = false;
        foreach (var candidate in snapshot)
        {
            if (!Exists(candidate) || !OnUnit(manager, candidate, unit)) continue;
            if (candidate.eventIndex != id && !candidate.allAceptEvent && !ReferenceEquals(candidate, asker)) continue;
            if (ReferenceEquals(candidate, asker)) askerPaid = true;
            candidate.onUserEarnedReward.Invoke();
        }
        // Hidden while its ad played (its ready check saw the ad no longer loaded), so not listed.
        if (asker != null && !askerPaid && Exists(asker) && OnUnit(manager, asker, unit)) asker.onUserEarnedReward.Invoke();
    }

    private static bool OnUnit(AdmobPRO manager, ButtonRewarded button, RewardedAdmobPRO unit) =>
        button.rewardedIndex >= 0 && button.rewardedIndex < manager.rewardedList.Length &&
        ReferenceEquals(manager.rewardedList[button.rewardedIndex], unit);
}
