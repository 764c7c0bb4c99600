using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Money;

namespace Parkfield.Game.Settings;

/// <summary>
/// The settings panel's behaviour: shows the stored settings whenever the panel opens, stores and
/// applies each change as it is made, and closes the panel (telling whoever opened it) on Back.
/// </summary>
public sealed class SettingsMenu : Component
{
    /// <summary>Shortest gap between two sample blips while the effects slider is dragged.</summary>
    public const float SampleGapSeconds = 0.12f;

    public Slider? masterSlider;
    public Slider? musicSlider;
    public Slider? effectsSlider;
    public Text? masterValue;
    public Text? musicValue;
    public Text? effectsValue;
    public Toggle? fullScreenToggle;
    public Text? fullScreenValue;
    public Toggle? sensorBeepsToggle;
    public Text? sensorBeepsValue;
    public Button? backButton;

    /// <summary>A source on the effects group: a blip at the new level lets the player hear the effects slider.</summary>
    public AudioSource? sampleSource;

    /// <summary>Runs after Back has closed the panel; the menu or pause panel that opened it shows itself again.</summary>
    public readonly EventList onClose = new();

    private float _lastSampleAt = float.NegativeInfinity;

    protected override void OnEnable() => Refresh();

    /// <summary>Puts the stored values on the controls without storing anything back.</summary>
    public void Refresh()
    {
        masterSlider?.SetValueWithoutNotify(GameSettings.masterVolume);
        musicSlider?.SetValueWithoutNotify(GameSettings.musicVolume);
        effectsSlider?.SetValueWithoutNotify(GameSettings.effectsVolume);
        fullScreenToggle?.SetIsOnWithoutNotify(GameSettings.fullScreen);
        sensorBeepsToggle?.SetIsOnWithoutNotify(GameSettings.sensorBeeps);
        ShowValues();
    }

    public void SetMasterVolume(float value)
    {
        GameSettings.masterVolume = value;
        ShowValues();
        PlaySample();
    }

    public void SetMusicVolume(float value)
    {
        GameSettings.musicVolume = value;
        ShowValues();
    }

    public void SetEffectsVolume(float value)
    {
        GameSettings.effectsVolume = value;
        ShowValues();
        PlaySample();
    }

    public void SetFullScreen(bool on)
    {
        GameSettings.fullScreen = on;
        ShowValues();
    }

    public void SetSensorBeeps(bool on)
    {
        GameSettings.sensorBeeps = on;
        ShowValues();
    }

    /// <summary>Back: hides the panel, then tells the opener.</summary>
    public void Close()
    {
        sceneObject.SetActive(false);
        onClose.Invoke();
    }

    private void ShowValues()
    {
        if (masterValue != null) masterValue.text = Percent(GameSettings.masterVolume);
        if (musicValue != null) musicValue.text = Percent(GameSettings.musicVolume);
        if (effectsValue != null) effectsValue.text = Percent(GameSettings.effectsVolume);
        if (fullScreenValue != null) fullScreenValue.text = OnOff(GameSettings.fullScreen);
        if (sensorBeepsValue != null) sensorBeepsValue.text = OnOff(GameSettings.sensorBeeps);
    }

    private void PlaySample()
    {
        if (sampleSource == null || !sampleSource) return;
        if (Time.realtimeSinceStartup - _lastSampleAt < SampleGapSeconds) return;
        _lastSampleAt = Time.realtimeSinceStartup;
        sampleSource.PlayOneShot(MoneySounds.CoinLoop);
    }

    public static string Percent(float volume) => $"{MathF.Round(volume * 100f):0}%";

    private static string OnOff(bool on) => on ? "On" : "Off";
}
