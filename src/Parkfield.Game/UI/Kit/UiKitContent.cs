using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>The kit's loadable assets: the alert canvas that the message log is made from.</summary>
public static class UiKitContent
{
    public const string AlertCanvasName = "Alert_Canvas";
    public const string MainTextName = "MainText";
    public const string PopupBackgroundName = "PoupPanelBG";

    // Above every screen, so a message is never hidden behind a panel.
    public const int AlertSortingOrder = 100;

    private const float LogBottomMargin = 170f;
    private const float LogHeight = 360f;
    private const float LogWidth = 1200f;
    private const float LogFontSize = 36f;

    private static readonly Color PopupDim = Color.Rgb255(0, 0, 0, 150);

    public static void Register() => Resources.RegisterTemplate(Alert.TemplatePath, BuildAlertCanvas);

    private static SceneObject BuildAlertCanvas()
    {
        var root = UiKit.Canvas(AlertCanvasName, AlertSortingOrder);

        var background = UiKit.Dimmer(root.transform, PopupBackgroundName, PopupDim);
        background.sceneObject.SetActive(false);

        // Low on the screen, clear of titles and the wallet; the newest line sits on top.
        var log = UiKit.Label(root.transform, MainTextName, "", UiAnchor.Bottom, new Vector2(0f, LogBottomMargin),
            new Vector2(LogWidth, LogHeight), LogFontSize, TextAnchor.LowerCenter, Palette.Gold, bold: true);
        log.outline = true;
        // Messages are plain words from the game: markup would only get in the way of the line split.
        log.richText = false;

        var alert = root.AddComponent<Alert>();
        alert.mainText = log;
        alert.poupPanelBG = background.sceneObject;
        return root;
    }
}
