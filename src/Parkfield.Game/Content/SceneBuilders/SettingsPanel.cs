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
/// volume sliders beside the game switches (full screen, parking-sensor beeps, remove ads), a
/// reminder of the keys, and Back. Its <see cref="SettingsMenu"/> stores and applies each change
/// at once; Back (or Escape, or the gamepad's B) hides the panel and runs the menu's
/// <c>onClose</c>, so the opener shows itself again.
/// </summary>
public static class SettingsPanel
{
    public const string PanelName = "Panel_Setting";
    public const string BackButtonName = "Button_Setting_Back";

    // Two columns side by side (sound, game) keep the card low enough for wide, short windows,
    // between the menu's title and the desktop's notices at the bottom.
    private const float CardWidth = 1520f;
    private const float CardHeight = 534f + DisplaySettingsGroup.Height;
    private const float SchemeRowHeight = 56f;
    private const float ColumnWidth = 680f;
    private const float ColumnGap = 60f;
    private const float ColumnTop = -86f;
    private const float SectionHeight = 44f;
    private const float RowHeight = 60f;
    private const float LabelSize = 32f;
    private const float ValueWidth = 100f;
    private const float SliderWidth = 280f;
    private const float SwitchWidth = 116f;

    internal static readonly Color TrackColor = Color.Rgb255(8, 12, 10, 210);
    internal static readonly Color Clear = Color.Rgb255(0, 0, 0, 0);
    internal static readonly Sprite Pill = new("Pill", null, SpriteShape.RoundedRectangle) { roundness = 1f };

    /// <summary>Builds the panel under <paramref name="parent"/> (active; the caller hides it until asked).</summary>
    public static SceneObject Build(Transform parent)
    {
        var panel = UiKit.Fill(parent, PanelName);
        var menu = panel.AddComponent<SettingsMenu>();
        var card = UiKit.Panel(panel.transform, "Card", UiAnchor.Center, new Vector2(0f, -80f),
            new Vector2(CardWidth, CardHeight), Palette.Card);
        var c = card.transform;
        UiKit.Label(c, "Heading", "Settings", UiAnchor.Top, new Vector2(0f, -16f), new Vector2(1000f, 64f), 52f, bold: true);

        var sound = Column(c, "Sound", -(ColumnWidth + ColumnGap) * 0.5f);
        (menu.masterSlider, menu.masterValue) = VolumeRow(sound, "Master", "Master volume", 0);
        (menu.musicSlider, menu.musicValue) = VolumeRow(sound, "Music", "Music", 1);
        (menu.effectsSlider, menu.effectsValue) = VolumeRow(sound, "Effects", "Sound effects", 2);
        menu.masterSlider.onValueChanged.Add(menu.SetMasterVolume);
        menu.musicSlider.onValueChanged.Add(menu.SetMusicVolume);
        menu.effectsSlider.onValueChanged.Add(menu.SetEffectsVolume);

        var game = Column(c, "Game", (ColumnWidth + ColumnGap) * 0.5f);
        (menu.fullScreenToggle, menu.fullScreenValue) = ToggleRow(game, "FullScreen", "Full screen", 0);
        (menu.sensorBeepsToggle, menu.sensorBeepsValue) = ToggleRow(game, "SensorBeeps", "Parking-sensor beeps", 1);
        menu.fullScreenToggle.onValueChanged.Add(menu.SetFullScreen);
        menu.sensorBeepsToggle.onValueChanged.Add(menu.SetSensorBeeps);
        var (removeAds, removeAdsValue) = ToggleRow(game, "RemoveAds", "Remove ads", 2);
        Ads.RemoveAdsSwitch.Attach(panel.sceneObject, removeAds, removeAdsValue);

        var schemeTop = ColumnTop - SectionHeight - 3f * RowHeight - 8f;
        ControlSchemeRow(c, schemeTop);
        var below = schemeTop - SchemeRowHeight - 6f;
        DisplaySettingsGroup.Build(panel.sceneObject, c, below, CardWidth - 80f);
        UiKit.Label(c, "Keys", "Drive W/S   Steer A/D   Brake Space   Engine E   Neutral N   Lights L   Camera C   Map M   Pause Esc   Restart R   On-screen 1/2",
            UiAnchor.Top, new Vector2(0f, below - DisplaySettingsGroup.Height), new Vector2(CardWidth - 80f, 36f), 26f,
            color: Palette.TextDim);

        var back = UiKit.Button(c, BackButtonName, "Back", UiAnchor.Bottom, new Vector2(0f, 22f), new Vector2(300f, 80f),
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

    /// <summary>The on-screen driving scheme across the card's width: four buttons, the chosen one lit, stored at once.</summary>
    private static void ControlSchemeRow(Transform card, float y)
    {
        var row = UiKit.Group(card, "Row_Controls", UiAnchor.Top, new Vector2(0f, y), new Vector2(CardWidth - 80f, SchemeRowHeight));
        UiKit.Label(row.transform, "Label", "On-screen controls", UiAnchor.Left, Vector2.Zero, new Vector2(480f, SchemeRowHeight), LabelSize,
            TextAnchor.MiddleLeft);
        ControlSchemeButtons.Build(row.transform, UiAnchor.Right, Vector2.Zero, 150f, 50f, 12f, 28f);
    }

    /// <summary>A titled column of rows, <paramref name="x"/> from the card's middle to its own.</summary>
    private static Transform Column(Transform card, string title, float x)
    {
        var column = UiKit.Group(card, "Column_" + title, UiAnchor.Top, new Vector2(x, ColumnTop),
            new Vector2(ColumnWidth, SectionHeight + 3f * RowHeight));
        UiKit.Label(column.transform, "Section_" + title, title, UiAnchor.Top, Vector2.Zero, new Vector2(ColumnWidth, SectionHeight),
            34f, TextAnchor.MiddleLeft, color: Palette.Gold, bold: true);
        return column.transform;
    }

    private static RectTransform Row(Transform column, string name, string caption, int index, float controlWidth, out Text value)
    {
        var row = UiKit.Group(column, "Row_" + name, UiAnchor.Top, new Vector2(0f, -SectionHeight - index * RowHeight),
            new Vector2(ColumnWidth, RowHeight));
        UiKit.Label(row.transform, "Label", caption, UiAnchor.Left, Vector2.Zero, new Vector2(ColumnWidth - controlWidth - ControlRight - 16f, RowHeight),
            LabelSize, TextAnchor.MiddleLeft);
        value = UiKit.Label(row.transform, "Value", "", UiAnchor.Right, Vector2.Zero, new Vector2(ValueWidth, RowHeight), LabelSize,
            TextAnchor.MiddleRight, bold: true);
        return row;
    }

    // The control sits between the label and the value, its right end just before the value.
    private static float ControlRight => ValueWidth + 16f;

    private static (Slider, Text) VolumeRow(Transform column, string name, string caption, int index)
    {
        var row = Row(column, name, caption, index, SliderWidth, out var value);
        // The hit area is taller than the track, so the mouse need not find a thin line.
        var root = RectTransform.Create("Slider_" + name, row.transform)
            .Place(UiAnchor.Right, new Vector2(-ControlRight, 0f), new Vector2(SliderWidth, 56f));
        var slider = PillSlider(root, SliderWidth, 0f, 1f, 0.1f);
        return (slider, value);
    }

    /// <summary>
    /// The settings' slider look on an already placed root: a clear hit area, a pill track with
    /// its gold fill and a round knob.
    /// </summary>
    internal static Slider PillSlider(RectTransform root, float width, float min, float max, float step)
    {
        root.AddComponent<Image>().color = Clear;
        var track = UiKit.Panel(root.transform, "Track", UiAnchor.Center, Vector2.Zero, new Vector2(width, 16f), TrackColor, Pill);
        track.raycastTarget = false;
        var area = UiKit.Group(root.transform, "Fill Area", UiAnchor.Center, Vector2.Zero, new Vector2(width, 16f));
        var fill = UiKit.Fill(area.transform, "Fill");
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = Palette.Gold;
        fillImage.sprite = Pill;
        fillImage.raycastTarget = false;

        var slide = UiKit.Group(root.transform, "Handle Slide Area", UiAnchor.Center, Vector2.Zero, new Vector2(width, 16f));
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
        slider.minValue = min;
        slider.maxValue = max;
        slider.keyboardStep = step;
        return slider;
    }

    private static (Toggle, Text) ToggleRow(Transform column, string name, string caption, int index)
    {
        var row = Row(column, name, caption, index, SwitchWidth, out var value);
        var root = RectTransform.Create("Toggle_" + name, row.transform)
            .Place(UiAnchor.Right, new Vector2(-ControlRight, 0f), new Vector2(SwitchWidth, 56f));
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
    internal static Image Switch(Transform parent, string name, Color color, bool knobRight)
    {
        var pill = UiKit.Panel(parent, name, UiAnchor.Center, Vector2.Zero, new Vector2(110f, 54f), color, Pill);
        pill.raycastTarget = false;
        var knob = UiKit.Icon(pill.transform, "Knob", UiKit.Circle, knobRight ? UiAnchor.Right : UiAnchor.Left,
            new Vector2(knobRight ? -6f : 6f, 0f), 44f, Palette.Text);
        knob.raycastTarget = false;
        return pill;
    }
}
