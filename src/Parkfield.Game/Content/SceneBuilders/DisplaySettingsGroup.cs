using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Settings;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The settings card's display strip under its two columns: the frame-rate target (a button that
/// steps 30, 60, unlimited), the frame-time readout switch and the render-scale slider, side by side.
/// </summary>
public static class DisplaySettingsGroup
{
    public const string FrameRateButtonName = "Button_FrameRate";
    private const float SectionHeight = 44f;
    private const float RowHeight = 60f;
    private const float LabelSize = 32f;
    private const float LabelWidth = 200f;
    private const float ControlLeft = LabelWidth + 10f;
    private const float CellGap = 24f;

    /// <summary>How much taller the card is for the strip.</summary>
    public const float Height = SectionHeight + RowHeight + 10f;

    public static DisplaySettingsMenu Build(SceneObject panel, Transform card, float top, float width)
    {
        var menu = panel.AddComponent<DisplaySettingsMenu>();
        var group = UiKit.Group(card, "Column_Display", UiAnchor.Top, new Vector2(0f, top), new Vector2(width, SectionHeight + RowHeight));
        UiKit.Label(group.transform, "Section_Display", "Display", UiAnchor.Top, Vector2.Zero, new Vector2(width, SectionHeight),
            34f, TextAnchor.MiddleLeft, color: Palette.Gold, bold: true);
        var cell = width / 3f;

        var rate = Cell(group.transform, "FrameRate", "Frame rate", 0, cell, out menu.frameRateValue, valueWidth: 0f);
        menu.frameRateButton = UiKit.Button(rate, FrameRateButtonName, "", UiAnchor.Left, new Vector2(ControlLeft, 0f),
            new Vector2(190f, 52f), Palette.Secondary, menu.NextFrameRate, 28f);
        menu.frameRateValue = menu.frameRateButton.transform.Find("Label")!.sceneObject.GetComponent<Text>();

        var readout = Cell(group.transform, "FpsReadout", "FPS readout", 1, cell, out menu.fpsReadoutValue, valueWidth: 70f);
        var toggleRoot = RectTransform.Create("Toggle_FpsReadout", readout)
            .Place(UiAnchor.Left, new Vector2(ControlLeft, 0f), new Vector2(116f, 56f));
        toggleRoot.AddComponent<Image>().color = SettingsPanel.Clear;
        var off = SettingsPanel.Switch(toggleRoot.transform, "Off", Palette.Locked, knobRight: false);
        var on = SettingsPanel.Switch(toggleRoot.transform, "On", Palette.Secondary, knobRight: true);
        var toggle = toggleRoot.AddComponent<Toggle>();
        Parkfield.Game.Audio.UI_ClickSound.AddTo(toggleRoot.sceneObject);
        toggle.targetGraphic = off;
        toggle.graphic = on.sceneObject;
        toggle.onValueChanged.Add(menu.SetFpsReadout);
        menu.fpsReadoutToggle = toggle;

        var scale = Cell(group.transform, "RenderScale", "Render scale", 2, cell, out menu.renderScaleValue, valueWidth: 100f);
        // Short enough that the knob at full size stops clear of the "100%" at the cell's right end.
        menu.renderScaleSlider = Slider(scale, "RenderScale", 100f, new Vector2(ControlLeft + 20f, 0f));
        menu.renderScaleSlider.onValueChanged.Add(menu.SetRenderScale);
        return menu;
    }

    private static Transform Cell(Transform group, string name, string caption, int index, float width, out Text? value, float valueWidth)
    {
        var row = UiKit.Group(group, "Row_" + name, UiAnchor.TopLeft, new Vector2(index * width, -SectionHeight),
            new Vector2(width, RowHeight));
        // Cells keep a gap at their right end, so one's value never runs into the next one's label.
        UiKit.Label(row.transform, "Label", caption, UiAnchor.Left, Vector2.Zero, new Vector2(LabelWidth, RowHeight),
            LabelSize, TextAnchor.MiddleLeft);
        value = valueWidth > 0f
            ? UiKit.Label(row.transform, "Value", "", UiAnchor.Right, new Vector2(-CellGap, 0f), new Vector2(valueWidth, RowHeight), LabelSize,
                TextAnchor.MiddleRight, bold: true)
            : null;
        return row.transform;
    }

    private static Slider Slider(Transform row, string name, float width, Vector2 left)
    {
        // The knob reaches half its width past either end of the track, so the track is set in by that much.
        var root = RectTransform.Create("Slider_" + name, row).Place(UiAnchor.Left, left, new Vector2(width, 56f));
        // A key press moves the scale by one stored step; the slider counts its key step as a share
        // of its range, and that range is not 0..1 here.
        var slider = SettingsPanel.PillSlider(root, width, Screen.MinRenderScale, Screen.MaxRenderScale,
            DisplaySettings.RenderScaleStep / (Screen.MaxRenderScale - Screen.MinRenderScale));
        return slider;
    }
}
