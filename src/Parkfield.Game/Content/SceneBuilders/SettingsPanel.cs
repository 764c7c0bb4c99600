using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Game.Settings;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The settings panel, the same wherever it is opened (the main menu, the pause panel): three
/// volume sliders, full screen, the parking-sensor beeps, a reminder of the keys, and Back. Its
/// <see cref="SettingsMenu"/> stores and applies each change at once; Back (or Escape, or the
/// gamepad's B) hides the panel and runs the menu's <c>onClose</c>, so the opener shows itself again.
/// </summary>
public static class SettingsPanel
{
    public const string PanelName = "Panel_Setting";
    public const string BackButtonName = "Button_Setting_Back";

    private const float CardWidth = 1100f;
    private const float CardHeight = 720f;
    private const float RowWidth = 960f;
    private const float RowHeight = 60f;
    private const float LabelWidth = 380f;
    private const float ControlLeft = 390f;
    private const float SliderWidth = 430f;
    private const float ValueWidth = 130f;
    private const float SwitchWidth = 116f;

    private static readonly Color TrackColor = Color.Rgb255(8, 12, 10, 210);
    private static readonly Color Clear = Color.Rgb255(0, 0, 0, 0);
    private static readonly Sprite Pill = new("Pill", null, SpriteShape.RoundedRectangle) { roundness = 1f };

    /// <summary>Builds the panel under <paramref name="parent"/> (active; the caller hides it until asked).</summary>
    public static SceneObject Build(Transform parent)
    {
        var panel = UiKit.Fill(parent, PanelName);
        var menu = panel.AddComponent<SettingsMenu>();
        var card = UiKit.Panel(panel.transform, "Card", UiAnchor.Center, new Vector2(0f, -100f),
            new Vector2(CardWidth, CardHeight), Palette.Panel);
        var c = card.transform;
        UiKit.Label(c, "Heading", "Settings", UiAnchor.Top, new Vector2(0f, -20f), new Vector2(1000f, 70f), 54f, bold: true);

        Section(c, "Sound", -98f);
        var y = -140f;
        (menu.masterSlider, menu.masterValue) = VolumeRow(c, "Master", "Master volume", y);
        (menu.musicSlider, menu.musicValue) = VolumeRow(c, "Music", "Music", y - RowHeight);
        (menu.effectsSlider, menu.effectsValue) = VolumeRow(c, "Effects", "Sound effects", y - 2f * RowHeight);
        menu.masterSlider.onValueChanged.Add(menu.SetMasterVolume);
        menu.musicSlider.onValueChanged.Add(menu.SetMusicVolume);
        menu.effectsSlider.onValueChanged.Add(menu.SetEffectsVolume);

        Section(c, "Game", -335f);
        y = -380f;
        (menu.fullScreenToggle, menu.fullScreenValue) = ToggleRow(c, "FullScreen", "Full screen", y);
        (menu.sensorBeepsToggle, menu.sensorBeepsValue) = ToggleRow(c, "SensorBeeps", "Parking-sensor beeps", y - RowHeight);
        menu.fullScreenToggle.onValueChanged.Add(menu.SetFullScreen);
        menu.sensorBeepsToggle.onValueChanged.Add(menu.SetSensorBeeps);
        var (removeAds, removeAdsValue) = ToggleRow(c, "RemoveAds", "Remove ads", y - 2f * RowHeight);
        Ads.RemoveAdsSwitch.Attach(panel.sceneObject, removeAds, removeAdsValue);

        UiKit.Label(c, "Keys", "Drive W/S   Steer A/D   Brake Space   Engine E   Neutral N   Lights L   Camera C   Pause Esc   Restart R",
            UiAnchor.Top, new Vector2(0f, -572f), new Vector2(1060f, 36f), 24f, color: Palette.TextDim);

        var back = UiKit.Button(c, BackButtonName, "Back", UiAnchor.Bottom, new Vector2(0f, 16f), new Vector2(300f, 86f),
            Palette.Primary);
        back.onClick.Add(menu.Close);
        var key = back.AddComponent<KeyButton>();
        key.key = KeyCode.Escape;
        key.gamepadKey = KeyCode.JoystickButton1;
        key.button = back;
        menu.backButton = back;

        var sample = panel.AddComponent<AudioSource>();
        sample.playOnAwake = false;
        sample.group = AudioGroup.Effects;
        // Opened from the pause panel the game's sounds are held; the sample must still be heard.
        sample.ignoreListenerPause = true;
        menu.sampleSource = sample;

        // One focus frame per screen: the main menu's canvas already has one; a pause panel may not.
        if (parent.sceneObject.GetComponentInParent<KeyboardNavigation>() == null) panel.AddComponent<KeyboardNavigation>();
        return panel.sceneObject;
    }

    private static void Section(Transform card, string title, float y) =>
        UiKit.Label(card, "Section_" + title, title, UiAnchor.Top, new Vector2(0f, y), new Vector2(RowWidth, 46f), 36f,
            TextAnchor.MiddleLeft, color: Palette.Gold, bold: true);

    private static RectTransform Row(Transform card, string name, string caption, float y, out Text value)
    {
        var row = UiKit.Group(card, "Row_" + name, UiAnchor.Top, new Vector2(0f, y), new Vector2(RowWidth, RowHeight));
        UiKit.Label(row.transform, "Label", caption, UiAnchor.Left, new Vector2(0f, 0f), new Vector2(LabelWidth, RowHeight), 36f,
            TextAnchor.MiddleLeft);
        value = UiKit.Label(row.transform, "Value", "", UiAnchor.Right, new Vector2(0f, 0f), new Vector2(ValueWidth, RowHeight), 36f,
            TextAnchor.MiddleRight, bold: true);
        return row;
    }

    private static (Slider, Text) VolumeRow(Transform card, string name, string caption, float y)
    {
        var row = Row(card, name, caption, y, out var value);
        // The hit area is taller than the track, so the mouse need not find a thin line.
        var root = RectTransform.Create("Slider_" + name, row.transform)
            .Place(UiAnchor.Left, new Vector2(ControlLeft, 0f), new Vector2(SliderWidth, 64f));
        root.AddComponent<Image>().color = Clear;

        var track = UiKit.Panel(root.transform, "Track", UiAnchor.Center, Vector2.Zero, new Vector2(SliderWidth, 16f), TrackColor, Pill);
        track.raycastTarget = false;
        var area = UiKit.Group(root.transform, "Fill Area", UiAnchor.Center, Vector2.Zero, new Vector2(SliderWidth, 16f));
        var fill = UiKit.Fill(area.transform, "Fill");
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = Palette.Gold;
        fillImage.sprite = Pill;
        fillImage.raycastTarget = false;

        var slide = UiKit.Group(root.transform, "Handle Slide Area", UiAnchor.Center, Vector2.Zero, new Vector2(SliderWidth, 16f));
        var handle = RectTransform.Create("Handle", slide.transform);
        handle.pivot = UiAnchor.Center;
        handle.sizeDelta = new Vector2(40f, 24f);
        var knob = handle.AddComponent<Image>();
        knob.sprite = UiKit.Circle;
        knob.color = Palette.Text;
        knob.raycastTarget = false;

        var slider = root.AddComponent<Slider>();
        slider.targetGraphic = knob;
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.keyboardStep = 0.1f;
        return (slider, value);
    }

    private static (Toggle, Text) ToggleRow(Transform card, string name, string caption, float y)
    {
        var row = Row(card, name, caption, y, out var value);
        var root = RectTransform.Create("Toggle_" + name, row.transform)
            .Place(UiAnchor.Left, new Vector2(ControlLeft + SliderWidth - SwitchWidth, 0f), new Vector2(SwitchWidth, 60f));
        root.AddComponent<Image>().color = Clear;
        var off = Switch(root.transform, "Off", Palette.Locked, knobRight: false);
        var on = Switch(root.transform, "On", Palette.Secondary, knobRight: true);
        var toggle = root.AddComponent<Toggle>();
        Parkfield.Game.Audio.UI_ClickSound.AddTo(root.sceneObject);
        toggle.targetGraphic = off;
        toggle.graphic = on.sceneObject;
        return (toggle, value);
    }

    /// <summary>A pill with its knob at one end; the "on" one covers the "off" one while it shows.</summary>
    private static Image Switch(Transform parent, string name, Color color, bool knobRight)
    {
        var pill = UiKit.Panel(parent, name, UiAnchor.Center, Vector2.Zero, new Vector2(110f, 54f), color, Pill);
        pill.raycastTarget = false;
        var knob = UiKit.Icon(pill.transform, "Knob", UiKit.Circle, knobRight ? UiAnchor.Right : UiAnchor.Left,
            new Vector2(knobRight ? -6f : 6f, 0f), 44f, Palette.Text);
        knob.raycastTarget = false;
        return pill;
    }
}
