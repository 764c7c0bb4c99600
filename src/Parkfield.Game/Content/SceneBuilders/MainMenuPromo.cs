using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Promo;
using Parkfield.Game.UI;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>The main menu's ways of bringing players back and outward: More games, the promotion popup, the daily reminders.</summary>
public static class MainMenuPromo
{
    public static void Build(Transform canvas, RectTransform mainPanel)
    {
        UiKit.Button(mainPanel.transform, "Button_MoreGames", "More games", UiAnchor.Center, MainMenuLayout.MoreGamesPosition,
            MainMenuLayout.PairSize, Palette.Secondary, () => Scenes.Load(MoreGamesScene.Name));

        // RewardAD presents the popup by switching this on; switching on shows it.
        var trigger = new SceneObject("CrossPromo_Trigger", canvas);
        trigger.SetActive(false);
        var reward = canvas.sceneObject.AddComponent<RewardAD>();
        reward.crossPromo = trigger;
        trigger.AddComponent<OnEnabled>()._enable.Add(reward.ForceShowPromo);
        canvas.sceneObject.AddComponent<VersionCheckerForAnroid>();

        // Each visit of the menu plans the daily reminders afresh.
        var reminders = canvas.sceneObject.AddComponent<Notifications.AddNotification>();
        reminders.title = Notifications.ReminderContent.Title;
        reminders.Text = Notifications.ReminderContent.Text;
    }
}
