using Parkfield.Engine.Core;

namespace Parkfield.Game.Missions;

/// <summary>
/// Whether the parking sensor beeps: stored in the preference store as 1 (on) or 0 (off). A player
/// who never chose hears them, so a missing key reads as on.
/// </summary>
public static class SensorBeepSetting
{
    public const string Key = "Parkfield_SensorBeeps";

    public static bool Enabled
    {
        get => !Prefs.HasKey(Key) || Prefs.GetInt(Key, 1) != 0;
        set => Prefs.SetInt(Key, value ? 1 : 0);
    }
}
