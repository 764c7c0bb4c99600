using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Game.Missions;

namespace Parkfield.Game.Settings;

/// <summary>
/// The player's settings: where each lives in the preference store, its default, and what it
/// changes. Every setter stores the value and applies it at once; <see cref="ApplyStored"/> applies
/// what an earlier run stored when the game starts.
/// </summary>
public static class GameSettings
{
    public const string MasterVolumeKey = "Parkfield_MasterVolume";
    public const string MusicVolumeKey = "Parkfield_MusicVolume";
    public const string EffectsVolumeKey = "Parkfield_EffectsVolume";
    public const string FullScreenKey = "Parkfield_FullScreen";

    /// <summary>Int, 1 on and 0 off; a missing key is on. The beeper's own setting owns it.</summary>
    public const string SensorBeepsKey = SensorBeepSetting.Key;

    public const float DefaultMasterVolume = 1f;

    // The tune sits under the effects by default: it is company, not the point.
    public const float DefaultMusicVolume = 0.7f;
    public const float DefaultEffectsVolume = 1f;
    public const bool DefaultFullScreen = false;
    public const bool DefaultSensorBeeps = true;

    public static float masterVolume
    {
        get => ReadVolume(MasterVolumeKey, DefaultMasterVolume);
        set
        {
            Prefs.SetFloat(MasterVolumeKey, Volume(value, DefaultMasterVolume));
            AudioMixer.masterVolume = masterVolume;
        }
    }

    public static float musicVolume
    {
        get => ReadVolume(MusicVolumeKey, DefaultMusicVolume);
        set
        {
            Prefs.SetFloat(MusicVolumeKey, Volume(value, DefaultMusicVolume));
            AudioMixer.SetGroupVolume(AudioGroup.Music, musicVolume);
        }
    }

    public static float effectsVolume
    {
        get => ReadVolume(EffectsVolumeKey, DefaultEffectsVolume);
        set
        {
            Prefs.SetFloat(EffectsVolumeKey, Volume(value, DefaultEffectsVolume));
            AudioMixer.SetGroupVolume(AudioGroup.Effects, effectsVolume);
        }
    }

    public static bool fullScreen
    {
        get => ReadFlag(FullScreenKey, DefaultFullScreen);
        set
        {
            Prefs.SetInt(FullScreenKey, value ? 1 : 0);
            Screen.fullScreen = value;
        }
    }

    /// <summary>Read by the beeper every time it would beep, so there is nothing to apply.</summary>
    public static bool sensorBeeps
    {
        get => SensorBeepSetting.Enabled;
        set => SensorBeepSetting.Enabled = value;
    }

    /// <summary>Hands the stored settings (or the defaults) to the mixer and the window; runs once at start.</summary>
    public static void ApplyStored()
    {
        AudioMixer.masterVolume = masterVolume;
        AudioMixer.SetGroupVolume(AudioGroup.Music, musicVolume);
        AudioMixer.SetGroupVolume(AudioGroup.Effects, effectsVolume);
        Screen.fullScreen = fullScreen;
        DisplaySettings.ApplyStored();
    }

    // A stored volume outside 0..1 (an edited or damaged file) is clamped; one that is not a number
    // falls back to the default rather than to silence or full blast.
    private static float ReadVolume(string key, float fallback) =>
        Volume(Prefs.GetFloat(key, fallback), fallback);

    // Whole percent, as the panel shows it: a slider dragged across its track then writes the store
    // once per step it passes rather than on every frame's sliver of movement.
    private static float Volume(float v, float fallback) =>
        float.IsFinite(v) ? MathF.Round(Math.Clamp(v, 0f, 1f) * 100f) / 100f : fallback;

    // Anything but 0 is on, so a hand-edited 2 does not read as off.
    private static bool ReadFlag(string key, bool fallback) => Prefs.GetInt(key, fallback ? 1 : 0) != 0;
}
