/*
 * Passes control changes to DisplaySettings, which stores and applies them, then rereads it for
 * the labels, so the text shows the value kept rather than the one sent.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Settings;

/// <summary>The settings panel's display strip: shows the stored values when the panel opens and applies each change.</summary>
public sealed class DisplaySettingsMenu : Component
{
    public Button? frameRateButton;
    public Text? frameRateValue;
    public Toggle? fpsReadoutToggle;
    public Text? fpsReadoutValue;
    public Slider? renderScaleSlider;
    public Text? renderScaleValue;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        // Set without notifying, so filling the controls raises no change event whose handler
        // could store the values again.
        fpsReadoutToggle?.SetIsOnWithoutNotify(DisplaySettings.fpsReadout);
        renderScaleSlider?.SetValueWithoutNotify(DisplaySettings.renderScale);
        ShowValues();
    }

    /// <summary>The frame-rate button: 30, 60, unlimited, and round again.</summary>
    public void NextFrameRate()
    {
        // A stored rate outside the offered ones reads as 60, so the press moves it to Unlimited.
        DisplaySettings.frameRate = DisplaySettings.NextFrameRate(DisplaySettings.frameRate);
        ShowValues();
    }

    public void SetFpsReadout(bool on)
    {
        DisplaySettings.fpsReadout = on;
        ShowValues();
    }

    public void SetRenderScale(float value)
    {
        // The setter rounds to twentieths: 0.52 is stored as 0.5 and the label reads 50%, while
        // the slider is not moved to match here.
        DisplaySettings.renderScale = value;
        ShowValues();
    }

    private void ShowValues()
    {
        if (frameRateValue != null) frameRateValue.text = DisplaySettings.FrameRateText(DisplaySettings.frameRate);
        if (fpsReadoutValue != null) fpsReadoutValue.text = DisplaySettings.fpsReadout ? "On" : "Off";
        if (renderScaleValue != null) renderScaleValue.text = SettingsMenu.Percent(DisplaySettings.renderScale);
    }
}
