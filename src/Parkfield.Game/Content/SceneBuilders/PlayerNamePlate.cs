using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Profile;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// The main menu's "Driver: name" plate under the coin offer, so a returning player sees the name
/// the game kept. It stays away while no name is kept and comes up once the name card is answered.
/// </summary>
public static class PlayerNamePlate
{
    public const string PlateName = "PlayerName";
    public const string Caption = "Driver:";

    private static readonly Vector2 Position = new(40f, -150f);
    private static readonly Vector2 Size = new(420f, 64f);
    private const float CaptionWidth = 130f;
    private const float NameFontSize = 36f;

    public static SceneObject Build(Transform mainPanel, NickNamePanel nameCard)
    {
        var plate = UiKit.Panel(mainPanel, PlateName, UiAnchor.TopLeft, Position, Size, Palette.Card, UiKit.Rounded);
        plate.raycastTarget = false;
        var p = plate.transform;
        var caption = UiKit.Label(p, "Caption", Caption, UiAnchor.Left, new Vector2(20f, 0f), new Vector2(CaptionWidth, Size.Y),
            30f, TextAnchor.MiddleLeft, color: Palette.TextDim);
        caption.wrap = false;
        var name = UiKit.Label(p, "Name", "", UiAnchor.Left, new Vector2(20f + CaptionWidth, 0f),
            new Vector2(Size.X - CaptionWidth - 40f, Size.Y), NameFontSize, TextAnchor.MiddleLeft, color: Palette.Gold, bold: true);
        name.wrap = false;
        name.AddComponent<Text_NickNamePanel>().Reset();
        var nameWidth = name.rectTransform!.sizeDelta.X;

        var so = plate.sceneObject;
        name.fontSize = FontSizeFor(NickNamePanel.GetPlayerName(), nameWidth);
        so.SetActive(NickNamePanel.HasName());
        // The label reads the name when enabled: showing the plate again after the card has kept a
        // name is what puts that name on it.
        nameCard.onCompleted.Add(() =>
        {
            name.fontSize = FontSizeFor(NickNamePanel.GetPlayerName(), nameWidth);
            so.SetActive(false);
            so.SetActive(true);
        });
        return so;
    }

    /// <summary>A long or wide name gets smaller letters rather than running off the plate.</summary>
    public static float FontSizeFor(string name, float width)
    {
        var ems = 0f;
        foreach (var c in name) ems += EmWidth(c);
        return ems <= 0f ? NameFontSize : MathF.Min(NameFontSize, width / ems);
    }

    // Generous widths of the game's bold letters, in ems, so the guess errs on the small side.
    private static float EmWidth(char c)
    {
        if (char.IsLowSurrogate(c)) return 0f;
        if (c > 0x7f) return 1.1f;
        if ("WMmw@".Contains(c)) return 1.05f;
        if ("iIlj.,:;'!| ".Contains(c)) return 0.4f;
        return char.IsUpper(c) ? 0.8f : 0.68f;
    }
}
