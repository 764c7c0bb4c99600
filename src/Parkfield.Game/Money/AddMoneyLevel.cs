using Parkfield.Engine.Core;
using Parkfield.Game.Levels;

namespace Parkfield.Game.Money;

/// <summary>
/// On the win panel: each time the panel is shown, pays the running level's reward into the wallet
/// and counts the panel's counter up from 0 to it. Showing the panel again pays again.
/// </summary>
public sealed class AddMoneyLevel : Component
{
    /// <summary>Money for the first level; each later level pays this much more.</summary>
    public const int RewardPerLevel = 300;

    public MoneyLinerText? moneyLinerText;

    protected override void OnEnable()
    {
        var counter = moneyLinerText != null && moneyLinerText ? moneyLinerText : null;
        counter?.SetMoney(0, false);

        var controller = SceneManager_LS.Instance;
        if (!controller || controller!.itemData == null)
        {
            // Without a running level there is no index to price the win by.
            Log.Warning("AddMoneyLevel: no level is running in this scene; no reward is paid.");
            return;
        }
        var reward = controller.itemData.indexId * RewardPerLevel + RewardPerLevel;
        MoneySystem.AddMoney(reward, MoneyType.Money);
        counter?.SetMoney(reward, true);
    }
}
