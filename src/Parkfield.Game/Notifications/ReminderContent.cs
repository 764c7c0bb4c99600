using Parkfield.Engine.Notifications;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Game.Notifications;

/// <summary>Where reminders show when the desktop cannot: the game's own message log.</summary>
public static class ReminderContent
{
    public const string Title = "Parkfield";
    public const string Text = "Your tractor is waiting in the yard. Come back and park it!";

    public static void Register() => LocalNotifications.fallback = (title, text) => Alert.Log(title + ": " + text);
}
