using System.Numerics;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>
/// Where the main menu's buttons sit, kept in one place so the builders that add them stay in step:
/// Start alone on top, then two even pairs (Garage and Shop, Settings and More games) and Quit
/// centred under them, all on one middle column between the subtitle and the hint line.
/// </summary>
public static class MainMenuLayout
{
    private const float PairOffset = 215f;
    private const float RowTop = -95f;
    private const float RowStep = 124f;

    public static readonly Vector2 StartPosition = new(0f, 55f);
    public static readonly Vector2 StartSize = new(640f, 140f);

    public static readonly Vector2 PairSize = new(400f, 104f);
    public static readonly Vector2 GaragePosition = new(-PairOffset, RowTop);
    public static readonly Vector2 ShopPosition = new(PairOffset, RowTop);
    public static readonly Vector2 SettingsPosition = new(-PairOffset, RowTop - RowStep);
    public static readonly Vector2 MoreGamesPosition = new(PairOffset, RowTop - RowStep);

    public static readonly Vector2 QuitPosition = new(0f, RowTop - 2f * RowStep);
    public static readonly Vector2 QuitSize = new(400f, 90f);
}
